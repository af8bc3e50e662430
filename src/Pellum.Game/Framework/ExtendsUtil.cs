using System.Globalization;

namespace Pellum;

/// <summary>Short forms used by screens, and the stored text form of decimal numbers.</summary>
public static partial class ExtendsUtil
{
    public static void RegisterEvent<T>(this object owner, Action<T> handler) =>
        EventCenterManager.Register(owner, handler);

    public static void UnRegisterEvent<T>(this object owner) => EventCenterManager.UnRegister<T>(owner);

    /// <summary><see cref="TimerManager.StartTimer(object,float,int,Action,float,Action,Action)"/> with no release callback.</summary>
    public static void StartTimer(this object owner, float interval, int times, Action? callback, float delay = 0,
        Action? endCallBack = null) =>
        TimerManager.Instance.StartTimer(owner, interval, times, callback, delay, endCallBack, null);

    public static void ReleaseTimer(this object owner) => TimerManager.Instance.ReleaseTimer(owner);

    /// <summary>
    /// The stored text of a decimal number: invariant, never an exponent, and exactly as many digits as read
    /// back to the same number (a "0.###…" pattern keeps only 15 significant digits, which does not).
    /// </summary>
    public static string DoubleToString(double d)
    {
        string shortest = d.ToString("R", CultureInfo.InvariantCulture);
        int e = shortest.IndexOf('E', StringComparison.Ordinal);
        if (e < 0) return shortest;

        bool negative = shortest[0] == '-';
        string mantissa = shortest[(negative ? 1 : 0)..e];
        int exponent = int.Parse(shortest.AsSpan(e + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        int point = mantissa.IndexOf('.', StringComparison.Ordinal);
        string digits = mantissa.Replace(".", "", StringComparison.Ordinal);
        int integerDigits = (point < 0 ? mantissa.Length : point) + exponent;
        string plain = integerDigits <= 0 ? "0." + new string('0', -integerDigits) + digits
            : integerDigits >= digits.Length ? digits + new string('0', integerDigits - digits.Length)
            : digits[..integerDigits] + "." + digits[integerDigits..];
        return negative ? "-" + plain : plain;
    }

    /// <summary>The stored text back as a number; text that is no number reads as 0 and is logged.</summary>
    public static double StringToDouble(string s)
    {
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) return d;
        LogUtil.Err($"ExtendsUtil: \"{s}\" is not a number; reading it as 0");
        return 0;
    }
}
