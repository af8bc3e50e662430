namespace Pellum;

/// <summary>PLACEHOLDER of the ad manager until ads are built: nothing to set up.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    public void Init() => ServicePlaceholders.Record("ADManager.Init");
}
