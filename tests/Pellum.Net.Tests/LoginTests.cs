/*
 * Checks what the game takes from the server at startup: remote settings, which are applied and
 * stored locally, and the login, which also registers the player for the draw with their country.
 */
namespace Pellum.Tests.Net;

public sealed class LoginTests : GameRun
{
    [Fact]
    public async Task The_remote_settings_of_the_server_apply_and_are_kept_for_the_next_start()
    {
        Server.Settings["Game:MaxRedeem"] = "40000";
        Server.Settings["Game:Tuning:b_t_num"] = "14";
        // The settings are handed over while the host is built, so the running server has to be
        // stopped and started to serve them.
        await Server.StopAsync();
        await Server.StartAgainAsync();
        bool checkedIn = false;
        ConfigManager.Instance.CheckWithServer(() => checkedIn = true);
        await RunUntilAsync(() => checkedIn, "the settings check");
        Assert.Equal((40000, 14), (ConfigManager.Instance.MaxRedeem, ConfigManager.Instance.BeginTypeNum));
        Assert.NotEqual("", LocalDataUtil.GetString(ConfigManager.LocalSettingsKey, ""));
    }

    [Fact]
    public async Task Login_registers_for_the_draw_and_fetches_the_records()
    {
        await LogInAsync();
        await OutboxEmptyAsync();
        var player = await Server.WithDbAsync(db => Task.FromResult(db.DrawPlayers.Single()));
        Assert.Equal((Net.UserGuid, "US"), (player.UserId, player.Country));
    }
}
