/*
 * Sends the game client's payout, draw and activity requests to a hosted server and compares both
 * ends: the player's record in the game and the rows in the server's database. Each test logs in
 * first, calls the client, then runs frames until the request has its answer, because the client
 * makes progress only while frames are stepped. Tests that depend on the draw registration also
 * wait for the outbox to empty before going on.
 */
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Redeem;

namespace Pellum.Tests.Net;

/// <summary>Every request of the game's server client against the real server.</summary>
public sealed class EndpointTests : GameRun
{
    private const string Mail = "ana@mail.com";

    [Fact]
    public async Task A_milestone_payout_is_stored_and_its_record_follows_the_server_when_paid()
    {
        await LogInAsync();
        Record.Cash = 800;
        var payout = Net.Redeem(2, 500, "Pl", Mail, Mail, "");
        // No frame has run since the call, so the request is still open and ServerOk must be
        // false; it turns true once the answer is in.
        Assert.False(Net.ServerOk);
        await DeliveredAsync(payout);

        Assert.True(Net.ServerOk);
        Assert.Equal(ServerRequestState.Answered, payout.State);
        Assert.True(payout.Answer!.Accepted);
        var mine = Assert.Single(Record.RedeemInfos);
        Assert.Same(payout.Record, mine);
        // The 500 passed to the call is recorded as 5.0, and status 0 is what a freshly accepted
        // payout carries.
        Assert.Equal((2, 5.0, "USD", 0, Mail, "Pl"), (mine.Lv, mine.Amount, mine.Symbol, mine.Status, mine.Account, mine.Channel));
        Assert.Equal([(2, 0)], await Server.PayoutsAsync(Net.UserGuid));

        // The time is taken from the server's fake clock, not the machine's, and set an hour ahead
        // so that it can't be mistaken for the time of the request.
        long paidAt = Server.Clock.GetUtcNow().ToUnixTimeSeconds() + 3600;
        await Server.WithDbAsync(db => db.PayoutRequests.ExecuteUpdateAsync(p => p
            .SetProperty(x => x.Status, PayoutStatus.Paid).SetProperty(x => x.EndTime, paidAt)));
        // Logging in again brings the server's status and end time into the record. The checks
        // below read the object fetched earlier, so the update has to happen in place.
        await LogInAsync();
        Assert.Equal(1, mine.Status);
        Assert.Equal(paidAt, mine.Time.ToUnixTimeSeconds());
    }

    [Fact]
    public async Task The_country_payout_is_the_countrys_amount_once()
    {
        await LogInAsync(); // binds the player's country by the draw registration
        // The registration travels through the outbox, so the payout has to wait until it is
        // delivered; before that the server may not know the country.
        await OutboxEmptyAsync();
        var payout = Net.Redeem2("Pl", Mail, Mail, "");
        await DeliveredAsync(payout);
        Assert.True(payout.Answer!.Accepted);
        Assert.Equal((-1, 5.0, 0), (payout.Record!.Lv, payout.Record.Amount, payout.Record.Status));

        var again = Net.Redeem2("Pl", "bo@mail.com", "bo@mail.com", "");
        await DeliveredAsync(again);
        Assert.False(again.Answer!.Accepted);
        // The second request is refused even with another account, but it still leaves a record
        // with status 2 on both sides.
        Assert.Equal([0, 2], Record.RedeemInfos.Select(r => r.Status));
        Assert.Equal([(-1, 0), (-1, 2)], await Server.PayoutsAsync(Net.UserGuid));
    }

    [Fact]
    public async Task A_drawn_prize_is_claimed_once_and_replaces_the_unclaimed_record()
    {
        await LogInAsync();
        await OutboxEmptyAsync();
        // A roll of 5 is not below 2 but is below 10, which makes it kind 2.
        Server.Dice.Queue(5); // kind 2
        int kind = -1;
        var draw = Net.Draw(k => kind = k);
        Assert.False(Net.ServerOk);
        await RunUntilAsync(() => draw.IsDone, "the draw");
        Assert.Equal((2, true), (kind, Net.ServerOk));

        // what the draw screen keeps of a cash prize: the kind's amount of the country's list, unclaimed
        double amount = ConfigManager.Instance.rp["US"][3 - kind];
        // For kind 2 the unclaimed record has level -10002 and the claim is sent as 10002. Only
        // one record may remain afterwards, with the positive level.
        Record.RedeemInfos.Add(new RedeemData { Lv = -10000 - kind, Amount = amount, Symbol = "USD" });
        var claim = Net.Redeem3(10000 + kind, amount, "Pl", Mail, Mail, "");
        await DeliveredAsync(claim);

        Assert.True(claim.Answer!.Accepted);
        var mine = Assert.Single(Record.RedeemInfos);
        Assert.Equal((10002, 1.0, 0), (mine.Lv, mine.Amount, mine.Status));
        Assert.Equal([(10002, 0)], await Server.PayoutsAsync(Net.UserGuid));
    }

    [Fact]
    public async Task Score_ranking_and_gold_claim()
    {
        await LogInAsync();
        var score = Net.AddActiveScore(5);
        await DeliveredAsync(score);
        Assert.True(score.Answer!.Accepted);
        Assert.Equal(5, await Server.WithDbAsync(db => db.ActivityScores.Select(s => s.Score).SingleAsync()));

        var ranking = Net.GetActiveRankInfo();
        await RunUntilAsync(() => ranking.IsDone, "the ranking");
        Assert.Single(Net.RankInfo);
        Assert.True(Net.ServerOk);

        // nothing to claim in a period that has not ended: answered, refused, and not sent again
        var claim = Net.ReceiveActiveGold();
        await DeliveredAsync(claim);
        Assert.False(claim.Answer!.Accepted);
        // A refusal is an answer too, so the claim must leave the outbox just as an accepted
        // request does.
        Assert.Empty(Net.Outbox.Entries);
    }
}
