/*
 * Posts scores, ranking queries and reward claims to the activity routes and checks the answer
 * codes along with the stored rows. Each test starts its own app and uses new player ids, so
 * scores and limits don't carry over between tests. Periods follow the app's clock, which the
 * ranking test moves forward by a week to end one. In these tests code 0 means accepted, 2 refused
 * and 4 over the hourly limit.
 */
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Pellum.Server.Activity;
using Pellum.Wire;

namespace Pellum.Server.Tests.Activity;

public class ActivityTests
{
    /// <summary>
    /// In seconds, 604800: the step that carries the clock from one ranking period into the next.
    /// </summary>
    private const long Week = 7 * 24 * 3600;

    private static ActivityScorePayload Score(string user, int score) => new(GameClient.Product, user, score);

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Scores_add_up_per_period_and_one_report_adds_at_most_the_largest_task_reward(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();

        Assert.Equal(0, await game.PostCodeAsync("/activity/score", Score(user, 10)));
        Assert.Equal(0, await game.PostCodeAsync("/activity/score", Score(user, 10))); // a second task, same reward
        Assert.Equal(0, await game.PostCodeAsync("/activity/score", Score(user, 500)));
        Assert.Equal(2, await game.PostCodeAsync("/activity/score", Score(user, 0)));
        Assert.Equal(2, await game.PostCodeAsync("/activity/score", Score(user, -5)));

        // The report of 500 counts as 30, and the zero and negative ones add nothing, so the sum
        // is 50. SingleAsync also requires that the reports share one row.
        Assert.Equal(10 + 10 + 30, await app.WithDbAsync(db => db.ActivityScores.Select(s => s.Score).SingleAsync()));
    }

    [Fact]
    public async Task Reports_beyond_the_hourly_limit_are_refused()
    {
        await using var app = await ServerApp.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Activity:ReportsPerHour"] = "2",
        });
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        var codes = new List<int>();
        // The scores are 5, 6 and 7; with a limit of 2 the third report gets code 4.
        for (var i = 0; i < 3; i++) codes.Add(await game.PostCodeAsync("/activity/score", Score(user, 5 + i)));
        Assert.Equal([0, 0, 4], codes);
        // The limit counts per player, so someone else can still report after the first player has
        // used it up.
        Assert.Equal(0, await game.PostCodeAsync("/activity/score", Score(GameClient.NewPlayer(), 5)));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task The_ranking_lists_the_ended_period_best_first_and_its_top_claims_once(string database)
    {
        await using var app = await ServerApp.StartAsync(database, new Dictionary<string, string?>
        {
            ["Activity:RewardedRanks"] = "2",
        });
        var game = new GameClient(app.CreateClient());
        var players = Enumerable.Range(0, 3).Select(_ => GameClient.NewPlayer()).ToArray();
        // The players score 10, 20 and 30 in order, so the last one ranks first.
        for (var i = 0; i < players.Length; i++) await game.PostCodeAsync("/activity/score", Score(players[i], 10 * (i + 1)));

        // No period with scores has ended yet, and the ranking already lists the three players of
        // the running one.
        var live = (await game.GetPayloadAsync("/activity/rank?", players[0])).GetProperty("ser_name_lis");
        Assert.Equal(3, live.GetArrayLength());

        app.Clock.Advance(TimeSpan.FromSeconds(Week));
        // With 30 more points this player would leave last place if the new period, or a total
        // over both, were ranked.
        await game.PostCodeAsync("/activity/score", Score(players[0], 30)); // the new period does not move the ranking
        var names = (await game.GetPayloadAsync("/activity/rank?", players[0])).GetProperty("ser_name_lis")
            .EnumerateArray().Select(n => n.GetString()!).ToList();

        Assert.Equal(3, names.Count);
        Assert.All(names, n => Assert.True(n.Length <= 32 && n.StartsWith("Player ", StringComparison.Ordinal)));
        var desk = app.Services.GetRequiredService<ActivityDesk>();
        // Reversing the players gives the expected order 30, 20, 10, and the names come from the
        // same service that the app uses.
        Assert.Equal(players.Reverse().Select(desk.DisplayName), names);

        Assert.Equal(0, await game.PostCodeAsync("/activity/claim", new ActivityClaimPayload(GameClient.Product, players[2])));
        // Repeating a claim is answered with 0 again, so a client that missed the first answer can
        // resend; the row check at the end proves that it was stored once.
        Assert.Equal(0, await game.PostCodeAsync("/activity/claim", new ActivityClaimPayload(GameClient.Product, players[2])));
        Assert.Equal(0, await game.PostCodeAsync("/activity/claim", new ActivityClaimPayload(GameClient.Product, players[1])));
        // Two ranks are rewarded here, so the player in third place is refused, as is one who
        // never scored.
        Assert.Equal(2, await game.PostCodeAsync("/activity/claim", new ActivityClaimPayload(GameClient.Product, players[0])));
        Assert.Equal(2, await game.PostCodeAsync("/activity/claim",
            new ActivityClaimPayload(GameClient.Product, GameClient.NewPlayer())));
        var claims = await app.WithDbAsync(db => db.ActivityClaims.AsNoTracking().OrderBy(c => c.Rank).ToListAsync());
        Assert.Equal([(players[2], 1), (players[1], 2)], claims.Select(c => (c.UserId, c.Rank)));
    }

    [Fact]
    public async Task The_ranking_is_always_a_payload_even_when_empty()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var ranking = await game.GetPayloadAsync("/activity/rank?", GameClient.NewPlayer());
        // With no scores the list must still be present as an empty array, not null or left out,
        // so that a client can read it without a special case.
        Assert.Equal(JsonValueKind.Array, ranking.GetProperty("ser_name_lis").ValueKind);
        Assert.Equal(0, ranking.GetProperty("ser_name_lis").GetArrayLength());
    }
}
