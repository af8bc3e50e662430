namespace Pellum;

/// <summary>PLACEHOLDER of the toast tips until they are built: a tip is only written to the log.</summary>
public sealed class TipsManager : Singleton<TipsManager>
{
    public void Init() => ServicePlaceholders.Record("TipsManager.Init");

    public void ShowTips(string content, float durationTime) => ServicePlaceholders.Record($"TipsManager.ShowTips \"{content}\"");
}
