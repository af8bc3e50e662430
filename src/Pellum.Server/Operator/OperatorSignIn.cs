using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.Options;
using Pellum.Server.Data;

namespace Pellum.Server.Operator;

/// <summary>Checks an operator's name and password, with a lock-out after repeated failures.</summary>
public sealed class OperatorSignIn(IOptions<OperatorOptions> options, TimeProvider clock)
{
    public const string Scheme = "Operator";

    private static readonly PasswordHasher<OperatorAccount> Hasher = new();

    public async Task<SignInResult> CheckAsync(PellumDb db, string name, string password)
    {
        var o = options.Value;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        name = name.Trim();
        if (name.Length is 0 or > 64) return SignInResult.Failed;
        var login = await db.OperatorLogins.FirstOrDefaultAsync(l => l.Name == name);
        if (login is null)
        {
            login = new OperatorLogin { Name = name };
            db.OperatorLogins.Add(login);
        }
        if (login.LockedUntil > now) return SignInResult.LockedOut;

        var known = name == o.Name && o.PasswordHash.Length > 0;
        var verified = known && Hasher.VerifyHashedPassword(OperatorAccount.Instance, o.PasswordHash, password)
            is not PasswordVerificationResult.Failed;
        if (verified)
        {
            login.Failures = 0;
            await db.SaveChangesAsync();
            return SignInResult.Success;
        }
        login.Failures++;
        if (login.Failures >= o.LockoutFailures)
        {
            login.Failures = 0;
            login.LockedUntil = now + o.LockoutSeconds;
        }
        await db.SaveChangesAsync();
        return login.LockedUntil > now ? SignInResult.LockedOut : SignInResult.Failed;
    }
}
