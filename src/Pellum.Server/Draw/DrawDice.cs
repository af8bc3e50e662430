using System.Security.Cryptography;

namespace Pellum.Server.Draw;

/// <summary>The draw's source of chance; tests put a scripted one in its place.</summary>
public class DrawDice
{
    /// <summary>A whole number from 0 to 99, each equally likely.</summary>
    public virtual int RollPercent() => RandomNumberGenerator.GetInt32(100);
}
