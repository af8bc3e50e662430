namespace Pellum;

/// <summary>A popup waiting for the popup layer to become free.</summary>
public sealed class DelayUI
{
    public required Type type;
    public Action? showCallBack;
    public object? msg;
}
