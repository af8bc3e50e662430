using Microsoft.EntityFrameworkCore;

namespace Pellum.Tests.Net;

/// <summary>Requests that must not be lost, through a killed game and a server that went away for a while.</summary>
public sealed class OutageTests : GameRun
{
    private const string Mail = "ana@mail.com";

    public static TheoryData<string, bool> KillMoments => new()
    {
        { "before the server read it", false },
        { "after the server stored it, before its answer reached the game", true },
    };

    [Theory, MemberData(nameof(KillMoments))]
    public async Task A_payout_survives_a_kill_between_its_write_and_its_answer(string moment, bool serverStoresIt)
    {
        await LogInAsync();
        await OutboxEmptyAsync();
        string player = Net.UserGuid;
        string dataDirectory = DataDirectory;
        var arrived = new TaskCompletionSource<ServerRoute[]>(TaskCreationOptions.RunContinuationsAsynchronously);
        var release = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async Task Hold()
        {
            arrived.TrySetResult(Outbox.Open(dataDirectory).Entries.Select(e => e.Route).ToArray());
            await release.Task;
        }
        Server.BeforeRequest = async context =>
        {
            if (context.Request.Path != "/redeem/milestone") return;
            Server.BeforeRequest = null; // only the first try is held
            // held as it arrives, or once it is stored and its answer is about to go
            if (serverStoresIt)
            {
                context.Response.OnStarting(Hold);
                return;
            }
            await Hold();
            context.Abort(); // the connection died with the game before the server read the request
        };

        Net.Redeem(2, 500, "Pl", Mail, Mail, "");
        await RunUntilAsync(() => arrived.Task.IsCompleted, "the payout to reach the server");
        Assert.Equal([ServerRoute.Redeem], await arrived.Task); // on disk before it was sent

        KillGame();
        release.SetResult();
        await Task.Delay(200);
        Assert.Equal(serverStoresIt ? [(2, 0)] : [], await Server.PayoutsAsync(player));

        StartGame();
        Assert.Equal(player, Net.UserGuid);
        await LogInAsync();
        await OutboxEmptyAsync();
        var stored = await Server.PayoutsAsync(player);
        Assert.True(stored.SequenceEqual([(2, 0)]), $"killed {moment}: stored {string.Join(", ", stored)}");
        var mine = Assert.Single(Record.RedeemInfos);
        Assert.Equal((2, 5.0, 0), (mine.Lv, mine.Amount, mine.Status));
    }

    [Fact]
    public async Task While_the_server_is_down_the_requests_wait_and_each_is_stored_once_when_it_is_back()
    {
        await LogInAsync();
        await OutboxEmptyAsync();
        string player = Net.UserGuid;
        await Server.StopAsync();

        var payout = Net.Redeem(2, 500, "Pl", Mail, Mail, "");
        var score = Net.AddActiveScore(7);
        var claim = Net.ReceiveActiveGold();
        var registration = Net.PreDraw();
        int drawn = -1;
        var draw = Net.Draw(k => drawn = k);
        await RunForAsync(8);

        // the game plays on: the draw gave gold, the waits can end, and nothing was lost
        Assert.Equal((ServerRequestState.Failed, 0), (draw.State, drawn));
        Assert.True(payout.Failures >= ServerRequest.TryLaterAfterFailures);
        Assert.True(payout.CanTryLater);
        payout.TryLater();
        score.TryLater();
        claim.TryLater();
        Assert.True(Net.ServerOk);
        Assert.Equal(4, Net.Outbox.Entries.Count);

        await Server.StartAgainAsync();
        await OutboxEmptyAsync();
        await RunForAsync(1);
        Assert.Equal([(2, 0)], await Server.PayoutsAsync(player));
        Assert.Equal(7, await Server.WithDbAsync(db => db.ActivityScores.Select(s => s.Score).SingleAsync()));
        Assert.Equal(1, await Server.WithDbAsync(db => db.DrawPlayers.CountAsync()));
        Assert.Equal(ServerRequestState.Deferred, payout.State);
        Assert.NotNull(payout.Answer);
        Assert.Equal([2], Record.RedeemInfos.Select(r => r.Lv));
    }
}
