using System.Globalization;

namespace Pellum;

/// <summary>Short forms used by screens, and the stored text form of decimal numbers.</summary>
public static class ExtendsUtil
{
    // invariant, never an exponent, as many decimals as the double needs
    private static readonly string DecimalPattern = "0." + new string('#', 339);

    public static void RegisterEvent<T>(this object owner, Action<T> handler) =>
        EventCenterManager.Register(owner, handler);

    public static void UnRegisterEvent<T>(this object owner) => EventCenterManager.UnRegister<T>(owner);

    /// <summary><see cref="TimerManager.StartTimer(object,float,int,Action,float,Action,Action)"/> with no release callback.</summary>
    public static void StartTimer(this object owner, float interval, int times, Action? callback, float delay = 0,
        Action? endCallBack = null) =>
        TimerManager.Instance.StartTimer(owner, interval, times, callback, delay, endCallBack, null);

    public static void ReleaseTimer(this object owner) => TimerManager.Instance.ReleaseTimer(owner);

    public static string DoubleToString(double d) => d.ToString(DecimalPattern, CultureInfo.InvariantCulture);

    /// <summary>The stored text back as a number; text that is no number reads as 0 and is logged.</summary>
    public static double StringToDouble(string s)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
        LogUtil.Err($"ExtendsUtil: \"{s}\" is not a number; reading it as 0");
        return 0;
    }
}
