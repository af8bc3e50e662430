/*
 * Prunes stored answers in the background: each timer tick opens a service scope, takes a PellumDb
 * from it and hands ReplayedAnswers.PruneAsync the current Unix time and the longest configured
 * replay window.
 */
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;

namespace Pellum.Server.Hosting;

/// <summary>Forgets stored answers older than the longest replay window, every few minutes.</summary>
public sealed partial class ReplayPruning(IServiceProvider services, TimeProvider clock, IOptions<LimitOptions> limits,
    ILogger<ReplayPruning> log) : BackgroundService
{
    private static readonly TimeSpan Every = TimeSpan.FromMinutes(10);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        // With no windows configured DefaultIfEmpty gives 0, where Max alone would throw. The
        // value is read once, so changed limits count only after a restart.
        var longest = limits.Value.ReplaySeconds.Values.DefaultIfEmpty(0).Max();
        using var timer = new PeriodicTimer(Every, clock);
        // The first round comes ten minutes after the start, not at once.
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                // The service outlives any scope, so each round takes and disposes its own.
                await using var scope = services.CreateAsyncScope();
                var db = scope.ServiceProvider.GetRequiredService<PellumDb>();
                await ReplayedAnswers.PruneAsync(db, clock.GetUtcNow().ToUnixTimeSeconds(), longest);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                PruneFailed(log, e.Message); // the next round tries again
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Pruning stored answers failed: {Reason}")]
    private static partial void PruneFailed(ILogger logger, string reason);
}
