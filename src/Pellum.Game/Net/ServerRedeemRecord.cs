/*
 * Turns the JSON array of payout records in a server answer into typed records for
 * RedeemRecordMerge to pair with the local ones. TryReadAll walks the array and hands each item to
 * TryRead, which checks the members through Int, Long and Amount and reads the texts through Text.
 * The first problem found stops the whole read and comes back as a reason text beside a false
 * result. No state is kept between calls.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;

namespace Pellum;

/// <summary>One payout record as the server lists it.</summary>
public sealed record ServerRedeemRecord(
    int LevelsId,
    int Status,
    string Account,
    string Channel,
    string UserName,
    string CurrencySymbol,
    double CurrencyAmount,
    string Email,
    long EndTime,
    long CreatedTime,
    string DocumentId)
{
    /// <summary>
    /// The records of an answer's payload, in the server's order; false (with the reason) when the payload is no
    /// list, or any record lacks a member it needs or holds one of the wrong kind: then none is applied.
    /// </summary>
    public static bool TryReadAll(JsonElement payload, [NotNullWhen(true)] out List<ServerRedeemRecord>? records,
        [NotNullWhen(false)] out string? problem)
    {
        records = null;
        problem = null;
        if (payload.ValueKind != JsonValueKind.Array)
        {
            problem = $"the payload is a JSON {payload.ValueKind}, not a list";
            return false;
        }
        var read = new List<ServerRedeemRecord>();
        int index = 0;
        foreach (var item in payload.EnumerateArray())
        {
            if (!TryRead(item, out var record, out problem))
            {
                // The index counts from 0: a bad second item reads "record 1: not an object".
                problem = $"record {index}: {problem}";
                return false;
            }
            read.Add(record);
            index++;
        }
        // Handed over only once the last item has passed. The merge pairs the n-th server record
        // of a level with the n-th local one, so a skipped item would shift later statuses onto
        // the wrong payouts.
        records = read;
        return true;
    }

    private static bool TryRead(JsonElement item, [NotNullWhen(true)] out ServerRedeemRecord? record,
        [NotNullWhen(false)] out string? problem)
    {
        record = null;
        problem = null;
        // TryGetProperty throws on anything but an object, so this test must precede the member
        // checks.
        if (item.ValueKind != JsonValueKind.Object)
        {
            problem = "not an object";
            return false;
        }
        // The first failing check sets the reason and skips the rest, falling through to the final
        // return false.
        if (!Int(item, "levels_id", out int levels)) problem = "no whole \"levels_id\"";
        else if (!Int(item, "status", out int status) || status is < 0 or > 2) problem = "no \"status\" of 0, 1 or 2";
        else if (!Amount(item, out double amount)) problem = "no decimal \"currency_amount\"";
        else if (!Long(item, "created_time", out long created)) problem = "no whole \"created_time\"";
        else if (!Long(item, "end_time", out long end, optional: true))
            problem = "an \"end_time\" that is no whole number";
        else
        {
            record = new ServerRedeemRecord(levels, status, Text(item, "account"), Text(item, "channel"),
                Text(item, "user_name"), Text(item, "currency_symbol"), amount, Text(item, "email"), end, created,
                Text(item, "document_id"));
            return true;
        }
        return false;
    }

    private static bool Int(JsonElement item, string name, out int value)
    {
        value = 0;
        // TryGetInt32 throws on a non-number, hence the kind test before it; 5.5 or 3000000000
        // gives false.
        return item.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number
               && member.TryGetInt32(out value);
    }

    private static bool Long(JsonElement item, string name, out long value, bool optional = false)
    {
        value = 0;
        // An absent or null "end_time" passes as 0, which the merge takes as no settling time and
        // falls back on "created_time" for an added record.
        if (!item.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null) return optional;
        return member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out value);
    }

    /// <summary>A decimal text with a point (a number is taken too).</summary>
    private static bool Amount(JsonElement item, out double amount)
    {
        amount = 0;
        if (!item.TryGetProperty("currency_amount", out var member)) return false;
        // As text, only digits and a point are taken: "12.34" passes, while "-5", "1,234" and
        // "1e3" are refused.
        return member.ValueKind switch
        {
            JsonValueKind.String => double.TryParse(member.GetString(), NumberStyles.AllowDecimalPoint,
                CultureInfo.InvariantCulture, out amount),
            JsonValueKind.Number => member.TryGetDouble(out amount),
            _ => false,
        };
    }

    /// <summary>
    /// A missing or non-string member becomes "" and never rejects the record.
    /// </summary>
    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.String
            ? member.GetString()!
            : "";
}
