using Pellum.Engine.Async;

namespace Pellum;

/// <summary>
/// PLACEHOLDER of the ad policy until the ad services are built: every ad is "shown" at once as a short
/// simulated video, during which touches are blocked, and counted as a watched ad when it ends. A rewarded
/// video always pays out; an interstitial always ends. A view may show <see cref="Playing"/> full screen.
/// </summary>
/// <param name="presenter">Shows an ad on the screen; the ad is over when the task ends (the player closed it).
/// Without one an ad lasts <see cref="VideoSeconds"/> with touches blocked.</param>
public sealed class SimulatedAdPolicy(Func<SimulatedAd, Task>? presenter = null) : IAdPolicy
{
    /// <summary>How long a simulated video lasts, in real seconds of the game's frame clock.</summary>
    public const double VideoSeconds = 1.0;

    /// <summary>The simulated ad being shown, or null.</summary>
    public static SimulatedAd? Playing { get; private set; }

    /// <summary>A simulated ad has begun or ended.</summary>
    public static event Action? PlayingChanged;

    public void PlayRV(Action rewardedCallback, string des, TAdSystem sys, string uiName, Action? failThreeTimeCallback, bool retry) =>
        Show(new SimulatedAd(Rewarded: true, ADUtil.Placement(des, sys)), () =>
        {
            GameDataManager.Instance.AddAdTimes();
            rewardedCallback();
        });

    public void PlayIV(Action? ivCallback, string des, TAdSystem sys, string uiName, Action? failCallback, bool forA) =>
        Show(new SimulatedAd(Rewarded: false, ADUtil.Placement(des, sys)), () =>
        {
            GameDataManager.Instance.AddAllAdTimes();
            ivCallback?.Invoke();
        });

    private void Show(SimulatedAd ad, Action done)
    {
        if (Playing is not null)
        {
            // One ad at a time, as a real one covers the screen; the second asker gets nothing.
            LogUtil.Warning($"ads: {ad.Placement} asked for while {Playing.Placement} plays; not shown");
            return;
        }
        LogUtil.Log($"ads: simulated {(ad.Rewarded ? "rewarded video" : "interstitial")} for {ad.Placement}");
        Playing = ad;
        // a shown ad covers the screen and takes the taps itself
        if (presenter is null) UIUtil.DisableTouch(true);
        PlayingChanged?.Invoke();
        Frame.Run(async () =>
        {
            try
            {
                if (presenter is not null) await presenter(ad);
                else await Frame.Delay(VideoSeconds, realtime: true);
            }
            finally
            {
                Playing = null;
                if (presenter is null) UIUtil.DisableTouch(false);
                PlayingChanged?.Invoke();
            }
            done();
        });
    }

    internal static void Reset()
    {
        Playing = null;
        PlayingChanged = null;
    }
}

/// <summary>A simulated ad: a rewarded video or an interstitial, for a placement.</summary>
public sealed record SimulatedAd(bool Rewarded, string Placement);
