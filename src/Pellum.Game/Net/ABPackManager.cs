namespace Pellum;

/// <summary>
/// The product variant: the game always runs as pack B. Loading reports, once it has ended, that the
/// variant is set, and analytics hear of it (pack B once per installation, pack C every start), unless the
/// debug panel's test mode is on.
/// </summary>
public sealed class ABPackManager : Singleton<ABPackManager>
{
    private bool isSetOver;

    public bool IsPackB => true;

    /// <summary>Set by <see cref="SetIsPackB"/>.</summary>
    public bool IsSetOver => isSetOver;

    public void SetIsPackB()
    {
        isSetOver = true;
        if (LocalDataUtil.GetBool(MainController.TestModeKey, defaultValue: false)) return;
        StatisticsManager.Instance.SendPackBEvent();
        StatisticsManager.Instance.SendPackCEvent();
    }
}
