using Pellum.Server.Data;

namespace Pellum.Server.Limits;

/// <summary>
/// Runs <see cref="SharedRateLimits.SyncAsync"/> every <see cref="SharedRateLimits.SyncInterval"/> of real time:
/// the pace at which instances share their counts, whatever clock the windows are counted on (a clock moved
/// ahead by a day must not make it sync hundreds of thousands of times).
/// </summary>
public sealed partial class RateLimitSync(IServiceProvider services, SharedRateLimits limits,
    ILogger<RateLimitSync> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(SharedRateLimits.SyncInterval);
        var failing = false;
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await using var scope = services.CreateAsyncScope();
                await limits.SyncAsync(scope.ServiceProvider.GetRequiredService<PellumDb>(), stoppingToken);
                failing = false;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                // counting goes on in memory; the next round adds what this one could not
                if (!failing) SyncFailed(log, e.Message);
                failing = true;
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Sharing rate-limit counts with the database failed: {Reason}")]
    private static partial void SyncFailed(ILogger logger, string reason);
}
