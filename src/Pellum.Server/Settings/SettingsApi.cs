using Microsoft.AspNetCore.Http.HttpResults;
using Pellum.Server.Configuration;
using Pellum.Server.Protocol;

namespace Pellum.Server.Settings;

/// <summary>The game's remote-settings route: GET /settings/{package name}.</summary>
public static class SettingsApi
{
    public static IEndpointRouteBuilder MapSettings(this IEndpointRouteBuilder app)
    {
        app.MapGroup("/settings").WithTags("Settings").MapGet("/{packageName}", GetSettings);
        return app;
    }

    // Another package's settings are not ours to give: a 404 keeps the game on the settings it has.
    private static Results<WireAnswer, NotFound> GetSettings(string packageName, GameRules rules,
        RemoteSettings settings) =>
        packageName == rules.PackageName ? new WireAnswer(settings.Answer) : TypedResults.NotFound();
}
