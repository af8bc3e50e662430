using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Redeem;
using Pellum.Wire;

namespace Pellum.Server.Limits;

/// <summary>
/// Answers 429 to an address that sends more than its share in a second, and to record look-ups beyond their
/// limits per address and per player (the look-up names any player). Counted by <see cref="SharedRateLimits"/>,
/// so the limits hold across server instances.
/// </summary>
public sealed class RequestLimits(RequestDelegate next, SharedRateLimits shared, IOptions<LimitOptions> options)
{
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Minute = TimeSpan.FromMinutes(1);

    public Task InvokeAsync(HttpContext context)
    {
        var limits = options.Value;
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        var allowed = shared.TryTake("address:" + address, limits.RequestsPerAddressPerSecond, Second);
        if (allowed && context.Request.Path.StartsWithSegments(RedeemApi.RecordsPath))
        {
            allowed = shared.TryTake("records-address:" + address, limits.RecordsPerAddressPerMinute, Minute)
                && shared.TryTake("records-player:" + context.Request.Query[WireNames.UserId].ToString(),
                    limits.RecordsPerUserPerMinute, Minute);
        }
        if (allowed) return next(context);
        context.Response.StatusCode = StatusCodes.Status429TooManyRequests;
        return Task.CompletedTask;
    }
}
