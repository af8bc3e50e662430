using System.Globalization;
using System.Text;
using Pellum.Engine.Timing;

namespace Pellum;

// Numbers and money as the player reads them: Brazil and Indonesia group thousands with "." and every other
// country with ","; Brazil alone writes the decimal mark as ",". A negative amount is never shown in play;
// it is written as "-" before the amount's own text.
public static partial class ExtendsUtil
{
    /// <summary>The player's country in the country table, or the table's first row when the country is
    /// not in it; null only when the table is empty.</summary>
    public static Country_Record? CountryRow => MainController.GetRecordOrFirst<Country_Record>(Country);

    /// <summary>The country's display pattern of an amount, "{0}" standing for the number.</summary>
    public static string Symbol => CountryRow?.Symbol ?? "{0}";

    /// <summary>The country's currency code.</summary>
    public static string Symbol3 => CountryRow?.SymbolCode ?? "";

    /// <summary>Hundredths of the local currency per cash unit of the player record.</summary>
    public static int CurCashMultiple => CountryRow?.Multiple ?? 1;

    /// <summary>A cash amount in local currency with the country's symbol: "R$12,34".</summary>
    public static string CashShow(int cashNum, bool withoutDecimal) =>
        Symbol.Replace("{0}", GetShowCashString(cashNum, CurCashMultiple, withoutDecimal), StringComparison.Ordinal);

    /// <summary>A count with thousands separators: 1234567 → "1,234,567" ("1.234.567" in BR and ID).</summary>
    public static string GetTokenShowString(int tokenNum)
    {
        long n = tokenNum;
        var text = new StringBuilder(Abs(n).ToString(CultureInfo.InvariantCulture));
        Group(text, text.Length, ThousandsSeparator);
        return Signed(n, text);
    }

    /// <summary>
    /// The number part of a cash amount: <paramref name="cashNum"/> × <paramref name="multiple"/> counts
    /// hundredths of the local currency, written with two decimals ("12,345.67"), or without them when
    /// <paramref name="withoutDecimal"/> or when the currency has no hundredths in use (a multiple above 99).
    /// </summary>
    public static string GetShowCashString(int cashNum, int multiple, bool withoutDecimal)
    {
        long v = (long)cashNum * multiple;
        bool whole = withoutDecimal || multiple > 99;
        string digits = Abs(v).ToString(CultureInfo.InvariantCulture);
        string mark = DecimalMark;
        var text = new StringBuilder();
        if (digits.Length == 1) text.Append(whole ? "0" : "0" + mark + "0" + digits);
        else if (digits.Length == 2) text.Append(withoutDecimal ? "0" : "0" + mark + digits);
        else
        {
            text.Append(digits).Insert(digits.Length - 2, mark);
            Group(text, digits.Length - 2, ThousandsSeparator);
            if (whole) text.Length -= 3;
        }
        return Signed(v, text);
    }

    /// <summary>An amount already in local currency, with exactly two decimals: 1234.5 → "1,234.50"
    /// ("1.234,50" in BR and ID).</summary>
    public static string GetLocalString(double tokenNum)
    {
        var text = new StringBuilder(Math.Abs(tokenNum).ToString("F2", CultureInfo.InvariantCulture));
        string country = Country;
        if (country is "BR" or "ID") text.Replace('.', ',');
        int point = text.Length - 3;
        if (point > 0) Group(text, point, ThousandsSeparator);
        return tokenNum < 0 && text.ToString().Any(c => c is >= '1' and <= '9') ? "-" + text : text.ToString();
    }

    /// <summary>
    /// The local date-time (in the game clock's offset) of a Unix time in seconds, as the server sends it.
    /// A time outside the calendar is held at its nearest end and logged.
    /// </summary>
    public static DateTimeOffset ToLocalDate(long t)
    {
        long min = DateTimeOffset.MinValue.ToUnixTimeSeconds() + 86400, max = DateTimeOffset.MaxValue.ToUnixTimeSeconds() - 86400;
        if (t < min || t > max)
        {
            LogUtil.Err($"ExtendsUtil: the time {t} is outside the calendar");
            t = Math.Clamp(t, min, max);
        }
        return DateTimeOffset.FromUnixTimeSeconds(t).ToOffset(GameClock.Current.NowOffset.Offset);
    }

    /// <summary>The member of <typeparamref name="T"/> with that name; a name that is none is logged and
    /// reads as the default member.</summary>
    public static T ToEnumT<T>(this string s) where T : struct, Enum
    {
        if (Enum.TryParse<T>(s, ignoreCase: false, out var value) && Enum.IsDefined(value)) return value;
        LogUtil.Err($"ExtendsUtil: \"{s}\" is no {typeof(T).Name}");
        return default;
    }

    private static string Country => LanguageManager.Instance.CountryCode;

    private static string ThousandsSeparator => Country is "BR" or "ID" ? "." : ",";

    private static string DecimalMark => Country == "BR" ? "," : ".";

    /// <summary>Inserts the separator before every third digit, counted leftwards from <paramref name="end"/>,
    /// that has a digit in front of it.</summary>
    private static void Group(StringBuilder text, int end, string separator)
    {
        for (int at = end - 3; at > 0; at -= 3) text.Insert(at, separator);
    }

    private static long Abs(long n) => n < 0 ? -n : n;

    private static string Signed(long n, StringBuilder text) => n < 0 ? "-" + text : text.ToString();
}
