/*
 * Tests how failed operator log-ins are counted and recorded. One test calls OperatorSignIn
 * directly with many tries in parallel, on both databases, to see that the lock cannot be outrun;
 * the other posts the log-in form under an unknown name and reads what the login and audit tables
 * keep of it. Both rely on the default of five failures and on app.Clock for the end of the lock.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Pellum.Server.Operator;

namespace Pellum.Server.Tests.Operator;

public partial class OperatorSignInTests
{
    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Log_ins_tried_all_at_once_get_no_more_tries_than_one_after_another(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var signIn = app.Services.GetRequiredService<OperatorSignIn>();

        // Every try gets its own scope and context, since a DbContext does not allow parallel use;
        // the tries share only signIn and the database.
        async Task<SignInResult> TryAsync(string password)
        {
            await using var scope = app.Scope(out var db);
            return await signIn.CheckAsync(db, OperatorPassword.Name, password);
        }

        var results = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => TryAsync($"guess {i}")));

        // Of 20 tries, four are answered as failed; the fifth reports the lock itself, so 20 - 4 =
        // 16 are locked out.
        Assert.Equal(4, results.Count(r => r == SignInResult.Failed)); // the fifth failure locks the name
        Assert.Equal(16, results.Count(r => r.IsLockedOut));
        Assert.True((await TryAsync(OperatorPassword.Text)).IsLockedOut);
        app.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.True((await TryAsync(OperatorPassword.Text)).Succeeded);
    }

    [Fact]
    public async Task A_name_that_is_not_the_operators_is_kept_nowhere_as_typed()
    {
        await using var app = await ServerApp.StartAsync();
        var http = app.CreateClient();
        const string typed = "my password typed as the name";

        for (var i = 0; i < 6; i++)
        {
            // The form is fetched for each try to get a token that goes with the cookie held by
            // this client.
            var form = await http.GetStringAsync("/operator/login");
            using var answer = await http.PostAsync("/operator/login", new FormUrlEncodedContent(
            [
                KeyValuePair.Create("__RequestVerificationToken", Token().Match(form).Groups[1].Value),
                KeyValuePair.Create("Name", typed), KeyValuePair.Create("Password", "whatever"),
            ]));
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
            Assert.Contains(i < 4 ? "Wrong name or password." : "Too many failed log-ins", await answer.Content.ReadAsStringAsync());
        }

        var logins = await app.WithDbAsync(db => db.OperatorLogins.AsNoTracking().Select(l => l.Name).ToListAsync());
        var audits = await app.WithDbAsync(db => db.OperatorAudits.AsNoTracking().Select(a => a.Operator).ToListAsync());
        // Six tries under an unknown name share one row, which is how their failures add up to a
        // lock.
        Assert.Single(logins);
        Assert.DoesNotContain("typed", logins[0]);
        // Tries made while the name is locked are audited too.
        Assert.Equal(6, audits.Count);
        Assert.All(audits, a => Assert.DoesNotContain("typed", a));
    }

    /// <summary>
    /// Expects the attributes in the order name, type, value. Without a match the group is empty,
    /// and the post fails the check for status 200.
    /// </summary>
    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex Token();
}
