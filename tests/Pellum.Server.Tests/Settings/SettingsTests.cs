/*
 * Starts a server through ServerApp in each test and looks at its settings from two sides: over
 * HTTP for what the game receives, and through app.Services for what the server itself holds. The
 * deciphered answer, the country rules and the largest task reward are compared with the game's
 * own tables and packaged configuration, read by RepositoryFiles, so a change on one side alone
 * fails here. The last test passes a broken configuration and expects the start itself to fail.
 */
using System.Globalization;
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;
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
        // The space padding is still on the text, so it fills whole 16-byte blocks. Counting
        // characters works here only while the settings are ASCII, one byte to a character.
        Assert.Equal(0, text.Length % 16);
        // Trailing spaces can stay, since JSON allows white space after the value. If the opening
        // is missing, IndexOf gives -1 and the slice throws, which fails the test.
        var settings = JsonDocument.Parse(text[text.IndexOf("{\"extends", StringComparison.Ordinal)..])
            .RootElement.GetProperty("extends");
        Assert.Equal(50000, settings.GetProperty("max_r").GetInt32());
        Assert.Equal(12, settings.GetProperty("b_t_num").GetInt32());
        // the amounts the server checks are those the game ships with
        var packaged = RepositoryFiles.PackagedConfiguration().GetProperty("libs").GetProperty("iap");
        Assert.Equal(Entries(packaged.GetProperty("rp").GetString()!), Entries(settings.GetProperty("rp").GetString()!));
        Assert.Equal(Entries(packaged.GetProperty("rp2").GetString()!), Entries(settings.GetProperty("rp2").GetString()!));
    }

    [Fact]
    public async Task Countries_and_the_largest_task_reward_agree_with_the_games_tables()
    {
        await using var app = await ServerApp.StartAsync();
        var rules = app.Services.GetRequiredService<GameRules>();
        var table = RepositoryFiles.Table("Country_Country_Sheet.csv")
            .Select(row => (row["Code"], row["SymbolCode"], int.Parse(row["Multiple"], CultureInfo.InvariantCulture)));
        // Both sides are sorted as whole tuples, so row order does not matter but a missing, extra
        // or differing row does.
        Assert.Equal(table.Order(), rules.Countries.Select(c => (c.Code, c.Currency, c.Multiple)).Order());

        var largestReward = RepositoryFiles.Table("Activity_ActivityTask_Sheet.csv")
            .Max(row => int.Parse(row["RewardNum"], CultureInfo.InvariantCulture));
        Assert.Equal(largestReward, app.Services.GetRequiredService<IOptions<ActivityOptions>>().Value.MaxTaskReward);
    }

    /// <summary>
    /// A set makes the comparison blind to order and repeats: "b,a,a" equals "a,b".
    /// </summary>
    private static SortedSet<string> Entries(string list) => new(list.Split(','), StringComparer.Ordinal);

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
        // Two unrelated settings are wrong at once and both must be named below, so a check that
        // stops at the first would fail this test.
        var broken = new Dictionary<string, string?>
        {
            ["Game:PostPKey"] = "short",
            ["Game:Countries:XX:Currency"] = "usd",
        };
        var failure = await Assert.ThrowsAnyAsync<Exception>(async () =>
        {
            await using var app = await ServerApp.StartAsync(settings: broken);
        });
        // ToString also prints inner exceptions, so the setting's name is found however deeply the
        // start-up failure is wrapped.
        Assert.Contains("PostPKey", failure.ToString());
        Assert.Contains("Game:Countries:XX:Currency", failure.ToString());
    }
}
