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
        group.MapSignedPost<ActivityScorePayload, ActivityDesk>("/score", "score", ActivityScorePayload.TryParse,
            (desk, call) => desk.AddScoreAsync(call));
        group.MapSignedPost<ActivityClaimPayload, ActivityDesk>("/claim", "claim", ActivityClaimPayload.TryParse,
            (desk, call) => desk.ClaimAsync(call));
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
