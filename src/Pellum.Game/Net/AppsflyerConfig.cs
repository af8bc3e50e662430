namespace Pellum;

/// <summary>Attribution service key.</summary>
public sealed class AppsflyerConfig
{
    public string DevKey = "";
}
