/*
 * Checks when the server client sends again, when it stops waiting and what its outbox holds
 * meanwhile. A test makes a path fail through Answers, starts a request and lets the host run for
 * a time or until a condition holds. Taking the path out of Answers lets the next try succeed. The
 * outcome is read from the request's state, from the requests the server received and from the
 * outbox, in memory or opened again from disk.
 */
using Microsoft.Extensions.Logging;

namespace Pellum.Tests.Net;

/// <summary>How the server client tries, waits and gives up: resends, time-outs, completions and the outbox.</summary>
public sealed class DeliveryTests : ServerClientFixture
{
    [Fact]
    public async Task A_refused_request_is_sent_every_2_seconds_until_answered()
    {
        Answers["/activity/score"] = Status(503);
        var score = Net.AddActiveScore(3);
        // 6.5 s lies between the fourth try and the one due at 8 s, so small shifts in timing do
        // not change the count.
        await RunForAsync(6.5);
        // at 0, 2, 4 and 6 s
        Assert.Equal(4, Server.To("/activity/score").Count);
        Assert.Equal((4, false, false), (score.Failures, score.IsDone, Net.ServerOk));

        Answers.Remove("/activity/score");
        await DoneAsync(score);
        Assert.Equal((ServerRequestState.Answered, true), (score.State, Net.ServerOk));
        Assert.Empty(Net.Outbox.Entries);
    }

    [Fact]
    public async Task The_gold_claim_backs_off_from_2_to_30_seconds()
    {
        Answers["/activity/claim"] = Status(503);
        // Longer frames cover the 75 s in about 750 steps.
        Host.FrameSeconds = 0.1;
        Net.ReceiveActiveGold();
        // The next try would come at 90 s, well after the end of this run.
        await RunForAsync(75);
        // tries at 0, 2, 6, 14, 30, 60 s: waits of 2, 4, 8, 16, then at most 30
        Assert.Equal(6, Server.To("/activity/claim").Count);
    }

    [Fact]
    public async Task An_answer_later_than_the_time_out_counts_as_a_failure()
    {
        Net.RequestTimeout = TimeSpan.FromMilliseconds(300);
        // The answer would take 5 s against a time-out of 0.3 s; the abort token ends the wait
        // once the client gives up.
        Answers["/redeem/records"] = async c => await Task.Delay(TimeSpan.FromSeconds(5), c.RequestAborted);
        Net.Login(true);
        Assert.False(Net.LoginOk);
        // The login still ends well although its records request failed.
        await RunUntilAsync(() => Net.LoginOk, "the login to end");
        Assert.Contains(Logged, l => l.Message.Contains("no answer within 0.3 s", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Each_waiter_ends_on_its_own_answer_only()
    {
        Answers["/redeem/milestone"] = Status(500);
        Answers["/draw"] = Payload("""{"own":0}""");
        var payout = Net.Redeem(2, 100, "Pl", "a@b.com", "a@b.com", "");
        var draw = Net.Draw(null);
        await DoneAsync(draw);
        Net.PlayEnd(3, win: true);
        await RunForAsync(0.5);
        // ServerOk may be true while one request is still failing, so it says nothing about the
        // payout.
        Assert.True(Net.ServerOk);
        Assert.False(payout.IsDone);

        // the player gives up waiting: the payout stays queued and is delivered later
        await RunUntilAsync(() => payout.CanTryLater, "the offer to try later");
        // Deferring ends the wait but not the request: Answer is filled in once a later try gets
        // through.
        payout.TryLater();
        Assert.Equal(ServerRequestState.Deferred, payout.State);
        Answers.Remove("/redeem/milestone");
        await RunUntilAsync(() => payout.Answer is not null, "the delivery");
        Assert.Equal([2], Record.RedeemInfos.Select(r => r.Lv));
    }

    [Fact]
    public async Task A_new_draw_registration_withdraws_the_one_still_waiting()
    {
        Answers["/draw/register"] = Status(503);
        var first = Net.PreDraw();
        await RunUntilAsync(() => first.Failures > 0, "a failed try");
        // Changed between the two registrations so that the body shows which of them was sent
        // last.
        Record.AllAdTimes = 4;
        var second = Net.PreDraw();
        Assert.Equal(ServerRequestState.Superseded, first.State);
        Answers.Remove("/draw/register");
        await DoneAsync(second);
        Assert.Empty(Net.Outbox.Entries);
        Assert.EndsWith("adtimes4", PlainOf(Server.To("/draw/register")[^1].Body), StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_outbox_keeps_requests_in_the_order_they_were_made_and_on_disk_until_answered()
    {
        // The two requests differ only in the account, which is how the bodies below are told
        // apart.
        Answers["/redeem/prize"] = Status(503);
        Net.Redeem3(10003, 5, "Pl", "a@b.com", "a@b.com", "");
        Net.Redeem3(10003, 5, "Pl", "c@d.com", "c@d.com", "");
        await RunForAsync(3);
        // one at a time: the second waits while the first fails
        Assert.All(Server.To("/redeem/prize"), r => Assert.Contains("accounta@b.com", PlainOf(r.Body), StringComparison.Ordinal));
        // A second outbox opened on the same directory shows what is really on disk.
        Assert.Equal(2, Outbox.Open(DataDirectory).Entries.Count);

        Answers.Remove("/redeem/prize");
        await RunUntilAsync(() => Net.Outbox.Entries.Count == 0, "both deliveries");
        Assert.Contains("accountc@d.com", PlainOf(Server.To("/redeem/prize")[^1].Body), StringComparison.Ordinal);
        Assert.Empty(Outbox.Open(DataDirectory).Entries);
    }

    [Fact]
    public async Task An_unreadable_outbox_entry_is_set_aside_and_the_others_are_sent()
    {
        Answers["/activity/score"] = Status(503);
        Net.AddActiveScore(1);
        await RunForAsync(0.2);
        var file = Engine.Storage.SettingsStore.Open(Net.Outbox.FilePath);
        // Position 1 is just after the opening bracket of the stored array, so the unreadable
        // entry comes before the good one and would block it if reading stopped there.
        file.SetString("entries", file.GetString("entries", "").Insert(1, "{\"Id\":\"one\"},"));
        file.Save();

        // The edited file is only picked up by a new start, as the running client already has its
        // entries in memory.
        NextStart();
        Answers.Remove("/activity/score");
        Net.Login(true);
        await RunUntilAsync(() => Net.Outbox.Entries.Count == 0, "the readable entry");
        // One refused try before the restart and one delivery after it.
        Assert.Equal(2, Server.To("/activity/score").Count);
        Assert.Contains(Errors, e => e.Contains("cannot be read", StringComparison.Ordinal));
        Assert.Contains(Directory.GetFiles(DataDirectory),
            f => Path.GetFileName(f).StartsWith("outbox-entry.damaged", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Answers_about_payouts_are_logged_by_size_only()
    {
        Answers["/redeem/records"] = Payload("""[]""");
        Answers["/activity/rank"] = Payload("""{"ser_name_lis":["Player 1"]}""");
        await DoneAsync(Net.GetRedeemInfo());
        await DoneAsync(Net.Redeem(2, 100, "Pl", "a@b.com", "a@b.com", ""));
        await DoneAsync(Net.GetActiveRankInfo());
        // Each request is awaited before the next begins, so the lines come in that order: two
        // about payouts, then the rank.
        var lines = Logged.Where(l => l.Message.StartsWith("looooo", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, lines.Count);
        // The pattern is anchored at both ends, so any piece of the body in the line would fail
        // it.
        Assert.All(lines.Take(2), l => Assert.Matches(@"^looooo (Get|Post) \S+:HTTP 200, \d+ characters$", l.Message));
        Assert.Contains("{\"code\":0,\"data\":\"", lines[2].Message, StringComparison.Ordinal);
        Assert.All(lines, l => Assert.Equal(LogLevel.Information, l.Level));
    }

    private static string PlainOf(string body)
    {
        // The payload is the data field of a form body; a body that does not decipher with the key
        // fails the test here.
        var form = System.Web.HttpUtility.ParseQueryString(body);
        Assert.True(Wire.PayloadObfuscation.TryDecipher(form["data"], PayloadKey, out var plain));
        return plain;
    }
}
