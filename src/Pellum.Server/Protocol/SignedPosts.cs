using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

public delegate bool PayloadReader<TPayload>(string plain, string productId, [NotNullWhen(true)] out TPayload? payload);

/// <summary>
/// What every signed POST goes through: read the form, answer an identical resend with its first answer,
/// decipher, read the payload by its grammar, check the signature, then run the feature in one transaction
/// that also stores the answer. Whatever cannot be read gets the one <see cref="Refusal.Malformed"/> answer.
/// </summary>
public sealed class SignedPosts(GameRules rules, TimeProvider clock, IOptions<LimitOptions> limits)
{
    public async Task<WireAnswer> HandleAsync<TPayload>(HttpContext context, PellumDb db, string route,
        PayloadReader<TPayload> read, Func<SignedCall<TPayload>, Task<string>> process)
        where TPayload : ISignedPayload
    {
        var form = await SignedForm.ReadAsync(context.Request);
        if (form is null) return new WireAnswer(Refusal.Malformed);

        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var window = limits.Value.ReplaySeconds.GetValueOrDefault(route);
        var digest = form.Digest(route);
        if (window > 0 && await ReplayedAnswers.FindAsync(db, digest, now, window) is { } replay)
            return new WireAnswer(replay);

        if (!PayloadObfuscation.TryDecipher(form.Data, rules.PostPKey, out var plain)
            || !read(plain, rules.ProductId, out var payload)
            || !RequestSignature.Matches(payload.ToParameters(), form.Sign))
            return new WireAnswer(Refusal.Malformed);

        await using var transaction = await db.Database.BeginTransactionAsync(context.RequestAborted);
        var answer = await process(new SignedCall<TPayload>(payload, plain, form, db, now));
        if (window > 0 && !ReferenceEquals(answer, Refusal.Malformed)
            && !await ReplayedAnswers.TryStoreAsync(db, digest, route, answer, now))
        {
            // An identical request finished first: undo this one and give its answer.
            await transaction.RollbackAsync(CancellationToken.None);
            db.ChangeTracker.Clear();
            return new WireAnswer(await ReplayedAnswers.FindAsync(db, digest, now, window) ?? answer);
        }
        await transaction.CommitAsync(CancellationToken.None);
        return new WireAnswer(answer);
    }
}
