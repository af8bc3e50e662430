using Microsoft.AspNetCore.Diagnostics;

namespace Pellum.Server.Hosting;

/// <summary>
/// A request that fails inside the server (the database is down, a statement timed out) is answered 503, so
/// the game sends it again; business refusals never come here.
/// </summary>
public sealed partial class OutageAnswer(ILogger<OutageAnswer> log) : IExceptionHandler
{
    public async ValueTask<bool> TryHandleAsync(HttpContext httpContext, Exception exception,
        CancellationToken cancellationToken)
    {
        Failed(log, httpContext.Request.Path.Value ?? "", exception.GetType().Name, exception.Message);
        httpContext.Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        httpContext.Response.Headers.RetryAfter = "2";
        httpContext.Response.Headers.CacheControl = "no-store";
        await httpContext.Response.WriteAsync("", cancellationToken);
        return true;
    }

    [LoggerMessage(Level = LogLevel.Error, Message = "{Path} failed: {Kind}: {Reason}")]
    private static partial void Failed(ILogger logger, string path, string kind, string reason);
}
