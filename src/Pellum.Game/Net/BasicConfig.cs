namespace Pellum;

/// <summary>Product identity from the packaged configuration.</summary>
public sealed class BasicConfig
{
    /// <summary>Product id: sent with every server request and part of the player-record storage key.</summary>
    public string bIName = "";

    public string packageName = "";

    public string email = "";

    public string gameName = "";
}
