using System.Text.RegularExpressions;

namespace Pellum.Wire;

/// <summary>
/// The payout form's checks, by payout channel, with ASCII classes only ("[0-9]" where a phone's pattern says
/// digits: .NET's "\d" and "\w" also take other scripts' digits and letters).
/// </summary>
public static partial class PayoutFieldRules
{
    /// <summary>Indonesia: phone number.</summary>
    public const string PhoneChannel = "Oo";

    /// <summary>Brazil: tax number.</summary>
    public const string TaxNumberChannel = "Pb";

    /// <summary>Every other country: e-mail address.</summary>
    public const string EmailChannel = "Pl";

    public const int AccountMaxLength = 60;
    public const int NameMaxLength = 64;
    public const int EmailMaxLength = 60;

    public static bool IsChannel(string? channel) => channel is PhoneChannel or TaxNumberChannel or EmailChannel;

    /// <summary>The channel of a country code: "Oo" for "ID", "Pb" for "BR", "Pl" otherwise.</summary>
    public static string ChannelOf(string countryCode) => countryCode.ToUpperInvariant() switch
    {
        "ID" => PhoneChannel,
        "BR" => TaxNumberChannel,
        _ => EmailChannel,
    };

    public static bool IsAccount(string channel, string? account) => account is not null && channel switch
    {
        PhoneChannel => Phone().IsMatch(account),
        TaxNumberChannel => TaxNumber().IsMatch(account),
        EmailChannel => IsEmail(account),
        _ => false,
    };

    public static bool IsEmail(string? email) =>
        email is not null && email.Length <= EmailMaxLength && Email().IsMatch(email);

    public static bool IsName(string? name) =>
        name is not null && name.Length <= NameMaxLength && name.Trim().Length > 0 && Name().IsMatch(name);

    [GeneratedRegex("^(08)[0-9]{7,12}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Phone();

    [GeneratedRegex("^[0-9]{11}\\z", RegexOptions.CultureInvariant)]
    private static partial Regex TaxNumber();

    [GeneratedRegex("^[A-Za-z0-9_]+([-+.][A-Za-z0-9_]+)*@[A-Za-z0-9_]+([-.][A-Za-z0-9_]+)*\\z",
        RegexOptions.CultureInvariant)]
    private static partial Regex Email();

    [GeneratedRegex("^[A-Za-z., -]+\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Name();
}
