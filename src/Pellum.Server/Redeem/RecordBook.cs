using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Privacy;
using Pellum.Wire;

namespace Pellum.Server.Redeem;

/// <summary>
/// The payout records of a player, for the game's unsigned look-up that anyone can make for any player id: so
/// every personal field is masked, and a player without records is answered exactly like one who does not exist.
/// </summary>
public sealed class RecordBook(GameRules rules, PersonalData personal)
{
    /// <summary>
    /// Records in one answer, the oldest first: the game pairs a level's records from its first, so a list may
    /// lose only its end. A thousand of the longest records fit well inside the 1 MB the game reads; at two draw
    /// wins a day that is more than a year of a player's prizes.
    /// </summary>
    public const int MaxRecords = 1000;

    public async Task<string> RecordsJsonAsync(PellumDb db, string userId)
    {
        var rows = await db.PayoutRequests.AsNoTracking()
            .Where(p => p.ProductId == rules.ProductId && p.UserId == userId)
            .OrderBy(p => p.CreatedTime).ThenBy(p => p.Id)
            .Take(MaxRecords)
            .ToListAsync();
        var records = rows.Select(p => new PayoutRecord(
            p.LevelsId,
            (int)p.Status,
            Masking.Account(personal.Unprotect(nameof(PayoutRequest.Account), p.Account)),
            p.Channel,
            p.UserName is null ? "" : Masking.Name(personal.Unprotect(nameof(PayoutRequest.UserName), p.UserName)),
            p.Currency,
            WireDecimal.FormatHundredths(p.AmountHundredths),
            Masking.Email(personal.Unprotect(nameof(PayoutRequest.Email), p.Email)),
            p.EndTime,
            p.CreatedTime,
            DocumentId: ""));
        return JsonSerializer.Serialize(records);
    }
}
