using System.Diagnostics.CodeAnalysis;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Redeem;

/// <summary>The payout routes of the game: the record look-up and the three payout requests.</summary>
public static class RedeemApi
{
    public const string RecordsPolicy = "records";
    public const string RecordsPath = "/redeem/records";

    public static IEndpointRouteBuilder MapRedeem(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/redeem").WithTags("Redeem");
        group.MapGet("/records", GetRecords).RequireRateLimiting(RecordsPolicy);
        group.MapPost("/milestone", (HttpContext c, PellumDb db, SignedPosts posts, PayoutDesk desk) =>
            Submit(c, db, posts, desk, PayoutKind.Milestone, "milestone"));
        group.MapPost("/country", (HttpContext c, PellumDb db, SignedPosts posts, PayoutDesk desk) =>
            Submit(c, db, posts, desk, PayoutKind.Country, "country"));
        group.MapPost("/prize", (HttpContext c, PellumDb db, SignedPosts posts, PayoutDesk desk) =>
            Submit(c, db, posts, desk, PayoutKind.Prize, "prize"));
        return app;
    }

    private static async Task<WireAnswer> GetRecords(HttpContext context, PellumDb db, GameRules rules,
        RecordBook book)
    {
        if (!PlayerQuery.TryRead(context.Request, rules.ProductId, out var userId)) return new WireAnswer(Refusal.Malformed);
        return WireAnswer.Payload(await book.RecordsJsonAsync(db, userId), rules.PostPKey);
    }

    private static Task<WireAnswer> Submit(HttpContext context, PellumDb db, SignedPosts posts, PayoutDesk desk,
        PayoutKind kind, string route)
    {
        var withEventId = kind == PayoutKind.Prize;
        return posts.HandleAsync(context, db, route,
            (string plain, string product, [NotNullWhen(true)] out RedeemPayload? payload) =>
                RedeemPayload.TryParse(plain, product, withEventId, out payload),
            call => desk.SubmitAsync(kind, call));
    }
}
