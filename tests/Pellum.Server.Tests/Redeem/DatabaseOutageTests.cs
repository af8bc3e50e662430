/*
 * Stops and restarts PostgreSQL while twelve simulated players keep asking for payouts, then
 * compares what they were told with what is stored. Each player resends a request until it is
 * answered 200, and records accepted payouts, failures with their time, and unexpected answers in
 * shared concurrent bags. The test's main flow runs the outage, tells the players to stop, waits
 * for their open requests to finish, and only then reads the bags and the table.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using Microsoft.EntityFrameworkCore;
using Pellum.Wire;

namespace Pellum.Server.Tests.Redeem;

/// <summary>
/// Carries only the attribute: xUnit matches the definition to the test class by this name.
/// </summary>
[CollectionDefinition(nameof(DatabaseOutage), DisableParallelization = true)]
public sealed class DatabaseOutage;

/// <summary>
/// PostgreSQL stopped and started again under load. Runs alone: it stops the server the other tests use.
/// </summary>
[Collection(nameof(DatabaseOutage))]
public class DatabaseOutageTests
{
    /// <summary>
    /// Names the variable that holds the control command. RunAsync splits it at spaces and appends
    /// its own arguments, so no path in it may contain a space.
    /// </summary>
    private const string ControlVariable = "PELLUM_TEST_POSTGRES_CTL";
    private static readonly TimeSpan Resend = TimeSpan.FromMilliseconds(100);

    [SkippableFact]
    public async Task An_outage_loses_no_accepted_payout_and_only_it_is_answered_with_an_error()
    {
        var control = Environment.GetEnvironmentVariable(ControlVariable);
        Skip.If(string.IsNullOrEmpty(control) || TestDatabases.PostgresServer is null,
            $"{ControlVariable} is not set: no PostgreSQL that this test may stop (.ci/run starts one)");
        // all players come from one address here
        await using var app = await ServerApp.StartAsync(TestDatabases.Postgres,
            new Dictionary<string, string?> { ["Limits:RequestsPerAddressPerSecond"] = "100000" });
        var game = new GameClient(app.CreateClient());
        var clock = Stopwatch.StartNew();
        var accepted = new ConcurrentBag<(string User, int Level)>();
        var failures = new ConcurrentBag<(TimeSpan At, HttpStatusCode Status)>();
        var other = new ConcurrentBag<string>();
        // Two ways to end: stopSending starts no further milestone but lets the current request be
        // resent until it is answered, while giveUp, 60 s from here, ends the resending too.
        using var stopSending = new CancellationTokenSource();
        using var giveUp = new CancellationTokenSource(TimeSpan.FromSeconds(60));

        // players who each ask for one milestone after another and, like the game, send a request again until
        // it is answered 200
        async Task PlayAsync()
        {
            var user = GameClient.NewPlayer();
            // Steps by two because milestones are even levels; a new level makes each request a
            // new payout and not a repeat.
            for (var level = 2; !stopSending.IsCancellationRequested; level += 2)
            {
                var request = GameClient.Milestone(user, level);
                while (!giveUp.IsCancellationRequested)
                {
                    HttpResponseMessage response;
                    try
                    {
                        response = await game.PostAsync("/redeem/milestone", request);
                    }
                    catch (HttpRequestException)
                    {
                        // Status 0 marks a request that got no HTTP answer; it would fail the
                        // check below, which allows only 503.
                        failures.Add((clock.Elapsed, 0));
                        await Task.Delay(Resend);
                        continue;
                    }
                    using (response)
                    {
                        if (response.StatusCode == HttpStatusCode.OK)
                        {
                            var body = await response.Content.ReadAsStringAsync();
                            // Only the exact success answer counts as accepted. Any other body
                            // sent with 200 would end the resending without a payout, so it is
                            // collected and has to be absent at the end.
                            if (body == AnswerEnvelope.Ok()) accepted.Add((user, level));
                            else other.Add(body);
                            break;
                        }
                        failures.Add((clock.Elapsed, response.StatusCode));
                    }
                    await Task.Delay(Resend);
                }
            }
        }

        var players = Enumerable.Range(0, 12).Select(_ => Task.Run(PlayAsync)).ToArray();
        await Task.Delay(TimeSpan.FromSeconds(1));
        // Taken before the stop command and, below, after the start command has returned, so the
        // two times enclose the whole outage.
        var stopping = clock.Elapsed;
        // The fast mode breaks off open transactions and does not wait for clients to leave, so
        // requests are caught half done. -w makes the command return only when the server is down.
        await RunAsync(control!, "stop -m fast -w -t 30");
        await Task.Delay(TimeSpan.FromSeconds(2));
        await RunAsync(control!, "start -w -t 30");
        var started = clock.Elapsed;
        // Leaves load running on the restarted database, so the app has to recover by itself,
        // without a restart.
        await Task.Delay(TimeSpan.FromSeconds(2));
        await stopSending.CancelAsync();
        var finished = Task.WhenAll(players);
        // Waits with a limit, so that players who never get an answer fail the test with a message
        // instead of hanging it.
        Assert.True(await Task.WhenAny(finished, Task.Delay(TimeSpan.FromSeconds(30))) == finished,
            "requests still failing 30 s after the database came back");
        // WhenAny does not throw for a failed task; awaiting it here brings out an exception from
        // a player.
        await finished;

        var acceptedDuringOutage = accepted.Count;
        Assert.True(acceptedDuringOutage > 50, $"only {acceptedDuringOutage} payouts accepted: no load to speak of");
        Assert.Empty(other);
        Assert.NotEmpty(failures); // the outage was seen
        Assert.All(failures, f => Assert.Equal(HttpStatusCode.ServiceUnavailable, f.Status));
        // Failures may go on for up to one second after the database is back; an error before the
        // stop or later than that fails the test.
        Assert.All(failures, f => Assert.InRange(f.At, stopping, started + TimeSpan.FromSeconds(1)));

        var stored = await app.WithDbAsync(db => db.PayoutRequests.AsNoTracking()
            .Select(p => new { p.UserId, p.LevelsId }).ToListAsync());
        // Compares both ways. An accepted payout without a row was lost, and a surplus row was
        // stored twice or never confirmed. A request that was committed but answered with an error
        // is resent, so it has to end up accepted with its one row. Both sides are sorted in
        // memory, and so by the same string order.
        Assert.Equal(accepted.OrderBy(a => a.User).ThenBy(a => a.Level),
            stored.Select(s => (s.UserId, s.LevelsId)).OrderBy(s => s.UserId).ThenBy(s => s.LevelsId));
    }

    private static async Task RunAsync(string control, string arguments)
    {
        var words = control.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        using var process = Process.Start(new ProcessStartInfo(words[0], [.. words[1..], .. arguments.Split(' ')])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        await process.WaitForExitAsync();
        // The error output goes into the message, since the exit code alone would not say why the
        // server did not stop or start.
        Assert.True(process.ExitCode == 0, $"{control} {arguments}: {await process.StandardError.ReadToEndAsync()}");
    }
}
