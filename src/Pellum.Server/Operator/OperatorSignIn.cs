using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Pellum.Server.Data;
using Pellum.Server.Privacy;

namespace Pellum.Server.Operator;

/// <summary>
/// Checks an operator's name and password, with a lock-out after repeated failures. Every name is counted and
/// locked alike and every password is hashed, so neither the answer nor its time tells which name is the
/// operator's; a name that is not is kept only as a keyed digest (it may be a password typed in the wrong field).
/// </summary>
public sealed class OperatorSignIn(IOptions<OperatorOptions> options, PersonalData personal, TimeProvider clock)
{
    public const string Scheme = "Operator";

    /// <summary>How the audit names a log-in with a name that is not the operator's.</summary>
    public const string UnknownName = "(unknown name)";

    private static readonly PasswordHasher<OperatorAccount> Hasher = new();

    // checked when the name is unknown, so that such a log-in takes as long as the operator's
    private static readonly string DecoyHash =
        Hasher.HashPassword(OperatorAccount.Instance, Convert.ToBase64String(Guid.NewGuid().ToByteArray()));

    public bool IsOperator(string name) => name.Trim() == options.Value.Name && options.Value.PasswordHash.Length > 0;

    public async Task<SignInResult> CheckAsync(PellumDb db, string name, string password)
    {
        var o = options.Value;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        name = name.Trim();
        if (name.Length is 0 or > 64) return SignInResult.Failed;
        var known = IsOperator(name);
        var key = known ? name : "?" + Convert.ToHexString(personal.Digest("operator-login", name))[..48];

        // The try is counted before the password is checked, in one statement, so tries made at once cannot
        // outrun the count; the try that reaches the limit locks the name.
        await db.Database.ExecuteSqlInterpolatedAsync(
            $"INSERT INTO operator_logins (name, failures, locked_until) VALUES ({key}, {0}, {0L}) ON CONFLICT DO NOTHING");
        var locking = o.LockoutFailures;
        var counted = await db.Database.SqlQuery<long>($"""
            UPDATE operator_logins
            SET failures = CASE WHEN failures + 1 >= {locking} THEN 0 ELSE failures + 1 END,
                locked_until = CASE WHEN failures + 1 >= {locking} THEN {now + o.LockoutSeconds} ELSE locked_until END
            WHERE name = {key} AND locked_until <= {now}
            RETURNING locked_until AS "Value"
            """).ToListAsync();
        if (counted.Count == 0) return SignInResult.LockedOut;

        var verified = Hasher.VerifyHashedPassword(OperatorAccount.Instance, known ? o.PasswordHash : DecoyHash, password)
            is not PasswordVerificationResult.Failed;
        if (known && verified)
        {
            await db.OperatorLogins.Where(l => l.Name == key)
                .ExecuteUpdateAsync(l => l.SetProperty(x => x.Failures, 0).SetProperty(x => x.LockedUntil, 0L));
            return SignInResult.Success;
        }
        return counted[0] > now ? SignInResult.LockedOut : SignInResult.Failed;
    }
}
