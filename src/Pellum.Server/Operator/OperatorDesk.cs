/*
 * Serves the operator's pages with payout requests, on a PellumDb the caller passes in. ListAsync
 * and FindAsync read rows untracked, count the players who share each row's account through
 * AccountLookup, and let View decrypt and mask the fields. A reveal in FindAsync and a settlement
 * in SettleAsync each leave a row through AuditAsync.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Data;
using Pellum.Server.Privacy;
using Pellum.Server.Redeem;

namespace Pellum.Server.Operator;

/// <summary>
/// What the operator's pages do with payout requests: list them masked, show one's personal data on an explicit
/// request (recorded), and settle one as paid or refused (recorded). Nothing else changes a request's status.
/// </summary>
public sealed class OperatorDesk(PersonalData personal, TimeProvider clock)
{
    /// <summary>
    /// There is no further page: the list holds the oldest 200 matches, and later ones show only
    /// under a narrower filter.
    /// </summary>
    public const int PageSize = 200;

    public async Task<IReadOnlyList<PayoutView>> ListAsync(PellumDb db, PayoutFilter filter)
    {
        var query = db.PayoutRequests.AsNoTracking();
        if (filter.Status is { } status) query = query.Where(p => p.Status == status);
        if (!string.IsNullOrEmpty(filter.Country))
        {
            var country = filter.Country.ToUpperInvariant();
            query = query.Where(p => p.Country == country);
        }
        if (filter.From is { } from) query = query.Where(p => p.CreatedTime >= UnixDay(from));
        // The last day is included whole: for 1970-01-02 the bound is 86400 + 86400 = 172800, so
        // second 172799 still matches.
        if (filter.To is { } to) query = query.Where(p => p.CreatedTime < UnixDay(to) + 86400);
        var rows = await query.OrderBy(p => p.CreatedTime).ThenBy(p => p.Id).Take(PageSize).ToListAsync();

        var lookups = rows.Select(r => r.AccountLookup).ToList();
        // One query for the whole list, over all requests and not just the filtered ones. Distinct
        // pairs count a player once per account: two requests by one player and one by another
        // give 2.
        var sharing = await db.PayoutRequests.AsNoTracking()
            .Where(p => lookups.Contains(p.AccountLookup))
            .Select(p => new { p.AccountLookup, p.UserId })
            .Distinct()
            .ToListAsync();
        // Lookups are compared by content, since == on arrays would compare references.
        return rows.Select(r => View(r, reveal: false,
            sharing.Count(s => s.AccountLookup.AsSpan().SequenceEqual(r.AccountLookup)))).ToList();
    }

    /// <summary>One request; with <paramref name="revealTo"/>, its personal data in full, and the look recorded.</summary>
    public async Task<PayoutView?> FindAsync(PellumDb db, long id, string? revealTo)
    {
        var row = await db.PayoutRequests.AsNoTracking().FirstOrDefaultAsync(p => p.Id == id);
        if (row is null) return null;
        // Saved before anything is decrypted, so if the record cannot be written the exception
        // keeps the data from being shown. An unknown id has already returned without a record.
        if (revealTo is not null) await AuditAsync(db, revealTo, "reveal", id, null);
        var players = await db.PayoutRequests.AsNoTracking()
            .Where(p => p.AccountLookup == row.AccountLookup)
            .Select(p => p.UserId).Distinct().CountAsync();
        return View(row, revealTo is not null, players);
    }

    /// <summary>Settles a request under review; false when it is not (any longer) under review.</summary>
    public async Task<bool> SettleAsync(PellumDb db, long id, PayoutStatus status, string? reason, string by)
    {
        if (status == PayoutStatus.UnderReview) throw new ArgumentOutOfRangeException(nameof(status));
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        // A blank reason is stored as null; a longer one is trimmed and cut, so 620 characters
        // become 500.
        reason = string.IsNullOrWhiteSpace(reason) ? null : reason.Trim()[..Math.Min(reason.Trim().Length, 500)];
        // ExecuteUpdateAsync writes at once, outside SaveChangesAsync, so the transaction is what
        // keeps the new status and its audit row together; a failure before the commit undoes
        // both.
        await using var transaction = await db.Database.BeginTransactionAsync();
        // The status is tested in the update itself: when two operators settle the same request,
        // one changes a row and the other gets 0, writes no audit and returns false.
        var changed = await db.PayoutRequests
            .Where(p => p.Id == id && p.Status == PayoutStatus.UnderReview)
            .ExecuteUpdateAsync(p => p
                .SetProperty(x => x.Status, status)
                .SetProperty(x => x.EndTime, now)
                .SetProperty(x => x.Reason, reason));
        if (changed == 1) await AuditAsync(db, by, status == PayoutStatus.Paid ? "mark-paid" : "mark-refused", id, reason);
        await transaction.CommitAsync();
        return changed == 1;
    }

    /// <summary>
    /// Saves everything pending in the given context, not only this row, and joins a transaction
    /// already open on it, as in SettleAsync.
    /// </summary>
    public async Task AuditAsync(PellumDb db, string by, string action, long? payoutId, string? detail)
    {
        db.OperatorAudits.Add(new OperatorAudit
        {
            Time = clock.GetUtcNow().ToUnixTimeSeconds(),
            Operator = by,
            Action = action,
            PayoutId = payoutId,
            Detail = detail,
        });
        await db.SaveChangesAsync();
    }

    /// <summary>
    /// Decrypts every field even for a masked view, because the masks are made from the plain text.
    /// An absent name or document becomes an empty string.
    /// </summary>
    private PayoutView View(PayoutRequest r, bool reveal, int playersOnAccount)
    {
        var account = personal.Unprotect(nameof(PayoutRequest.Account), r.Account);
        var email = personal.Unprotect(nameof(PayoutRequest.Email), r.Email);
        var name = r.UserName is null ? "" : personal.Unprotect(nameof(PayoutRequest.UserName), r.UserName);
        var document = r.DocumentId is null ? "" : personal.Unprotect(nameof(PayoutRequest.DocumentId), r.DocumentId);
        // Dividing by a decimal keeps the hundredths, so 12345 gives "123.45" in any culture. An
        // EndTime of 0 means not settled and becomes null.
        return new PayoutView(
            r.Id, r.UserId, r.Kind, r.LevelsId, r.Channel, r.Currency,
            (r.AmountHundredths / 100m).ToString("0.00", CultureInfo.InvariantCulture),
            r.Country ?? "", r.Status, DateTimeOffset.FromUnixTimeSeconds(r.CreatedTime),
            r.EndTime == 0 ? null : DateTimeOffset.FromUnixTimeSeconds(r.EndTime),
            reveal ? account : Masking.Account(account),
            reveal ? email : Masking.Email(email),
            reveal ? name : Masking.Name(name),
            reveal ? document : (document.Length == 0 ? "" : Masking.Account(document)),
            reveal, r.DuplicateOf, r.Reason, playersOnAccount);
    }

    /// <summary>
    /// Midnight in UTC, whatever the server's time zone.
    /// </summary>
    private static long UnixDay(DateOnly day) =>
        new DateTimeOffset(day.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero).ToUnixTimeSeconds();
}
