namespace Pellum;

// The player's way to contact support. PLACEHOLDER: there is no customer-support service or mail link yet;
// both calls are announced and do nothing else.
public static partial class UIUtil
{
    /// <summary>Contacts customer support (the loading screen, settings, the support buttons).</summary>
    public static void SendEmail() => ServicePlaceholders.Record("UIUtil.SendEmail");

    /// <summary>
    /// Sets up the customer-support service for a player who qualifies, then calls <paramref name="cb"/>; never
    /// set up here, so <paramref name="cb"/> is not called.
    /// </summary>
    public static void CheckInitAH(Action? cb = null) => ServicePlaceholders.Record("UIUtil.CheckInitAH");
}
