using System.Net;
using System.Text.Json;
using Pellum.Wire;

namespace Pellum.Server.Tests.Settings;

public class SettingsTests
{
    [Fact]
    public async Task The_game_reads_its_settings_with_the_amounts_the_server_checks()
    {
        await using var app = await ServerApp.StartAsync();
        using var response = await app.CreateClient().GetAsync("/settings/com.pellum.triple");

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json; charset=utf-8", response.Content.Headers.ContentType!.ToString());
        Assert.Equal("no-store", response.Headers.CacheControl!.ToString());
        var data = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement.GetProperty("data");

        // read as the game reads it: no padding removed, the object found by its opening
        Assert.True(SettingsObfuscation.TryDecipher(data.GetString(), "pellum-settings1", out var text));
        Assert.Equal(0, text.Length % 16);
        var settings = JsonDocument.Parse(text[text.IndexOf("{\"extends", StringComparison.Ordinal)..])
            .RootElement.GetProperty("extends");
        Assert.Equal(50000, settings.GetProperty("max_r").GetInt32());
        Assert.Equal(12, settings.GetProperty("b_t_num").GetInt32());
        Assert.Contains("BR_500", settings.GetProperty("rp").GetString()!.Split(','));
        Assert.Contains("BR_5000_2500_500", settings.GetProperty("rp2").GetString()!.Split(','));
        Assert.Contains("DE_900_450_100", settings.GetProperty("rp2").GetString()!.Split(','));
    }

    [Fact]
    public async Task Another_package_is_not_found_rather_than_answered_with_our_settings()
    {
        await using var app = await ServerApp.StartAsync();
        using var response = await app.CreateClient().GetAsync("/settings/com.other.game");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task A_configuration_that_does_not_hold_together_stops_the_server_with_its_reason()
    {
        var broken = new Dictionary<string, string?>
        {
            ["Game:PostPKey"] = "short",
            ["Game:Countries:XX:Currency"] = "usd",
        };
        var failure = await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            await using var app = await ServerApp.StartAsync(settings: broken);
        });
        Assert.Contains("PostPKey", failure.ToString());
        Assert.Contains("Game:Countries:XX:Currency", failure.ToString());
    }
}
