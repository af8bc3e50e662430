/*
 * Composes the server in two stages. AddPellumServer fills the service container before the app is
 * built, starting with the data folder, because the first-run secrets, the database and the
 * data-protection keys all depend on it. UsePellumServer and PrepareAsync then work on the built
 * app: the first orders the middleware and maps the routes, the second forces the configuration
 * checks, migrates and logs the first-run report.
 */
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.Options;
using Pellum.Server.Activity;
using Pellum.Server.Bench;
using Pellum.Server.Configuration;
using Pellum.Server.Draw;
using Pellum.Server.Limits;
using Pellum.Server.Operator;
using Pellum.Server.Data;
using Pellum.Server.Privacy;
using Pellum.Server.Protocol;
using Pellum.Server.Redeem;
using Pellum.Server.Settings;

namespace Pellum.Server.Hosting;

/// <summary>The composition of the server: its services, its middleware and its routes.</summary>
public static class ServerSetup
{
    public static WebApplicationBuilder AddPellumServer(this WebApplicationBuilder builder)
    {
        var configuration = builder.Configuration;
        var dataDir = ServerDataFolder.Resolve(configuration);
        // Runs before the registrations below use the configuration; the result travels in
        // FirstRunReport to PrepareAsync.
        var firstRun = FirstRunSecrets.Apply(configuration, dataDir);
        var services = builder.Services;

        services.Configure<GameOptions>(configuration.GetSection(GameOptions.Section));
        services.Configure<LimitOptions>(configuration.GetSection(LimitOptions.Section));
        services.Configure<PrivacyOptions>(configuration.GetSection(PrivacyOptions.Section));
        // This factory and the next run when the service is first resolved, not here, so a bad
        // value throws only then; PrepareAsync resolves both.
        services.AddSingleton(sp => GameRules.From(sp.GetRequiredService<IOptions<GameOptions>>().Value));
        services.AddSingleton(sp => PersonalDataFrom(sp.GetRequiredService<IOptions<PrivacyOptions>>().Value));
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton(new FirstRunReport(firstRun));

        services.AddPellumDatabase(configuration, dataDir);
        // Keys kept on disk let operator cookies survive a restart. The application name separates
        // the keys' use, so changing it makes existing cookies unreadable.
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(dataDir, "keys")))
            .SetApplicationName("Pellum.Server");
        services.AddSingleton<SignedPosts>();
        services.AddSingleton<RemoteSettings>();
        services.AddSingleton<PayoutDesk>();
        services.AddSingleton<RecordBook>();
        services.Configure<DrawOptions>(configuration.GetSection(DrawOptions.Section));
        services.Configure<ActivityOptions>(configuration.GetSection(ActivityOptions.Section));
        services.AddSingleton<DrawDice>();
        services.AddSingleton<DrawDesk>();
        services.AddSingleton<ActivityPeriods>();
        services.AddSingleton<ActivityDesk>();
        services.AddHostedService<ReplayPruning>();
        AddOperatorPages(services, configuration);
        services.AddExceptionHandler<OutageAnswer>();
        // Must be a singleton: RequestLimits counts in the same instance that RateLimitSync shares
        // with the database.
        services.AddSingleton<SharedRateLimits>();
        services.AddHostedService<RateLimitSync>();
        // Applies to the operator's pages too, so a larger upload on any route needs its own
        // limit.
        services.Configure<Microsoft.AspNetCore.Server.Kestrel.Core.KestrelServerOptions>(kestrel =>
            kestrel.Limits.MaxRequestBodySize = SignedForm.MaxBodyBytes);
        return builder;
    }

    public static WebApplication UsePellumServer(this WebApplication app)
    {
        // Outermost, so it logs the final status: a route that throws is logged as the 503 set by
        // OutageAnswer, and a refusal by RequestLimits as 429.
        app.UseMiddleware<RequestLog>();
        // The empty branch is only a fallback; OutageAnswer gets the exception first and returns
        // true.
        app.UseExceptionHandler(_ => { });
        // Stands before authentication, so a refused request costs no cookie check.
        app.UseMiddleware<RequestLimits>();
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapRazorPages();
        app.MapSettings();
        app.MapRedeem();
        app.MapDraw();
        app.MapActivity();
        app.MapBench(app.Configuration);
        return app;
    }

    /// <summary>Checks the configuration, brings the database up to date and logs what a first run generated.</summary>
    public static async Task PrepareAsync(this WebApplication app)
    {
        // Resolved only to run the factories, so a malformed key stops the start instead of
        // failing a later request.
        _ = app.Services.GetRequiredService<GameRules>();
        _ = app.Services.GetRequiredService<PersonalData>();
        _ = app.Services.GetRequiredService<RemoteSettings>();
        // A missing setting counts as true; with false, the schema must be brought up to date
        // separately.
        if (app.Configuration.GetValue("Database:MigrateOnStart", true)) await DatabaseSetup.MigrateAsync(app.Services);
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Pellum.Server");
        foreach (var line in app.Services.GetRequiredService<FirstRunReport>().Lines)
        {
#pragma warning disable CA1848, CA2254 // once per start
            log.LogWarning(line);
#pragma warning restore CA1848, CA2254
        }
    }

    private static void AddOperatorPages(IServiceCollection services, IConfiguration configuration)
    {
        services.Configure<OperatorOptions>(configuration.GetSection(OperatorOptions.Section));
        services.AddSingleton<OperatorSignIn>();
        services.AddSingleton<OperatorDesk>();
        services.AddRazorPages(pages =>
        {
            pages.RootDirectory = "/Operator/Pages";
            // Page paths are relative to RootDirectory, so "/" covers every page there and a new
            // one needs a log-in by default. Login is exempt, or its own redirect would loop.
            pages.Conventions.AuthorizeFolder("/");
            pages.Conventions.AllowAnonymousToPage("/Login");
        });
        services.AddAuthentication(OperatorSignIn.Scheme).AddCookie(OperatorSignIn.Scheme, cookie =>
        {
            cookie.LoginPath = "/operator/login";
            cookie.LogoutPath = "/operator/logout";
            cookie.AccessDeniedPath = "/operator/login";
            cookie.Cookie.Name = "pellum_operator";
            // The browser sends the cookie only below this path; an operator page routed elsewhere
            // would see nobody signed in.
            cookie.Cookie.Path = "/operator";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.ExpireTimeSpan = TimeSpan.FromHours(8);
            // Renewed when a request comes after half the span: signed in at 9:00, a request at
            // 12:00 leaves the end at 17:00, one at 14:00 moves it to 22:00.
            cookie.SlidingExpiration = true;
        });
        services.AddAuthorization();
        services.AddAntiforgery(antiforgery =>
        {
            antiforgery.Cookie.Name = "pellum_operator_form";
            antiforgery.Cookie.Path = "/operator";
        });
    }

    private static PersonalData PersonalDataFrom(PrivacyOptions options)
    {
        // Decoding into a 32-byte buffer fails for malformed text and for longer keys, and the
        // length check catches shorter ones. The error names the setting, never its value.
        static byte[] Key(string text, string name) =>
            Convert.TryFromBase64String(text, new byte[32], out var written) && written == 32
                ? Convert.FromBase64String(text)
                : throw new InvalidOperationException($"Privacy:{name} must be the Base64 of 32 bytes");
        return new PersonalData(Key(options.EncryptionKey, nameof(options.EncryptionKey)),
            Key(options.LookupKey, nameof(options.LookupKey)));
    }
}
