using System.Text;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

/// <summary>
/// An answer of the game's routes: JSON text sent as it is (a replayed answer is byte for byte the first),
/// "application/json; charset=utf-8", never cached on the way. Always 200: the game re-sends any other status
/// every 2 seconds for ever, so refusals are answered here and only outages are not.
/// </summary>
public sealed class WireAnswer(string json) : IResult
{
    public string Json { get; } = json;

    public static WireAnswer Ok() => new(AnswerEnvelope.Ok());

    public static WireAnswer Payload(string payloadJson, string payloadKey) =>
        new(AnswerEnvelope.WithPayload(payloadJson, payloadKey));

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        var response = httpContext.Response;
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = "application/json; charset=utf-8";
        response.Headers.CacheControl = "no-store";
        var bytes = Encoding.UTF8.GetBytes(Json);
        response.ContentLength = bytes.Length;
        await response.Body.WriteAsync(bytes, httpContext.RequestAborted);
    }
}
