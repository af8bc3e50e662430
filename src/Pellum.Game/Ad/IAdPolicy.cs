namespace Pellum;

/// <summary>
/// Decides whether and how an ad is shown when a screen asks for one through <see cref="ADUtil"/>, and
/// reports the outcome only through the callbacks: a rewarded video's reward callback runs once, after it
/// paid out, or never.
/// </summary>
public interface IAdPolicy
{
    /// <summary>A rewarded video for <paramref name="des"/> in placement family <paramref name="sys"/>, asked for by
    /// window <paramref name="uiName"/>. <paramref name="rewardedCallback"/> runs once the reward is earned;
    /// <paramref name="failThreeTimeCallback"/> when no ad could be shown after waiting; <paramref name="retry"/>
    /// marks the policy's own second attempt.</summary>
    void PlayRV(Action rewardedCallback, string des, TAdSystem sys, string uiName, Action? failThreeTimeCallback, bool retry);

    /// <summary>An interstitial: <paramref name="ivCallback"/> runs when its flow is over or skipped,
    /// <paramref name="failCallback"/> instead when none is ready.</summary>
    void PlayIV(Action? ivCallback, string des, TAdSystem sys, string uiName, Action? failCallback, bool forA);
}
