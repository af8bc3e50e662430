/*
 * Exercises prize and country payouts end to end: a player is registered over HTTP, scripted rolls
 * give the wins, claims are posted, and the tests check both the answer code and the rows left in
 * the database. The codes asserted are 0 for accepted, 1 for a wrong event id, 2 for a claim that
 * matches no win or no amount due to the player, and 3 for a second country payout. Each test
 * starts its own ServerApp, so clock, dice and rows are not shared between tests.
 */
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Redeem;
using Pellum.Wire;

namespace Pellum.Server.Tests.Redeem;

public class PrizeAndCountryPayoutTests
{
    /// <summary>
    /// The level sent is 10000 plus the kind, so kind 3 sends "10003", which is stored as LevelsId
    /// 10003. The last argument is the event id.
    /// </summary>
    private static RedeemPayload Prize(string user, int kind, string amount) =>
        new(GameClient.Product, user, "12345678901", "Pb", "ana@mail.com", "BRL", amount,
            (10000 + kind).ToString(System.Globalization.CultureInfo.InvariantCulture), "4");

    /// <summary>
    /// Level "-1" marks the claim as a country payout, and the default amount and currency are the
    /// ones accepted for a player bound to BR.
    /// </summary>
    private static RedeemPayload CountryPayout(string user, string amount = "25", string currency = "BRL") =>
        new(GameClient.Product, user, "12345678901", "Pb", "ana@mail.com", currency, amount, "-1");

    /// <summary>
    /// Without rolls the loop does not run and the player is only registered in BR, which is where
    /// the country payout tests start.
    /// </summary>
    private static async Task<string> RegisteredWithWinsAsync(ServerApp app, GameClient game, params int[] rolls)
    {
        var user = GameClient.NewPlayer();
        await game.PostCodeAsync("/draw/register", new DrawRegistrationPayload(GameClient.Product, user, "BR", "", "3"));
        foreach (var roll in rolls) await WinAsync(app, game, user, roll);
        return user;
    }

    /// <summary>
    /// The roll decides the kind: 0 gives kind 1, and 20 gives kind 3 because it is at least 10 and
    /// below 30. It must be queued before the request, since an empty queue rolls 99, which wins no
    /// cash prize.
    /// </summary>
    private static async Task WinAsync(ServerApp app, GameClient game, string user, int roll)
    {
        app.Dice.Queue(roll);
        await game.GetPayloadAsync("/draw?", user);
        app.Clock.Advance(TimeSpan.FromMinutes(2));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Each_win_pays_once_and_every_claim_of_a_win_the_player_holds_is_accepted(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game, 20, 20); // two wins of kind 3 (a = 2.50)

        // two prizes of one kind to one account are the same bytes: claimed one after the other, both are paid
        Assert.Equal(0, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5")));
        Assert.Equal(0, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5")));
        var wins = await app.WithDbAsync(db => db.DrawWins.AsNoTracking().ToListAsync());
        Assert.All(wins, w => Assert.NotNull(w.ClaimedTime));

        // a resend, however late, once every win is paid: answered as accepted, nothing more stored or paid
        app.Clock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(0, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5")));
        // a claim that repeats none of them, with no win left, is refused
        Assert.Equal(2, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5") with { Account = "98765432100" }));

        var payouts = await app.WithDbAsync(db => db.PayoutRequests.AsNoTracking().OrderBy(p => p.Id).ToListAsync());
        // Matching the sorted ids pairs each win with one payout: two wins give two rows, so
        // neither the late resend nor the refused claim stored anything.
        Assert.Equal(wins.Select(w => (long?)w.Id).Order(), payouts.Select(p => p.DrawWinId).Order());
        Assert.All(payouts, p => Assert.Equal((PayoutKind.Prize, 10003, "BR", PayoutStatus.UnderReview),
            (p.Kind, p.LevelsId, p.Country, p.Status)));
    }

    [Fact]
    public async Task A_claim_takes_the_oldest_win_of_its_kind_at_its_amount()
    {
        await using var app = await ServerApp.StartAsync(settings: new Dictionary<string, string?>
        {
            ["Game:Countries:BR:DrawPrizes:0"] = "3", // kind 3 wins 3.00 from now on
        });
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game, 20);
        // Turns the win already made into one of 2.50. This must run before the next draw, because
        // the update has no filter and would change that win too.
        await app.WithDbAsync(db => db.DrawWins.ExecuteUpdateAsync(w => w.SetProperty(x => x.AmountHundredths, 250L)));
        await WinAsync(app, game, user, 20); // a later win at the new amount

        Assert.Equal(0, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "3")));
        var claimed = await app.WithDbAsync(db => db.DrawWins.AsNoTracking().Where(w => w.ClaimedTime != null)
            .Select(w => w.AmountHundredths).ToListAsync());
        // The claim for 3 passed over the older win of 2.50, so the kind alone does not select a
        // win. The older one stays open and pays the claim for 2.5 that follows.
        Assert.Equal([300L], claimed);
        Assert.Equal(0, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5")));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task Many_identical_prize_requests_at_once_consume_one_win(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game, 0); // one win of kind 1 (c = 25)

        // All sixteen requests are started before any is awaited, so they compete for the single
        // win. A request that loses the race must be answered like a resend, not like a claim
        // without a win.
        var codes = await Task.WhenAll(Enumerable.Range(0, 16)
            .Select(_ => game.PostCodeAsync("/redeem/prize", Prize(user, 1, "25"))));

        Assert.All(codes, code => Assert.Equal(0, code)); // one takes the win, the others repeat its claim
        Assert.Equal(1, await app.WithDbAsync(db => db.PayoutRequests.CountAsync()));
    }

    [Theory]
    [InlineData(3, "25")] // the amount of another kind
    [InlineData(2, "5")] // no win of that kind
    public async Task A_prize_payout_without_its_win_is_refused(int kind, string amount)
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game, 20);
        Assert.Equal(2, await game.PostCodeAsync("/redeem/prize", Prize(user, kind, amount)));
        // The refusal must leave the win of kind 3 unclaimed, so that a correct claim can still
        // take it. SingleAsync also fails unless exactly one win is stored.
        Assert.Null((await app.WithDbAsync(db => db.DrawWins.AsNoTracking().SingleAsync())).ClaimedTime);
    }

    [Fact]
    public async Task A_prize_payout_must_name_the_draws_event()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game, 20);
        // Kind and amount match the win, so the event id alone causes the refusal, and the code is
        // 1 rather than 2.
        Assert.Equal(1, await game.PostCodeAsync("/redeem/prize", Prize(user, 3, "2.5") with { EventId = "5" }));
    }

    [SkippableTheory, MemberData(nameof(TestDatabases.Both), MemberType = typeof(TestDatabases))]
    public async Task The_country_payout_is_paid_once_per_player_at_the_bound_countrys_amount(string database)
    {
        await using var app = await ServerApp.StartAsync(database);
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game);

        // A wrong amount stores no row and does not use up the player's one payout, since the next
        // claim is accepted.
        Assert.Equal(2, await game.PostCodeAsync("/redeem/country", CountryPayout(user, amount: "30")));
        Assert.Equal(0, await game.PostCodeAsync("/redeem/country", CountryPayout(user)));
        app.Clock.Advance(TimeSpan.FromSeconds(30));
        // The other account makes this a new claim instead of a resend. Unlike the wrong amount,
        // it is stored, as a refused row.
        Assert.Equal(3, await game.PostCodeAsync("/redeem/country",
            CountryPayout(user) with { Account = "98765432100" }));

        var rows = await app.WithDbAsync(db => db.PayoutRequests.AsNoTracking().OrderBy(p => p.Id).ToListAsync());
        Assert.Equal([(PayoutStatus.UnderReview, 2500L), (PayoutStatus.Refused, 2500L)],
            rows.Select(r => (r.Status, r.AmountHundredths)));
    }

    [Fact]
    public async Task A_player_bound_to_a_country_cannot_take_another_countrys_payout()
    {
        await using var app = await ServerApp.StartAsync();
        var game = new GameClient(app.CreateClient());
        var user = await RegisteredWithWinsAsync(app, game); // bound to BR
        // The claim is valid in itself: the same payload is accepted below for an unregistered
        // player, so only the binding to BR refuses it.
        var us = new RedeemPayload(GameClient.Product, user, "a@b.com", "Pl", "a@b.com", "USD", "5", "-1");
        Assert.Equal(2, await game.PostCodeAsync("/redeem/country", us));

        // unregistered, the currency's country stands
        Assert.Equal(0, await game.PostCodeAsync("/redeem/country", us with { UserId = GameClient.NewPlayer() }));
    }
}
