namespace Pellum;

/// <summary>
/// Where every screen asks for an ad: a rewarded video for a reward, or an interstitial. The decision is
/// the <see cref="Policy"/>'s.
/// </summary>
public static class ADUtil
{
    private static IAdPolicy? _policy;

    /// <summary>The policy that answers the calls.</summary>
    public static IAdPolicy Policy
    {
        get => _policy ??= new SimulatedAdPolicy();
        set => _policy = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The placement reported with an ad: the caller's description, a comma and the family's name.</summary>
    public static string Placement(string des, TAdSystem sys) => des + "," + sys;

    /// <summary>A rewarded video; <paramref name="rewardedCallback"/> runs only once the ad has paid out.</summary>
    public static void PlayRV(Action rewardedCallback, string des, TAdSystem sys, string uiName = "",
        Action? failThreeTimeCallback = null, bool retry = false) =>
        Policy.PlayRV(rewardedCallback, des, sys, uiName, failThreeTimeCallback, retry);

    /// <summary>An interstitial; <paramref name="ivCallback"/> runs when it is over or skipped.</summary>
    public static void PlayIV(Action? ivCallback, string des, TAdSystem sys, string uiName = "",
        Action? failCallback = null, bool forA = false) =>
        Policy.PlayIV(ivCallback, des, sys, uiName, failCallback, forA);

    internal static void Reset() => _policy = null;
}
