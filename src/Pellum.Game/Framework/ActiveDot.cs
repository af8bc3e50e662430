using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>The dot of the activity: shown while the newest ranking reward waits to be claimed.</summary>
public sealed class ActiveDot : Component
{
    protected override void Awake()
    {
        this.RegisterEvent<ReceiveActiveRewardEvent>(_ => Refresh());
        Refresh();
    }

    protected override void OnDestroy() => this.UnRegisterEvent<ReceiveActiveRewardEvent>();

    private void Refresh() => GameObject.SetActive(ActiveMgr.Instance.HasRewardToClaim);
}
