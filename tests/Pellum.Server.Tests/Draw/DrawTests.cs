/*
 * Drives the draw endpoints over HTTP against a server started for each test, then reads the
 * database to see what the answer left behind. A player is bound to a country through
 * /draw/register; a later GET to /draw is decided by that country, the dice roll, the time since
 * the last draw and the cash wins of the day. The deciphered answer's "own" is 0 for gold and the
 * kind of the win for cash, and only a cash win leaves a DrawWins row. Clock and dice belong to
 * the app, so a test sets them before the request that is to meet them.
 */
using Microsoft.EntityFrameworkCore;
using Pellum.Wire;

namespace Pellum.Server.Tests.Draw;

public class DrawTests
{
    /// <summary>
    /// Ends in the question mark because GameClient.GetAsync appends the common query straight to
    /// it.
    /// </summary>
    private const string Draw = "/draw?";

    private static DrawRegistrationPayload Registration(string user, string country = "BR") =>
        new(GameClient.Product, user, country, "0.0123", "7");

    /// <summary>
    /// The country is sent as "br" and stored as "BR", so the second registration names the same
    /// country and only refreshes the ad count. US then raises the flag: Country stays BR, and
    /// LatestCountry alone moves.
    /// </summary>
    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Registration_binds_the_first_country_and_flags_a_later_one(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();

        Assert.Equal(0, await game.PostCodeAsync("/draw/register", Registration(user, "br")));
        Assert.Equal(0, await game.PostCodeAsync("/draw/register", Registration(user, "BR") with { AdTimes = "9" }));
        // SingleAsync throws on a second row, so this read also checks that registering again
        // updated the player's row instead of adding one.
        var unchanged = await app.WithDbAsync(db => db.DrawPlayers.AsNoTracking().SingleAsync());
        Assert.Equal(("BR", false, 9L), (unchanged.Country, unchanged.CountryChanged, unchanged.AdTimes));

        Assert.Equal(0, await game.PostCodeAsync("/draw/register", Registration(user, "US")));
        var moved = await app.WithDbAsync(db => db.DrawPlayers.AsNoTracking().SingleAsync());
        Assert.Equal(("BR", "US", true), (moved.Country, moved.LatestCountry, moved.CountryChanged));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task A_cash_win_is_recorded_for_the_bound_country_whatever_the_query_says(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        await game.PostCodeAsync("/draw/register", Registration(user, "BR"));

        app.Dice.Queue(0); // kind 1
        var answer = await game.GetPayloadAsync(Draw, user, "&country=US");

        Assert.Equal(1, answer.GetProperty("own").GetInt32());
        var win = await app.WithDbAsync(db => db.DrawWins.AsNoTracking().SingleAsync());
        // 2500 hundredths are 25.00 BRL; the claimed time is null because nothing has claimed the
        // win yet.
        Assert.Equal((1, "BR", "BRL", 2500L, (long?)null), (win.Kind, win.Country, win.Currency, win.AmountHundredths,
            win.ClaimedTime)); // kind 1 wins c, the third amount
    }

    [Fact]
    public async Task Draws_too_soon_or_over_the_daily_cap_win_gold()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        await game.PostCodeAsync("/draw/register", Registration(user));

        // Moves the clock before it draws, so by default a draw comes 61 s after the previous
        // call, just past the one-minute gap, and the roll or the daily cap decides the outcome.
        async Task<int> DrawAsync(int roll, int secondsLater = 61)
        {
            app.Clock.Advance(TimeSpan.FromSeconds(secondsLater));
            app.Dice.Next(roll);
            return (await game.GetPayloadAsync(Draw, user, "&country=BR")).GetProperty("own").GetInt32();
        }

        Assert.Equal(3, await DrawAsync(20));
        Assert.Equal(0, await DrawAsync(5, secondsLater: 59)); // within the minute: gold, and the roll is not used
        // 59 s and 2 s make 61 s since the draw that won kind 3. Had the early try restarted the
        // minute, this draw would come too soon as well and win gold.
        Assert.Equal(2, await DrawAsync(5, secondsLater: 2));
        // Roll 5 won kind 2 a moment ago; gold now shows that the cap, not the roll, decides.
        Assert.Equal(0, await DrawAsync(5)); // two cash wins a day
        Assert.Equal(0, await DrawAsync(99));
        app.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(2, await DrawAsync(5));
        // The kinds 3, 2 and 2 were stored; the three gold draws left no row.
        Assert.Equal(3, await app.WithDbAsync(db => db.DrawWins.CountAsync()));
    }

    [Theory]
    [InlineData(false)] // the draw took longer than the game may wait for its answer
    [InlineData(true)] // the game gave up on the answer
    public async Task A_cash_win_whose_answer_cannot_reach_the_game_is_undone(bool gameGone)
    {
        await using var app = await ServerApp.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Draw:AnswerWithinSeconds"] = "0.2",
        });
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        await game.PostCodeAsync("/draw/register", Registration(user));
        using var giveUp = new CancellationTokenSource();
        // Runs while the server is rolling, so the draw is already under way when the game gives
        // up or the time runs out. It has to be in place before the request is sent.
        app.Dice.WhileRolling = () =>
        {
            if (gameGone) giveUp.Cancel();
            else Thread.Sleep(300);
        };
        app.Dice.Queue(0);

        // Only one of the two cases throws, hence Record.ExceptionAsync. The address is built by
        // hand because GameClient.GetAsync takes no cancellation token.
        var failure = await Record.ExceptionAsync(() =>
            game.Http.GetAsync($"{Draw}bi_name={GameClient.Product}&user_id={user}", giveUp.Token));
        Assert.Equal(gameGone, failure is OperationCanceledException);

        Assert.Equal(0, await app.WithDbAsync(db => db.DrawWins.CountAsync()));
        var player = await app.WithDbAsync(db => db.DrawPlayers.AsNoTracking().SingleAsync());
        Assert.Equal((0L, 0), (player.LastDrawTime, player.CashWinsThatDay)); // it did not count as a draw either
    }

    [Theory]
    [InlineData(null)] // never registered
    [InlineData("XX")] // a country without draw prizes
    public async Task A_player_without_a_drawing_country_wins_gold(string? country)
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var user = GameClient.NewPlayer();
        if (country is not null) await game.PostCodeAsync("/draw/register", Registration(user, country));

        // Roll 0 wins kind 1 for a player bound to BR, so the gold here comes from the missing or
        // prizeless country, although the query names BR.
        app.Dice.Queue(0);
        Assert.Equal(0, (await game.GetPayloadAsync(Draw, user, "&country=BR")).GetProperty("own").GetInt32());
        Assert.Equal(0, await app.WithDbAsync(db => db.DrawWins.CountAsync()));
    }

    [Fact]
    public async Task A_query_that_repeats_the_country_is_refused()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        using var response = await game.GetAsync(Draw, GameClient.NewPlayer(), "&country=BR&country=US");
        Assert.Equal(1, await GameClient.CodeOfAsync(response));
    }
}
