namespace Pellum.Tests.Net;

public sealed class LoginTests : GameRun
{
    [Fact]
    public async Task Login_registers_for_the_draw_and_fetches_the_records()
    {
        await LogInAsync();
        await OutboxEmptyAsync();
        var player = await Server.WithDbAsync(db => Task.FromResult(db.DrawPlayers.Single()));
        Assert.Equal((Net.UserGuid, "US"), (player.UserId, player.Country));
    }
}
