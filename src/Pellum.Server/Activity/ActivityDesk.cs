using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Limits;
using Pellum.Server.Privacy;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Activity;

/// <summary>
/// The activity on the server: scores per player and period, the ranking, and the claim of a ranking reward.
/// A score report is a gain of tokens; one report adds at most the largest reward of the task table, and a
/// player may send only so many an hour.
/// </summary>
public sealed class ActivityDesk
{
    private const int MaxNameLength = 32;

    private readonly GameRules _rules;
    private readonly ActivityOptions _options;
    private readonly ActivityPeriods _periods;
    private readonly PersonalData _personal;
    private readonly SharedRateLimits _limits;

    public ActivityDesk(GameRules rules, IOptions<ActivityOptions> options, ActivityPeriods periods,
        PersonalData personal, SharedRateLimits limits)
    {
        _rules = rules;
        _options = options.Value;
        _periods = periods;
        _personal = personal;
        _limits = limits;
    }

    public async Task<string> AddScoreAsync(SignedCall<ActivityScorePayload> call)
    {
        var request = call.Payload;
        var period = _periods.At(call.Now);
        if (period < 0 || request.EventScore <= 0) return Refusal.NotAllowed;
        if (!_limits.TryTake("activity-reports:" + request.UserId, _options.ReportsPerHour, TimeSpan.FromHours(1)))
            return Refusal.TooMany;
        long gain = Math.Min(request.EventScore, _options.MaxTaskReward);
        await call.Db.Database.ExecuteSqlInterpolatedAsync($"""
            INSERT INTO activity_scores (product_id, user_id, period, score, updated_time)
            VALUES ({_rules.ProductId}, {request.UserId}, {period}, {gain}, {call.Now})
            ON CONFLICT (product_id, user_id, period) DO UPDATE SET
                score = activity_scores.score + excluded.score,
                updated_time = excluded.updated_time
            """);
        return AnswerEnvelope.Ok();
    }

    /// <summary>Marks the reward of the last ended period claimed, once; a player without one is refused.</summary>
    public async Task<string> ClaimAsync(SignedCall<ActivityClaimPayload> call)
    {
        var ended = _periods.At(call.Now) - 1;
        if (ended < 0) return Refusal.NotAllowed;
        var userId = call.Payload.UserId;
        var scores = call.Db.ActivityScores.Where(s => s.ProductId == _rules.ProductId && s.Period == ended);
        var mine = await scores.Where(s => s.UserId == userId).Select(s => (long?)s.Score).FirstOrDefaultAsync();
        if (mine is null) return Refusal.NotAllowed;
        var rank = 1 + await scores.CountAsync(s => s.Score > mine);
        if (rank > _options.RewardedRanks) return Refusal.NotAllowed;
        await call.Db.Database.ExecuteSqlInterpolatedAsync($"""
            INSERT INTO activity_claims (product_id, user_id, period, rank, claimed_time)
            VALUES ({_rules.ProductId}, {userId}, {ended}, {rank}, {call.Now})
            ON CONFLICT DO NOTHING
            """);
        return AnswerEnvelope.Ok();
    }

    /// <summary>
    /// {"ser_name_lis": [...]}: the names of the last ended period's ranking, best first (of the running period
    /// while none has ended). Names are made by the server from the player id and hold nothing personal.
    /// </summary>
    public async Task<string> RankingJsonAsync(PellumDb db, long now)
    {
        var current = _periods.At(now);
        var period = await db.ActivityScores.AnyAsync(s => s.ProductId == _rules.ProductId && s.Period == current - 1)
            ? current - 1
            : current;
        var users = await db.ActivityScores.AsNoTracking()
            .Where(s => s.ProductId == _rules.ProductId && s.Period == period)
            .OrderByDescending(s => s.Score).ThenBy(s => s.UpdatedTime).ThenBy(s => s.UserId)
            .Take(_options.RankingSize)
            .Select(s => s.UserId)
            .ToListAsync();
        var names = new JsonArray(users.Select(u => (JsonNode)DisplayName(u)).ToArray());
        return new JsonObject { ["ser_name_lis"] = names }.ToJsonString(new JsonSerializerOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
    }

    /// <summary>"Player 1A2B3C": stable for a player, not reversible to the player id.</summary>
    public string DisplayName(string userId)
    {
        var name = "Player " + Convert.ToHexString(_personal.Digest("display-name", userId), 0, 3);
        return name.Length <= MaxNameLength ? name : name[..MaxNameLength];
    }
}
