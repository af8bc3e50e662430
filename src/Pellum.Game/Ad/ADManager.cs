namespace Pellum;

/// <summary>PLACEHOLDER of the ad manager until ads are built: the simulated ads are shown full screen.</summary>
public sealed class ADManager : Singleton<ADManager>
{
    public void Init()
    {
        ServicePlaceholders.Record("ADManager.Init");
        ADUtil.Policy = new SimulatedAdPolicy(SimulatedAdPresenter.Show);
    }
}
