using System.Diagnostics.CodeAnalysis;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Activity;

/// <summary>The activity's routes: the score report, the ranking gold claim and the ranking.</summary>
public static class ActivityApi
{
    public static IEndpointRouteBuilder MapActivity(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/activity").WithTags("Activity");
        group.MapPost("/score", (HttpContext context, PellumDb db, SignedPosts posts, ActivityDesk desk) =>
            posts.HandleAsync(context, db, "score",
                (string plain, string product, [NotNullWhen(true)] out ActivityScorePayload? payload) =>
                    ActivityScorePayload.TryParse(plain, product, out payload),
                desk.AddScoreAsync));
        group.MapPost("/claim", (HttpContext context, PellumDb db, SignedPosts posts, ActivityDesk desk) =>
            posts.HandleAsync(context, db, "claim",
                (string plain, string product, [NotNullWhen(true)] out ActivityClaimPayload? payload) =>
                    ActivityClaimPayload.TryParse(plain, product, out payload),
                desk.ClaimAsync));
        group.MapGet("/rank", Rank);
        return app;
    }

    private static async Task<WireAnswer> Rank(HttpContext context, PellumDb db, GameRules rules, ActivityDesk desk,
        TimeProvider clock)
    {
        // the ranking holds no one's personal data, but the query must still be the game's
        if (!PlayerQuery.TryRead(context.Request, rules.ProductId, out _)) return new WireAnswer(Refusal.Malformed);
        return WireAnswer.Payload(await desk.RankingJsonAsync(db, clock.GetUtcNow().ToUnixTimeSeconds()), rules.PostPKey);
    }
}
