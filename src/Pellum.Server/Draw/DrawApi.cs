/*
 * Maps the draw's two routes and leaves the decisions to DrawDesk: registration arrives as a
 * signed post, the draw as a plain query whose result is wrapped with the rules' PostPKey.
 */
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Draw;

/// <summary>The lucky draw's routes: the registration (POST /draw/register) and the draw (GET /draw).</summary>
public static class DrawApi
{
    public static IEndpointRouteBuilder MapDraw(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/draw").WithTags("Draw");
        group.MapSignedPost<DrawRegistrationPayload, DrawDesk>("/register", "register",
            DrawRegistrationPayload.TryParse, (desk, call) => desk.RegisterAsync(call));
        group.MapGet("", Draw);
        return app;
    }

    private static async Task<WireAnswer> Draw(HttpContext context, PellumDb db, GameRules rules, DrawDesk desk)
    {
        if (!PlayerQuery.TryRead(context.Request, rules.ProductId, out var userId)) return new WireAnswer(Refusal.Malformed);
        // The abort token lets DrawDesk roll back a cash win when the game has already
        // disconnected.
        var own = await desk.DrawAsync(db, userId, context.RequestAborted);
        return WireAnswer.Payload(own, rules.PostPKey);
    }
}
