/*
 * Checks the GameDataManager methods that change the player's amounts, counters, revenue and
 * group, and the cash shown with the country bonus. The constructor loads a record and then starts
 * listening, so _heard holds the names of the events raised and _calls the service calls made,
 * both in order. The tests set fields of Data, call one method and compare the fields and the two
 * lists. xUnit builds a new instance for each test case, so both lists start empty.
 */
using System.Numerics;

namespace Pellum.Tests.Data;

public sealed class RewardTests : GameFixture
{
    private readonly List<string> _heard = new();
    private readonly List<string> _calls = new();

    /// <summary>
    /// The record is loaded before the listeners are registered, so events raised by the load do
    /// not end up in _heard.
    /// </summary>
    public RewardTests()
    {
        GameDataManager.Instance.LoadData();
        Listen<UpdateGoldEvent>(); Listen<UpdateCashEvent>(); Listen<UpdateKeyEvent>();
        Listen<UpdateSuggestEvent>(); Listen<UpdateUndoEvent>(); Listen<UpdateShuffleEvent>();
        Listen<CheckAfInitEvent>(); Listen<RpStateChangeEvent>(); Listen<ChangeFragmentsEvent>();
        ServicePlaceholders.Called += _calls.Add;
    }

    private static GameData Data => GameDataManager.Instance.Data!;

    private void Listen<T>() => EventCenterManager.Register<T>(this, _ => _heard.Add(typeof(T).Name));

    /// <summary>
    /// Returns a reference, so one switch serves both to set the held amount and to read it back:
    /// Field(Reward.Gold) = 100 writes Data.Gold.
    /// </summary>
    private static ref int Field(Reward kind)
    {
        switch (kind)
        {
            case Reward.Gold: return ref Data.Gold;
            case Reward.Cash: return ref Data.Cash;
            case Reward.Key: return ref Data.Key;
            case Reward.Amazon: return ref Data.Amazon;
            case Reward.Suggest: return ref Data.PropSuggest;
            case Reward.Undo: return ref Data.PropUNDO;
            case Reward.Shuffle: return ref Data.PropShuffle;
            default: return ref Data.Gem; // no field of its own: must stay untouched
        }
    }

    /// <summary>
    /// Amounts stop at 0, keys also at 3: 300 cash - 500 gives 0, and 2 keys + 2 gives 3. A key
    /// change that has no effect raises no event, while cash going from 0 by -1 still raises one.
    /// Spending a prop reports its use, and gaining cash triggers the CheckInitAH call.
    /// </summary>
    public static TheoryData<Reward, int, int, int, string, string> Grants => new()
    {
        // kind, held, change, held after, event heard, calls out
        { Reward.Gold, 100, 50, 150, "UpdateGoldEvent", "" },
        { Reward.Gold, 500, -300, 200, "UpdateGoldEvent", "" },
        { Reward.Cash, 300, -500, 0, "UpdateCashEvent", "" },
        { Reward.Cash, 0, 100, 100, "UpdateCashEvent", "UIUtil.CheckInitAH" },
        { Reward.Cash, 0, -1, 0, "UpdateCashEvent", "" },
        { Reward.Key, 2, 2, 3, "UpdateKeyEvent", "" },
        { Reward.Key, 3, 1, 3, "", "" },
        { Reward.Key, 2, -5, 0, "UpdateKeyEvent", "" },
        { Reward.Key, 0, -1, 0, "", "" },
        { Reward.Suggest, 2, -1, 1, "UpdateSuggestEvent", "StatisticsManager.SendUseItemEvent Suggest" },
        { Reward.Undo, 0, 3, 3, "UpdateUndoEvent", "" },
        { Reward.Undo, 3, -1, 2, "UpdateUndoEvent", "StatisticsManager.SendUseItemEvent Undo" },
        { Reward.Shuffle, 1, -1, 0, "UpdateShuffleEvent", "StatisticsManager.SendUseItemEvent Shuffle" },
        { Reward.Amazon, 5, 10, 5, "", "" },
        { Reward.ActiveToken, 0, 10, 0, "", "" },
        { Reward.Empty, 0, 10, 0, "", "" },
        // at the top of int the amounts stop instead of wrapping to negative
        { Reward.Gold, int.MaxValue - 1, 5, int.MaxValue, "UpdateGoldEvent", "" },
        { Reward.Cash, int.MaxValue, 1, int.MaxValue, "UpdateCashEvent", "UIUtil.CheckInitAH" },
        { Reward.Key, 1, int.MaxValue, 3, "UpdateKeyEvent", "" },
        { Reward.Suggest, int.MaxValue, 2, int.MaxValue, "UpdateSuggestEvent", "" },
    };

    [Theory, MemberData(nameof(Grants))]
    public void AddReward_changes_one_amount_and_raises_its_event_when_asked(Reward kind, int held, int change, int after,
        string heard, string calls)
    {
        foreach (bool updateText in new[] { false, true })
        {
            // Set again in both passes, because the first pass has already changed the amount.
            Field(kind) = held;
            _heard.Clear();
            _calls.Clear();

            GameDataManager.Instance.AddReward(kind, change, updateText);

            Assert.Equal(after, Field(kind));
            Assert.Equal(updateText ? heard : "", string.Join(",", _heard));
            // The service calls do not depend on updateText. Only the event does.
            Assert.Equal(calls, string.Join(",", _calls));
        }
    }

    [Theory]
    [InlineData(Reward.Gold, true)]
    [InlineData(Reward.Cash, true)]
    [InlineData(Reward.Key, true)]
    [InlineData(Reward.Amazon, true)]
    [InlineData(Reward.Undo, false)]
    [InlineData(Reward.Suggest, false)]
    public void With_the_animation_balances_wait_for_their_flight_to_update_the_counter(Reward kind, bool flies)
    {
        Field(kind) = 1;

        GameDataManager.Instance.AddRewardWithAnim(kind, 1, new Vector3(10, 20, 0));

        // Amazon stays at 1 because AddReward does not change that amount, yet it counts among the
        // kinds that fly.
        Assert.Equal(kind == Reward.Amazon ? 1 : 2, Field(kind));
        if (flies) Assert.Empty(_heard); // the landing flight updates the counter
        else Assert.Single(_heard);
    }

    /// <summary>
    /// The bonus is turned into hundredths, rounded and divided by the multiple, then added to the
    /// cash: 2.5 gives 250, and with 50 held 300 is shown. 5.0 with multiple 5 gives 500 / 5 = 100.
    /// 0.29f is slightly below 0.29 as a double, so cutting off instead of rounding would give 28.
    /// </summary>
    public static TheoryData<string, string, double?, int, bool, int, int> CashShown => new()
    {
        // name, country, bonus for "BR", multiple, one-time payout made, cash held, cash shown
        { "no bonus for the country", "US", 0.29, 1, false, 50, 50 },
        { "bonus counted in hundredths", "BR", 2.5, 1, false, 50, 300 },
        { "single-precision 0.29 rounds to 29", "BR", (double)0.29f, 1, false, 0, 29 },
        { "single-precision 12.34 rounds to 1234", "BR", (double)12.34f, 1, false, 0, 1234 },
        { "divided by the multiple", "BR", 5.0, 5, false, 0, 100 },
        { "multiple 0 counts as 1", "BR", 1.0, 0, false, 0, 100 },
        { "negative multiple counts as 1", "BR", 1.0, -3, false, 0, 100 },
        { "lower-case country code", "br", 1.0, 1, false, 0, 100 },
        { "gone once the one-time payout is requested", "BR", 1.0, 1, true, 7, 7 },
    };

    [Theory, MemberData(nameof(CashShown))]
    public void Shown_cash_adds_the_country_bonus_until_it_is_paid_out(string name, string country, double? bonus,
        int multiple, bool paidOut, int cash, int shown)
    {
        LanguageManager.Instance.CountryCode = country;
        // The table holds just the country of this case. The doubled braces leave a literal {0} in
        // the symbol column.
        TestTables.Use(countries: $"Code,Name,Symbol,Multiple,SymbolCode\n{country},X,${{0}},{multiple},XXX");
        // only the bonus of this case, whatever the packaged configuration holds
        ConfigManager.Instance.rp2.Clear();
        if (bonus is { } b) ConfigManager.Instance.rp2["BR"] = b;
        // A payout record with Lv -1 marks the one-time payout as requested, which ends the bonus.
        if (paidOut) Data.RedeemInfos.Add(new RedeemData { Lv = -1 });
        Data.Cash = cash;

        Assert.True(shown == GameDataManager.Instance.GetNumByType(Reward.Cash), name);
        Assert.Equal(shown - cash, CashBonus.GetBonusCash());
        // A multiple of 0 or below is replaced by 1 but must also be logged as an error, as in the
        // rows with 0 and -3.
        Assert.Equal(multiple <= 0, Errors.Any(e => e.Contains("Multiple")));
    }

    [Fact]
    public void An_ad_counts_everywhere_and_raises_both_events()
    {
        GameDataManager.Instance.AddAdTimes();
        GameDataManager.Instance.AddAllAdTimes();

        // Both calls together raise WatchAdTimes by just 1, while AllAdTimes and DrawTaskNum reach
        // 2.
        Assert.Equal((1, 2, 2), (Data.WatchAdTimes, Data.AllAdTimes, Data.DrawTaskNum));
        Assert.Equal("CheckAfInitEvent,RpStateChangeEvent,CheckAfInitEvent,RpStateChangeEvent", string.Join(",", _heard));
        Assert.Equal("ActiveMgr.UpdateTaskProgress WatchAd,ActiveMgr.UpdateTaskProgress WatchAd", string.Join(",", _calls));
    }

    /// <summary>
    /// The limit lies between 47 and 49 hours. After the trip west the local clock reads only 44
    /// hours on, but 50 have really passed, so no event is due. A clock set back counts as no time
    /// passed.
    /// </summary>
    public static TheoryData<string, TimeSpan, TimeSpan, bool> RevenueChecks => new()
    {
        // name, clock moved after registering, offset change (a trip), check event sent
        { "soon after registering", TimeSpan.FromHours(47), TimeSpan.Zero, true },
        { "past the hours", TimeSpan.FromHours(49), TimeSpan.Zero, false },
        { "clock set back before registering", TimeSpan.FromHours(-30), TimeSpan.Zero, true },
        // 46 real hours later, but the local clock reads 50 hours on: the UTC difference counts
        { "a trip east does not add hours", TimeSpan.FromHours(46), TimeSpan.FromHours(4), true },
        { "a trip west does not remove hours", TimeSpan.FromHours(50), TimeSpan.FromHours(-6), false },
    };

    [Theory, MemberData(nameof(RevenueChecks))]
    public void Ad_revenue_adds_up_and_nudges_the_attribution_check_for_the_first_hours(string name, TimeSpan later,
        TimeSpan offsetChange, bool sent)
    {
        var now = Start + later;
        // ToOffset keeps the instant and changes only the local reading. The record was loaded in
        // the constructor, before the clock moved, so it was registered at Start.
        Clock.Set(now.ToOffset(Start.Offset + offsetChange));

        GameDataManager.Instance.AddAfLTV(0.25);
        GameDataManager.Instance.AddAfLTV(0.5);

        // The sum is stored as text. 0.25 and 0.5 are exact in binary, so no rounding digits can
        // appear in it.
        Assert.Equal("0.75", Data.AfLTV);
        Assert.True(sent == _heard.Contains("CheckAfInitEvent"), name);
    }

    [Fact]
    public void Hours_since_a_stored_time_are_never_negative()
    {
        Assert.Equal(0, TimeUtil.HoursSince(Start.AddHours(5)));
        // The other offset names the same instant, so the result is still 2 hours, compared to 6
        // decimal places.
        Assert.Equal(2, TimeUtil.HoursSince(Start.AddHours(-2).ToOffset(TimeSpan.FromHours(-8))), 6);
    }

    [Fact]
    public void ClearFragment_zeroes_every_count()
    {
        Data.FragmentNums = [3, 0, 5];
        GameDataManager.Instance.ClearFragment();
        Assert.Equal([0, 0, 0], Data.FragmentNums);
        Assert.Equal(["ChangeFragmentsEvent"], _heard);
    }

    /// <summary>
    /// BR is listed for B only, and ID for B and C. US is listed nowhere, so the weights decide,
    /// and those of A and B are 0. A player who already holds A keeps it, although BR belongs to B.
    /// </summary>
    public static TheoryData<string, string?, string, string[]> Groups => new()
    {
        // name, group held, country, groups that may be given
        { "country in one group", null, "BR", ["B"] },
        { "country in two groups", null, "ID", ["B", "C"] },
        { "country in none: by weight (only C weighs)", null, "US", ["C"] },
        { "already in a group", "A", "BR", ["A"] },
    };

    [Theory, MemberData(nameof(Groups))]
    public void InitGroup_gives_a_group_of_the_country_else_by_weight(string name, string? held, string country, string[] allowed)
    {
        TestTables.Use(userGroups: """
            GroupId,Country,Weight,NoRvTimes
            A,XX,0,0
            B,BR|ID,0,0
            C,ID,5,0
            """);
        LanguageManager.Instance.CountryCode = country;
        Data.GroupId = held;

        var given = new HashSet<string>();
        // The choice may be random, so it is repeated. If B and C are equally likely, missing one
        // of them in 40 draws has a chance of about 2 in a trillion.
        for (int i = 0; i < 40; i++)
        {
            // Without this reset the group from the first round would be kept in the later ones.
            Data.GroupId = held;
            GameDataManager.Instance.InitGroup();
            given.Add(Data.GroupId!);
        }

        // The sets must match exactly: a group that is not allowed fails, and so does an allowed
        // one that is never given.
        Assert.True(allowed.Order().SequenceEqual(given.Order()), $"{name}: {string.Join(",", given)}");
        Assert.Equal(held is null, _calls.Contains("StatisticsManager.SetSuper"));
    }
}
