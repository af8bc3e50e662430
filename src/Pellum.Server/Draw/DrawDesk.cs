using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Draw;

/// <summary>
/// The lucky draw: registration binds a player's country on first sight; a draw is decided here, by the
/// server's own policy (a minimum interval and a daily cap of cash wins per player), for the bound country,
/// whatever country the game's query names. Each cash win is stored unclaimed until a prize payout takes it.
/// </summary>
public sealed class DrawDesk(GameRules rules, IOptions<DrawOptions> options, DrawDice dice, TimeProvider clock)
{
    private const long SecondsPerDay = 86400;
    private const int MaxRevenueLength = 32;

    public async Task<string> RegisterAsync(SignedCall<DrawRegistrationPayload> call)
    {
        var request = call.Payload;
        if (request.Revenue.Length > MaxRevenueLength
            || !long.TryParse(request.AdTimes, System.Globalization.CultureInfo.InvariantCulture, out var adTimes))
            return Refusal.Malformed;
        var country = request.Country.ToUpperInvariant();
        // first sight binds the country; a later, different one is kept and flagged, never bound
        await call.Db.Database.ExecuteSqlInterpolatedAsync($"""
            INSERT INTO draw_players (product_id, user_id, country, latest_country, country_changed, revenue, ad_times,
                first_seen, last_seen, last_draw_time, cash_win_day, cash_wins_that_day)
            VALUES ({rules.ProductId}, {request.UserId}, {country}, {country}, {false}, {request.Revenue}, {adTimes},
                {call.Now}, {call.Now}, {0L}, {0L}, {0})
            ON CONFLICT (product_id, user_id) DO UPDATE SET
                country = CASE WHEN draw_players.country = '' THEN excluded.country ELSE draw_players.country END,
                latest_country = excluded.latest_country,
                country_changed = draw_players.country_changed OR (draw_players.country <> ''
                    AND excluded.country <> '' AND draw_players.country <> excluded.country),
                revenue = excluded.revenue,
                ad_times = excluded.ad_times,
                last_seen = excluded.last_seen
            """);
        return AnswerEnvelope.Ok();
    }

    /// <summary>
    /// The payload of the draw's answer, {"own": k}: 0 for gold, 1–3 for a cash prize. The game does not ask again
    /// and gives gold when no answer reaches it, so a cash win is kept only when its answer can still arrive: it is
    /// undone when the game has gone (<paramref name="gone"/>) or the draw took longer than
    /// <see cref="DrawOptions.AnswerWithinSeconds"/>, and gold is answered.
    /// </summary>
    public async Task<string> DrawAsync(PellumDb db, string userId, CancellationToken gone)
    {
        // real time, as the game's wait is, whatever the clock of the draw's days says
        var started = Stopwatch.GetTimestamp();
        await using var transaction = await db.Database.BeginTransactionAsync(CancellationToken.None);
        var kind = await DecideAsync(db, userId, clock.GetUtcNow().ToUnixTimeSeconds());
        if (kind != 0 && (gone.IsCancellationRequested
                || Stopwatch.GetElapsedTime(started) > TimeSpan.FromSeconds(options.Value.AnswerWithinSeconds)))
        {
            await transaction.RollbackAsync(CancellationToken.None);
            kind = 0;
        }
        else
        {
            await transaction.CommitAsync(CancellationToken.None);
        }
        return new JsonObject { ["own"] = kind }.ToJsonString();
    }

    private async Task<int> DecideAsync(PellumDb db, string userId, long now)
    {
        var policy = options.Value;
        var player = await db.DrawPlayers.AsNoTracking()
            .Where(p => p.ProductId == rules.ProductId && p.UserId == userId)
            .Select(p => new { p.Country })
            .FirstOrDefaultAsync();
        if (player is null || rules.CountryOf(player.Country) is not { DrawPrizes: not null } country) return 0;

        // only one draw per interval counts, however many arrive at once
        var counted = await db.DrawPlayers
            .Where(p => p.ProductId == rules.ProductId && p.UserId == userId
                && p.LastDrawTime <= now - policy.MinIntervalSeconds)
            .ExecuteUpdateAsync(p => p.SetProperty(x => x.LastDrawTime, now));
        if (counted == 0) return 0;

        var kind = Pick(policy.KindChancePercent, dice.RollPercent());
        if (kind == 0) return 0;

        var day = now / SecondsPerDay;
        var allowed = await db.DrawPlayers
            .Where(p => p.ProductId == rules.ProductId && p.UserId == userId
                && (p.CashWinDay != day || p.CashWinsThatDay < policy.DailyCashWins))
            .ExecuteUpdateAsync(p => p
                .SetProperty(x => x.CashWinsThatDay, x => x.CashWinDay == day ? x.CashWinsThatDay + 1 : 1)
                .SetProperty(x => x.CashWinDay, day));
        if (allowed == 0) return 0;

        db.DrawWins.Add(new DrawWin
        {
            ProductId = rules.ProductId,
            UserId = userId,
            Kind = kind,
            Country = country.Code,
            Currency = country.Currency,
            AmountHundredths = country.DrawPrize(kind)!.Value,
            CreatedTime = now,
        });
        await db.SaveChangesAsync();
        return kind;
    }

    private static int Pick(int[] chances, int roll)
    {
        var below = 0;
        for (var kind = 1; kind <= chances.Length && kind <= 3; kind++)
        {
            below += chances[kind - 1];
            if (roll < below) return kind;
        }
        return 0;
    }
}
