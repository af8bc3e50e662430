using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;

namespace Pellum.Wire;

/// <summary>
/// The payload of a payout request: bi_name, user_id, account, channel, email, currency_symbol,
/// currency_amount, levels_id and, for a draw prize only, event_id, in that order. The same fields make the
/// client's request (<see cref="ToParameters"/>) and are read back on the server (<see cref="TryParse"/>).
/// </summary>
public sealed partial record RedeemPayload(
    string ProductId,
    string UserId,
    string Account,
    string Channel,
    string Email,
    string CurrencySymbol,
    string CurrencyAmount,
    string LevelsId,
    string? EventId = null) : ISignedPayload
{
    public PayloadParameters ToParameters()
    {
        var parameters = new PayloadParameters(ProductId, UserId)
            .Add(WireNames.Account, Account)
            .Add(WireNames.Channel, Channel)
            .Add(WireNames.Email, Email)
            .Add(WireNames.CurrencySymbol, CurrencySymbol)
            .Add(WireNames.CurrencyAmount, CurrencyAmount)
            .Add(WireNames.LevelsId, LevelsId);
        if (EventId is not null) parameters.Add(WireNames.EventId, EventId);
        return parameters;
    }

    /// <summary>
    /// Splits a plain payload back into its fields. The text has no separators and a value may hold the next
    /// name, so it is read by grammar: the prefix with the product id and a player id; the fixed-form fields from
    /// the right (event_id when <paramref name="withEventId"/>, levels_id, currency_amount, currency_symbol); and
    /// the rest as account, channel ("Pb", "Oo" or "Pl") and email, where the account is digits for "Oo" and
    /// "Pb" and equals the email for "Pl". False when no split fits, or when more than one does. The fields are
    /// not checked against the payout form's patterns here (<see cref="PayoutFieldRules"/>).
    /// </summary>
    public static bool TryParse(string plain, string productId, bool withEventId,
        [NotNullWhen(true)] out RedeemPayload? payload)
    {
        payload = null;
        if (!PayloadPrefix.TryRead(plain, productId, out var userId, out var start)) return false;
        var rest = plain[start..];

        var tail = (withEventId ? TailWithEvent() : Tail()).Match(rest);
        if (!tail.Success) return false;
        var head = rest[..tail.Index];

        RedeemPayload? found = null;
        const string accountName = WireNames.Account;
        if (!head.StartsWith(accountName, StringComparison.Ordinal)) return false;
        for (var at = head.IndexOf(WireNames.Channel, accountName.Length, StringComparison.Ordinal);
             at >= 0;
             at = head.IndexOf(WireNames.Channel, at + 1, StringComparison.Ordinal))
        {
            var channelAt = at + WireNames.Channel.Length;
            var emailAt = channelAt + 2;
            if (emailAt > head.Length) break;
            var channel = head.Substring(channelAt, 2);
            if (!PayoutFieldRules.IsChannel(channel)) continue;
            if (string.CompareOrdinal(head, emailAt, WireNames.Email, 0, WireNames.Email.Length) != 0) continue;

            var account = head[accountName.Length..at];
            var email = head[(emailAt + WireNames.Email.Length)..];
            var fits = channel == PayoutFieldRules.EmailChannel ? account == email : IsAsciiDigits(account);
            if (!fits) continue;
            if (found is not null) return false; // two readings: refuse rather than guess
            found = new RedeemPayload(productId, userId, account, channel, email,
                tail.Groups["symbol"].Value, tail.Groups["amount"].Value, tail.Groups["levels"].Value,
                withEventId ? tail.Groups["event"].Value : null);
        }
        payload = found;
        return payload is not null;
    }

    private static bool IsAsciiDigits(string text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9') return false;
        }
        return true;
    }

    [GeneratedRegex("currency_symbol(?<symbol>[A-Z]{3})currency_amount(?<amount>[0-9.]+)levels_id(?<levels>-?[0-9]+)\\z",
        RegexOptions.CultureInvariant | RegexOptions.RightToLeft)]
    private static partial Regex Tail();

    [GeneratedRegex(
        "currency_symbol(?<symbol>[A-Z]{3})currency_amount(?<amount>[0-9.]+)levels_id(?<levels>-?[0-9]+)event_id(?<event>[0-9]+)\\z",
        RegexOptions.CultureInvariant | RegexOptions.RightToLeft)]
    private static partial Regex TailWithEvent();
}
