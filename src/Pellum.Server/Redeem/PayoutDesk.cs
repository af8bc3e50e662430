using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Privacy;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Redeem;

/// <summary>
/// Accepts payout requests. Every accepted request starts under review; nothing here pays. Uniqueness is the
/// database's: one milestone or country payout per player and level, one prize payout per draw win, each
/// inserted with "on conflict do nothing", so a timed-out request and its resend racing on two connections
/// leave one row.
/// </summary>
public sealed class PayoutDesk(GameRules rules, PersonalData personal, IOptions<LimitOptions> limits)
{
    public const int FirstMilestone = 2;
    public const int LastMilestone = 9999;
    public const int CountryLevel = -1;
    public const int FirstPrizeLevel = 10001;
    public const int LastPrizeLevel = 10003;
    public const string PrizeEventId = "4";

    public async Task<string> SubmitAsync(PayoutKind kind, SignedCall<RedeemPayload> call)
    {
        var request = call.Payload;
        if (!TryReadFields(kind, request, call.Form, out var levels, out var amount)) return Refusal.Malformed;

        var currencyCountry = rules.CountryOfCurrency(request.CurrencySymbol);
        if (currencyCountry is null || currencyCountry.Channel != request.Channel) return Refusal.NotAllowed;

        // the row's country is the bound one when the player has one (filled in by the insert), else this
        var row = NewRow(kind, call, levels, amount, currencyCountry.Code);
        switch (kind)
        {
            case PayoutKind.Milestone:
                return IsMilestonePayout(levels, amount, currencyCountry)
                    ? await InsertOnceAsync(call.Db, row)
                    : Refusal.NotAllowed;
            case PayoutKind.Country:
                var bound = await call.Db.DrawPlayers
                    .Where(p => p.ProductId == rules.ProductId && p.UserId == request.UserId && p.Country != "")
                    .Select(p => p.Country)
                    .FirstOrDefaultAsync();
                return IsCountryPayout(rules.CountryOf(bound) ?? currencyCountry, request, amount)
                    ? await InsertOnceAsync(call.Db, row)
                    : Refusal.NotAllowed;
            default:
                return await ClaimPrizeAsync(call.Db, row, levels - 10000);
        }
    }

    /// <summary>
    /// The usual milestone payout — a new request that is allowed — in one statement on PostgreSQL, one round trip:
    /// the row inserted and, only if it was, its answer stored for resends; both or neither. Null for everything
    /// else (a refusal, a resend, a conflicting duplicate, an answer already stored for the same bytes, SQLite),
    /// which then takes the usual way, nothing having been written here.
    /// </summary>
    public async Task<string?> TryAcceptMilestoneAtOnceAsync(SignedCall<RedeemPayload> call)
    {
        if (call.Db.Provider != DatabaseSetup.Postgres) return null;
        var request = call.Payload;
        if (!TryReadFields(PayoutKind.Milestone, request, call.Form, out var levels, out var amount)) return null;
        var currencyCountry = rules.CountryOfCurrency(request.CurrencySymbol);
        if (currencyCountry is null || currencyCountry.Channel != request.Channel
            || !IsMilestonePayout(levels, amount, currencyCountry))
            return null;

        var answer = AnswerEnvelope.Ok();
        var (inserted, stored) = await InsertWithAnswerAsync(call, NewRow(PayoutKind.Milestone, call, levels, amount,
            currencyCountry.Code), answer);
        if (!inserted) return null;
        // Only an identical request racing this one could have stored an answer meanwhile, and its insert would
        // have taken the row; should it ever happen, the accepted payout's answer is the one to keep.
        if (!stored) await ReplayedAnswers.ReplaceAsync(call.Db, call.Digest, answer, call.Now);
        return answer;
    }

    private bool IsMilestonePayout(int levels, long amount, Country currencyCountry) =>
        levels % 2 == 0 && levels is >= FirstMilestone and <= LastMilestone
        && amount <= (long)rules.MaxRedeem * currencyCountry.Multiple;

    private static bool IsCountryPayout(Country country, RedeemPayload request, long amount) =>
        country.Currency == request.CurrencySymbol && country.CountryPayout == amount;

    /// <summary>The fields by the payout form's own patterns; false makes the one malformed answer.</summary>
    private static bool TryReadFields(PayoutKind kind, RedeemPayload request, SignedForm form, out int levels,
        out long amount)
    {
        amount = 0;
        levels = 0;
        if (!PayoutFieldRules.IsAccount(request.Channel, request.Account)
            || request.Account.Length > PayoutFieldRules.AccountMaxLength
            || !PayoutFieldRules.IsEmail(request.Email)
            || !WireDecimal.TryParseHundredths(request.CurrencyAmount, out amount) || amount <= 0
            || !int.TryParse(request.LevelsId, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out levels))
            return false;
        // the name is sent only when the player gave one, and then with the account as the document number
        if (form.UserName is null) return form.DocumentId is null && KindFits(kind, levels, request.EventId);
        return PayoutFieldRules.IsName(form.UserName) && form.DocumentId == request.Account
            && KindFits(kind, levels, request.EventId);
    }

    private static bool KindFits(PayoutKind kind, int levels, string? eventId) => kind switch
    {
        PayoutKind.Country => levels == CountryLevel,
        PayoutKind.Prize => levels is >= FirstPrizeLevel and <= LastPrizeLevel && eventId == PrizeEventId,
        _ => levels > 0 && levels < FirstPrizeLevel,
    };

    private PayoutRequest NewRow(PayoutKind kind, SignedCall<RedeemPayload> call, int levels, long amount,
        string country)
    {
        var request = call.Payload;
        return new PayoutRequest
        {
            ProductId = rules.ProductId,
            UserId = request.UserId,
            LevelsId = levels,
            Kind = kind,
            Channel = request.Channel,
            Account = personal.Protect(nameof(PayoutRequest.Account), request.Account),
            AccountLookup = personal.Lookup(request.Account),
            Email = personal.Protect(nameof(PayoutRequest.Email), request.Email),
            UserName = call.Form.UserName is { } name ? personal.Protect(nameof(PayoutRequest.UserName), name) : null,
            DocumentId = call.Form.DocumentId is { } document
                ? personal.Protect(nameof(PayoutRequest.DocumentId), document)
                : null,
            Currency = request.CurrencySymbol,
            AmountHundredths = amount,
            Country = country,
            Status = PayoutStatus.UnderReview,
            CreatedTime = call.Now,
            RequestDigest = personal.Digest(kind.ToString(), call.PlainText, call.Form.UserName ?? "\0",
                call.Form.DocumentId ?? "\0"),
        };
    }

    /// <summary>A milestone or country payout: the first one per player and level stands.</summary>
    private async Task<string> InsertOnceAsync(PellumDb db, PayoutRequest row)
    {
        if (await InsertAsync(db, row) == 1) return AnswerEnvelope.Ok();

        var original = await db.PayoutRequests.AsNoTracking()
            .Where(p => p.ProductId == row.ProductId && p.UserId == row.UserId && p.LevelsId == row.LevelsId
                && p.DuplicateOf == null && p.DrawWinId == null)
            .Select(p => new { p.Id, p.RequestDigest })
            .FirstAsync();
        if (original.RequestDigest.AsSpan().SequenceEqual(row.RequestDigest)) return AnswerEnvelope.Ok();

        // A different request for the same level: kept, refused, listed after the original.
        var duplicates = await db.PayoutRequests.AsNoTracking()
            .Where(p => p.DuplicateOf == original.Id)
            .Select(p => p.RequestDigest)
            .ToListAsync();
        if (duplicates.Count < limits.Value.StoredDuplicatesPerPayout
            && !duplicates.Any(d => d.AsSpan().SequenceEqual(row.RequestDigest)))
        {
            row.Status = PayoutStatus.Refused;
            row.EndTime = row.CreatedTime;
            row.DuplicateOf = original.Id;
            row.Reason = "conflicts with an earlier request for the same payout";
            await InsertAsync(db, row);
        }
        return Refusal.Duplicate;
    }

    /// <summary>
    /// A prize payout consumes the oldest unclaimed win of its kind and amount that the server gave the player.
    /// Two prizes of one kind to one account make the same bytes, so the server cannot tell a second claim from a
    /// resend: it takes a win while one is left, and once none is, a request that repeats an accepted claim is
    /// answered as that claim was. Each win pays once, and no claim of a win the player holds is refused.
    /// </summary>
    private async Task<string> ClaimPrizeAsync(PellumDb db, PayoutRequest row, int kind)
    {
        while (true)
        {
            var win = await db.DrawWins.AsNoTracking()
                .Where(w => w.ProductId == row.ProductId && w.UserId == row.UserId && w.Kind == kind
                    && w.Currency == row.Currency && w.AmountHundredths == row.AmountHundredths
                    && w.ClaimedTime == null)
                .OrderBy(w => w.Id)
                .Select(w => new { w.Id, w.Country })
                .FirstOrDefaultAsync();
            if (win is null) return await RepeatsAcceptedClaimAsync(db, row) ? AnswerEnvelope.Ok() : Refusal.NotAllowed;
            if (rules.CountryOf(win.Country)?.Channel != row.Channel) return Refusal.NotAllowed;

            var taken = await db.DrawWins
                .Where(w => w.Id == win.Id && w.ClaimedTime == null)
                .ExecuteUpdateAsync(w => w.SetProperty(x => x.ClaimedTime, row.CreatedTime));
            if (taken == 0) continue; // another request took it a moment ago
            row.DrawWinId = win.Id;
            row.Country = win.Country;
            return await InsertAsync(db, row) == 1 ? AnswerEnvelope.Ok() : Refusal.NotAllowed;
        }
    }

    /// <summary>Inserts the row unless it conflicts or an answer is stored for the request, and stores the answer
    /// only if the row went in (PostgreSQL: data-changing statements in WITH).</summary>
    private static async Task<(bool Inserted, bool Stored)> InsertWithAnswerAsync(SignedCall<RedeemPayload> call,
        PayoutRequest p, string answer)
    {
        var db = call.Db;
        await db.Database.OpenConnectionAsync();
        try
        {
            await using var command = db.Database.GetDbConnection().CreateCommand();
            command.CommandText = """
                WITH payout AS (
                    INSERT INTO payout_requests (product_id, user_id, levels_id, kind, channel, account, account_lookup,
                        email, user_name, document_id, currency, amount_hundredths, country, status, created_time,
                        end_time, request_digest)
                    SELECT @product, @user, @levels, @kind, @channel, @account, @lookup, @email, @name, @document,
                        @currency, @amount,
                        COALESCE((SELECT d.country FROM draw_players d
                            WHERE d.product_id = @product AND d.user_id = @user AND d.country <> ''), @country),
                        @status, @created, @end, @request
                    WHERE NOT EXISTS (SELECT 1 FROM replayed_answers a WHERE a.digest = @digest)
                    ON CONFLICT DO NOTHING
                    RETURNING 1),
                answer AS (
                    INSERT INTO replayed_answers (digest, route, answer, created_time, last_seen)
                    SELECT @digest, @route, @answer, @created, @created WHERE EXISTS (SELECT 1 FROM payout)
                    ON CONFLICT DO NOTHING
                    RETURNING 1)
                SELECT (SELECT count(*) FROM payout), (SELECT count(*) FROM answer)
                """;
            void Add(string name, object? value)
            {
                var parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value ?? DBNull.Value;
                command.Parameters.Add(parameter);
            }
            Add("@product", p.ProductId);
            Add("@user", p.UserId);
            Add("@levels", p.LevelsId);
            Add("@kind", (int)p.Kind);
            Add("@channel", p.Channel);
            Add("@account", p.Account);
            Add("@lookup", p.AccountLookup);
            Add("@email", p.Email);
            Add("@name", p.UserName);
            Add("@document", p.DocumentId);
            Add("@currency", p.Currency);
            Add("@amount", p.AmountHundredths);
            Add("@country", p.Country);
            Add("@status", (int)p.Status);
            Add("@created", p.CreatedTime);
            Add("@end", p.EndTime);
            Add("@request", p.RequestDigest);
            Add("@digest", call.Digest);
            Add("@route", call.Route);
            Add("@answer", answer);
            await using var outcome = await command.ExecuteReaderAsync();
            await outcome.ReadAsync();
            return (outcome.GetInt64(0) == 1, outcome.GetInt64(1) == 1);
        }
        finally
        {
            await db.Database.CloseConnectionAsync();
        }
    }

    private static Task<bool> RepeatsAcceptedClaimAsync(PellumDb db, PayoutRequest row) =>
        db.PayoutRequests.AnyAsync(p => p.ProductId == row.ProductId && p.UserId == row.UserId
            && p.LevelsId == row.LevelsId && p.DrawWinId != null && p.RequestDigest == row.RequestDigest);

    private static Task<int> InsertAsync(PellumDb db, PayoutRequest p) => db.Database.ExecuteSqlInterpolatedAsync($"""
        INSERT INTO payout_requests (product_id, user_id, levels_id, kind, channel, account, account_lookup, email,
            user_name, document_id, currency, amount_hundredths, country, status, created_time, end_time,
            request_digest, duplicate_of, draw_win_id, reason)
        VALUES ({p.ProductId}, {p.UserId}, {p.LevelsId}, {(int)p.Kind}, {p.Channel}, {p.Account}, {p.AccountLookup},
            {p.Email}, {p.UserName}, {p.DocumentId}, {p.Currency}, {p.AmountHundredths},
            COALESCE((SELECT d.country FROM draw_players d
                WHERE d.product_id = {p.ProductId} AND d.user_id = {p.UserId} AND d.country <> ''), {p.Country}),
            {(int)p.Status},
            {p.CreatedTime}, {p.EndTime}, {p.RequestDigest}, {p.DuplicateOf}, {p.DrawWinId}, {p.Reason})
        ON CONFLICT DO NOTHING
        """);
}
