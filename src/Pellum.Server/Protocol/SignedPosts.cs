using System.Diagnostics.CodeAnalysis;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
using Pellum.Server.Data;
using Pellum.Server.Privacy;
using Pellum.Wire;

namespace Pellum.Server.Protocol;

public delegate bool PayloadReader<TPayload>(string plain, string productId, [NotNullWhen(true)] out TPayload? payload);

/// <summary>
/// What every signed POST goes through: read the form, answer an identical resend with its first answer,
/// decipher, read the payload by its grammar, check the signature, then run the feature in one transaction
/// that also stores the answer. Whatever cannot be read gets the one <see cref="Refusal.Malformed"/> answer.
/// </summary>
public sealed class SignedPosts(GameRules rules, TimeProvider clock, IOptions<LimitOptions> limits, PersonalData personal)
{
    /// <summary>
    /// Handles one signed POST. A feature may pass <paramref name="atOnce"/>: it settles the usual request in one
    /// statement that also stores its answer (one round trip to the database instead of three), or answers null,
    /// and the request takes the usual way.
    /// </summary>
    public async Task<WireAnswer> HandleAsync<TPayload>(HttpContext context, PellumDb db, string route,
        PayloadReader<TPayload> read, Func<SignedCall<TPayload>, Task<string>> process,
        Func<SignedCall<TPayload>, Task<string?>>? atOnce = null)
        where TPayload : ISignedPayload
    {
        var form = await SignedForm.ReadAsync(context.Request);
        if (form is null
            || !PayloadObfuscation.TryDecipher(form.Data, rules.PostPKey, out var plain)
            || !read(plain, rules.ProductId, out var payload)
            || !RequestSignature.Matches(payload.ToParameters(), form.Sign))
            return new WireAnswer(Refusal.Malformed);

        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var window = limits.Value.ReplaySeconds.GetValueOrDefault(route);
        var digest = form.Digest(personal, route);
        var call = new SignedCall<TPayload>(payload, plain, form, db, now, digest, route);
        if (window > 0 && atOnce is not null && await atOnce(call) is { } settled) return new WireAnswer(settled);
        // The answer is stored in the transaction of the request's own writes. A resend finds it stored when it
        // tries to store its own: its writes are undone and it gets the first answer. Resends are rare, so the
        // usual request pays for no look-up of its own.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            await using var transaction = await db.Database.BeginTransactionAsync(CancellationToken.None);
            var answer = await process(call);
            if (window <= 0 || ReferenceEquals(answer, Refusal.Malformed)
                || await ReplayedAnswers.TryStoreAsync(db, digest, route, answer, now))
            {
                await transaction.CommitAsync(CancellationToken.None);
                return new WireAnswer(answer);
            }
            await transaction.RollbackAsync(CancellationToken.None);
            db.ChangeTracker.Clear();
            if (await ReplayedAnswers.FindAsync(db, digest, now, window) is { } first) return new WireAnswer(first);
            // the stored answer was older than the window and is gone: this request counts as new
        }
        throw new InvalidOperationException($"{route}: the stored answer of a request could neither be read nor replaced");
    }

}
