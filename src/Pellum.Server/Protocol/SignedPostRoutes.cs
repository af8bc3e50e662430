/*
 * Binds a route to SignedPosts.HandleAsync: each request gets its own PellumDb and desk as handler
 * parameters, and the lambdas close over that desk, so features need only take the call. A missing
 * atOnce stays null, which HandleAsync tests to skip the one-statement path.
 */
using Pellum.Server.Data;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

public static class SignedPostRoutes
{
    /// <summary>A route of a signed POST (<see cref="SignedPosts"/>) whose work is done by <typeparamref name="TDesk"/>.</summary>
    public static RouteHandlerBuilder MapSignedPost<TPayload, TDesk>(this RouteGroupBuilder group, string pattern,
        string route, PayloadReader<TPayload> read, Func<TDesk, SignedCall<TPayload>, Task<string>> process,
        Func<TDesk, SignedCall<TPayload>, Task<string?>>? atOnce = null)
        where TPayload : ISignedPayload
        where TDesk : notnull =>
        group.MapPost(pattern, (HttpContext context, PellumDb db, SignedPosts posts, TDesk desk) =>
            posts.HandleAsync(context, db, route, read, call => process(desk, call),
                atOnce is null ? null : call => atOnce(desk, call)));
}
