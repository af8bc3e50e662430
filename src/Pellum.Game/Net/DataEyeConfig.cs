namespace Pellum;

/// <summary>Event-analytics service and remote-settings addresses.</summary>
public sealed class DataEyeConfig
{
    public string AppID = "";

    public string ServerUrl = "";

    /// <summary>Address template of the remote settings, with one "{0}" placeholder.</summary>
    public string jsonUrl = "";

    /// <summary>Key of the remote settings cipher.</summary>
    public string infoPKey = "";
}
