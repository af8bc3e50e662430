/*
 * Maps the routes under /redeem: one GET that answers a player's payout records, and three signed
 * POSTs that share one mapping and differ by path, route name and payout kind. The GET goes
 * through GetRecords to RecordBook, which builds the JSON that is then wrapped under PostPKey.
 * Each POST has its plain text parsed by RedeemPayload, and the resulting call goes to PayoutDesk.
 */
using System.Diagnostics.CodeAnalysis;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Protocol;
using Pellum.Wire;

namespace Pellum.Server.Redeem;

/// <summary>The payout routes of the game: the record look-up and the three payout requests.</summary>
public static class RedeemApi
{
    public const string RecordsPath = "/redeem/records";

    public static IEndpointRouteBuilder MapRedeem(this IEndpointRouteBuilder app)
    {
        var group = app.MapGroup("/redeem").WithTags("Redeem");
        group.MapGet("/records", GetRecords);
        MapPayout(group, "/milestone", "milestone", PayoutKind.Milestone);
        MapPayout(group, "/country", "country", PayoutKind.Country);
        MapPayout(group, "/prize", "prize", PayoutKind.Prize);
        return app;
    }

    private static async Task<WireAnswer> GetRecords(HttpContext context, PellumDb db, GameRules rules,
        RecordBook book)
    {
        // An unreadable player query is refused here, before the record look-up runs.
        if (!PlayerQuery.TryRead(context.Request, rules.ProductId, out var userId)) return new WireAnswer(Refusal.Malformed);
        return WireAnswer.Payload(await book.RecordsJsonAsync(db, userId), rules.PostPKey);
    }

    private static void MapPayout(RouteGroupBuilder group, string pattern, string route, PayoutKind kind)
    {
        // Fixed once per route and captured by the parser below: true for /prize, false for the
        // other two.
        var withEventId = kind == PayoutKind.Prize;
        // The last argument is a milestone-only step; the other kinds pass null for it.
        group.MapSignedPost<RedeemPayload, PayoutDesk>(pattern, route,
            (string plain, string product, [NotNullWhen(true)] out RedeemPayload? payload) =>
                RedeemPayload.TryParse(plain, product, withEventId, out payload),
            (desk, call) => desk.SubmitAsync(kind, call),
            kind == PayoutKind.Milestone ? (desk, call) => desk.TryAcceptMilestoneAtOnceAsync(call) : null);
    }
}
