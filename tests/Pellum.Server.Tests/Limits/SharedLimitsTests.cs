/*
 * Checks that what one server instance has counted against a limit reaches the other through
 * SyncLimitsAsync. Each test sets a low limit, spends part of it on the first instance, syncs,
 * uses up the rest on the second and then syncs back. The instance with the new counts syncs first
 * and the other after it, so that the second sync can pick them up.
 */
using System.Net;
using Pellum.Wire;

namespace Pellum.Server.Tests.Limits;

/// <summary>Two server instances on one database, as behind a balancer: a limit counts the requests of both.</summary>
public class SharedLimitsTests
{
    private const string Records = "/redeem/records?";

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task A_players_record_look_ups_count_on_every_instance_and_the_next_window_starts_afresh(string database)
    {
        await using var first = await ServerApp.StartAsync(database, new Dictionary<string, string?>
        {
            ["Limits:RecordsPerUserPerMinute"] = "3",
        });
        await using var second = first.StartSecondInstance();
        var one = new GameClient(first.CreateClient());
        var two = new GameClient(second.CreateClient());
        var user = GameClient.NewPlayer();

        // Returns the status, because a look-up over the limit is answered with 429.
        async Task<HttpStatusCode> LookUp(GameClient game)
        {
            using var response = await game.GetAsync(Records, user);
            return response.StatusCode;
        }

        Assert.Equal(HttpStatusCode.OK, await LookUp(one));
        Assert.Equal(HttpStatusCode.OK, await LookUp(one));
        await first.SyncLimitsAsync();
        await second.SyncLimitsAsync();
        Assert.Equal(HttpStatusCode.OK, await LookUp(two)); // the third of the minute
        Assert.Equal(HttpStatusCode.TooManyRequests, await LookUp(two));
        await second.SyncLimitsAsync();
        await first.SyncLimitsAsync();
        // The first instance served only two of the three look-ups allowed, so it can refuse here
        // only because it learnt of the second's.
        Assert.Equal(HttpStatusCode.TooManyRequests, await LookUp(one));

        // Each instance has its own clock; if only one moved, the other would still be in the old
        // window.
        first.Clock.Advance(TimeSpan.FromMinutes(1));
        second.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(HttpStatusCode.OK, await LookUp(two));
        Assert.Equal(HttpStatusCode.OK, await LookUp(one));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task A_players_activity_reports_count_on_every_instance(string database)
    {
        await using var first = await ServerApp.StartAsync(database, new Dictionary<string, string?>
        {
            ["Activity:ReportsPerHour"] = "2",
        });
        await using var second = first.StartSecondInstance();
        var user = GameClient.NewPlayer();
        var score = new ActivityScorePayload(GameClient.Product, user, 5);

        Assert.Equal(0, await new GameClient(first.CreateClient()).PostCodeAsync("/activity/score", score));
        await first.SyncLimitsAsync();
        await second.SyncLimitsAsync();
        // the same report is a new one to the player (two tasks with the same reward): no stored answer
        Assert.Equal(0, await new GameClient(second.CreateClient()).PostCodeAsync("/activity/score", score));
        // With a limit of 2, this is the third report. PostCodeAsync checks for status 200, so
        // this refusal shows in the code, unlike the 429 of a look-up.
        Assert.Equal(4, await new GameClient(second.CreateClient()).PostCodeAsync("/activity/score", score));
        await second.SyncLimitsAsync();
        await first.SyncLimitsAsync();
        // This instance took one report itself; the refusal rests on the synced count.
        Assert.Equal(4, await new GameClient(first.CreateClient()).PostCodeAsync("/activity/score", score));
    }
}
