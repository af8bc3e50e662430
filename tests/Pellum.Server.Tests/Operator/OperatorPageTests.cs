/*
 * Plays both sides of a payout: the game posts a request over HTTP, and an operator logs in with a
 * browser, reveals the account and settles it. The browser tests start the server listening on a
 * real address, which the game client shares, and are skipped where Chromium is missing. After the
 * pages, the database, the audit trail and the game's own records are read to see the same outcome
 * there. Lockout and end times follow app.Clock, which the tests move by hand. The last test needs
 * no browser and posts straight to the pages.
 */
using System.Net;
using Microsoft.EntityFrameworkCore;
using Microsoft.Playwright;
using Pellum.Server.Redeem;
using Pellum.Wire;

namespace Pellum.Server.Tests.Operator;

/// <summary>The operator's pages in a real browser: the distribution's Chromium, driven by Playwright.</summary>
public class OperatorPageTests
{
    /// <summary>
    /// Passed to Playwright as the executable, so the installed browser is used and not one that
    /// Playwright downloads.
    /// </summary>
    private const string Chromium = "/usr/lib/chromium/chromium";

    [SkippableFact]
    public async Task An_operator_logs_in_lists_requests_masked_reveals_one_and_marks_it_paid()
    {
        Skip.IfNot(File.Exists(Chromium), $"{Chromium} is not installed (.ci/run installs the chromium package)");
        await using var app = await ServerApp.StartListeningAsync();
        var game = new GameClient(new HttpClient { BaseAddress = app.BaseAddress });
        var user = GameClient.NewPlayer();
        // For this channel the name and document number travel beside the signed payload, and the
        // document has to equal the account: MilestonePayoutTests sees another number refused.
        var request = new RedeemPayload(GameClient.Product, user, "12345678901", "Pb", "jane@domain.com", "BRL", "10",
            "2");
        Assert.Equal(0, await game.PostCodeAsync("/redeem/milestone", request, "Jane Silva", "12345678901"));
        var id = await app.WithDbAsync(db => db.PayoutRequests.Select(p => p.Id).SingleAsync());

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = Chromium, Headless = true });
        var page = await browser.NewPageAsync(new() { BaseURL = app.BaseAddress!.ToString() });

        await page.GotoAsync("/operator");
        Assert.EndsWith("/operator/login", new Uri(page.Url).AbsolutePath);
        await page.FillAsync("input[name=Name]", OperatorPassword.Name);
        // The wrong password comes first so that the audit below has a failed log-in to show.
        await page.FillAsync("input[name=Password]", "wrong password");
        await page.ClickAsync("#login");
        Assert.Equal("Wrong name or password.", await page.TextContentAsync("#error"));

        // Only the password is filled in again: the page shown after a failure has to keep the
        // name, or this log-in would fail.
        await page.FillAsync("input[name=Password]", OperatorPassword.Text);
        await page.ClickAsync("#login");
        var row = page.Locator($"#payout-{id}");
        // The mask keeps the last four digits of the account. Of the address it keeps the first
        // letter of each part and the ending; "ane" and "omain" both become three dots, so the
        // mask does not give away their length.
        Assert.Contains("••••8901", await row.TextContentAsync());
        Assert.Contains("j•••@d•••.com", await row.TextContentAsync());
        // Looks through the whole HTML, so the full number may not sit in an attribute or a hidden
        // element either.
        Assert.DoesNotContain("12345678901", await page.ContentAsync());

        await page.ClickAsync($"#payout-{id} a");
        await page.ClickAsync("#reveal");
        Assert.Equal("12345678901", (await page.TextContentAsync("#account"))!.Trim());
        Assert.Equal("Jane Silva", await page.TextContentAsync("#name"));

        // Sets the end time apart from the creation time, so the check of EndTime below cannot
        // pass with the wrong one. The log-in has to outlast this hour.
        app.Clock.Advance(TimeSpan.FromHours(1));
        await page.FillAsync("#settle-reason", "sent by bank transfer");
        await page.ClickAsync("#mark-paid");
        Assert.Equal("Marked paid.", await page.TextContentAsync("#message"));
        Assert.Equal("paid", await page.TextContentAsync("#status"));
        Assert.Contains("••••8901", await page.TextContentAsync("#account")); // masked again

        var paid = await app.WithDbAsync(db => db.PayoutRequests.AsNoTracking().SingleAsync());
        Assert.Equal((PayoutStatus.Paid, app.Now, "sent by bank transfer"), (paid.Status, paid.EndTime, paid.Reason));
        // Ordered by Id, so the trail is compared in the order in which the actions happened. The
        // two log-in rows concern no payout and have a null PayoutId.
        var audit = await app.WithDbAsync(db => db.OperatorAudits.AsNoTracking().OrderBy(a => a.Id)
            .Select(a => new { a.Action, a.PayoutId }).ToListAsync());
        Assert.Equal(["login-failed", "login", "reveal", "mark-paid"], audit.Select(a => a.Action));
        Assert.Equal([null, null, id, id], audit.Select(a => a.PayoutId));

        // the game sees the new state
        var records = await game.GetPayloadAsync("/redeem/records?", user);
        // The game is told of a paid request as status 1, with the time of the settlement as its
        // end time.
        Assert.Equal((1, app.Now), (records[0].GetProperty("status").GetInt32(), records[0].GetProperty("end_time").GetInt64()));

        // Logs out, then asks for the list again: landing on the log-in page once more shows that
        // the session has ended and not just that the browser was sent elsewhere.
        await page.ClickAsync("header button");
        Assert.EndsWith("/operator/login", new Uri(page.Url).AbsolutePath);
        await page.GotoAsync("/operator");
        Assert.EndsWith("/operator/login", new Uri(page.Url).AbsolutePath); // the log-in is over
    }

    [SkippableFact]
    public async Task Repeated_failures_lock_the_name_even_for_the_right_password()
    {
        Skip.IfNot(File.Exists(Chromium), $"{Chromium} is not installed (.ci/run installs the chromium package)");
        // Three failures lock the name here; OperatorSignInTests, without this setting, meets the
        // lock at the fifth.
        await using var app = await ServerApp.StartListeningAsync(settings: new Dictionary<string, string?>
        {
            ["Operator:LockoutFailures"] = "3",
        });
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = Chromium, Headless = true });
        var page = await browser.NewPageAsync(new() { BaseURL = app.BaseAddress!.ToString() });

        // Returns the error shown, or null when the log-in went through. The element is counted
        // first because TextContentAsync would wait for a missing one until it timed out.
        async Task<string?> LogInAsync(string password)
        {
            await page.GotoAsync("/operator/login");
            await page.FillAsync("input[name=Name]", OperatorPassword.Name);
            await page.FillAsync("input[name=Password]", password);
            await page.ClickAsync("#login");
            return await page.Locator("#error").CountAsync() > 0 ? await page.TextContentAsync("#error") : null;
        }

        Assert.Equal("Wrong name or password.", await LogInAsync("nope 1"));
        Assert.Equal("Wrong name or password.", await LogInAsync("nope 2"));
        // The failure that reaches the limit is already answered as locked, so only two tries read
        // "Wrong name or password."
        Assert.StartsWith("Too many failed log-ins", await LogInAsync("nope 3"));
        Assert.StartsWith("Too many failed log-ins", await LogInAsync(OperatorPassword.Text));
        // The lock has to be over after 16 minutes, with no other step to lift it.
        app.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.Null(await LogInAsync(OperatorPassword.Text));
        Assert.EndsWith("/operator", new Uri(page.Url).AbsolutePath);
    }

    [Fact]
    public async Task Forms_without_their_antiforgery_token_and_pages_without_a_log_in_are_refused()
    {
        await using var app = await ServerApp.StartAsync();
        // Redirects are not followed, so that the redirect itself can be checked and not the
        // log-in page behind it.
        var http = app.CreateClient(new() { AllowAutoRedirect = false });

        // Name and password are right, so the 400 comes from the missing token alone.
        using var login = await http.PostAsync("/operator/login", new FormUrlEncodedContent(
            [KeyValuePair.Create("Name", OperatorPassword.Name), KeyValuePair.Create("Password", OperatorPassword.Text)]));
        Assert.Equal(HttpStatusCode.BadRequest, login.StatusCode);

        using var list = await http.GetAsync("/operator");
        Assert.Equal(HttpStatusCode.Redirect, list.StatusCode);
        // Only the start is compared, which leaves room for a query after the path. PathAndQuery
        // throws on a relative Uri, so the redirect has to give an absolute address.
        Assert.StartsWith("/operator/login", list.Headers.Location!.PathAndQuery);
        // This post lacks both the log-in and the token; the check leaves open which of them
        // refuses it and with what status.
        using var settle = await http.PostAsync("/operator/payout/1?handler=Settle",
            new FormUrlEncodedContent([KeyValuePair.Create("Decision", "paid")]));
        Assert.NotEqual(HttpStatusCode.OK, settle.StatusCode);
    }
}
