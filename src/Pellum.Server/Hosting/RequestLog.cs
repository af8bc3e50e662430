using System.Diagnostics;

namespace Pellum.Server.Hosting;

/// <summary>One log line per request: method, path, status and duration. Never the query or the body, which hold
/// player ids and personal data.</summary>
public sealed partial class RequestLog(RequestDelegate next, ILogger<RequestLog> log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        finally
        {
            var milliseconds = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            Served(log, context.Request.Method, context.Request.Path.Value ?? "", context.Response.StatusCode,
                milliseconds);
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Method} {Path} {Status} {Milliseconds:0.0} ms")]
    private static partial void Served(ILogger logger, string method, string path, int status, double milliseconds);
}
