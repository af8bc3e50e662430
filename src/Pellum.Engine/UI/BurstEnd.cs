namespace Pellum.Engine.UI;

/// <summary>What a particle burst does with its object once every particle has died.</summary>
public enum BurstEnd : byte
{
    Destroy,
    Deactivate,
    /// <summary>Stays as it is, ready to <see cref="ParticleBurst.Play"/> again.</summary>
    Keep,
}
