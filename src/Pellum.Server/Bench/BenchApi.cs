using System.Security.Cryptography;
using Pellum.Server.Data;
using Pellum.Server.Protocol;

namespace Pellum.Server.Bench;

/// <summary>
/// The load benchmark's baseline: a plain EF Core insert of one row with a unique key, no cipher, no checks.
/// Mapped only when "Bench:PlainInsert" is true (the load tool sets it); never in a deployment.
/// </summary>
public static class BenchApi
{
    public static IEndpointRouteBuilder MapBench(this IEndpointRouteBuilder app, IConfiguration configuration)
    {
        if (!configuration.GetValue("Bench:PlainInsert", false)) return app;
        app.MapPost("/bench/plain-insert", async (PellumDb db, TimeProvider clock) =>
        {
            var now = clock.GetUtcNow().ToUnixTimeSeconds();
            db.ReplayedAnswers.Add(new ReplayedAnswer
            {
                Digest = RandomNumberGenerator.GetBytes(32),
                Route = "bench",
                Answer = "{\"code\":0}",
                CreatedTime = now,
                LastSeen = now,
            });
            await db.SaveChangesAsync();
            return WireAnswer.Ok();
        });
        return app;
    }
}
