/*
 * Drives reward flights frame by frame and compares icon positions, the size of the icon pool and
 * the ordered list of messages in Heard. Some tests enter through
 * GameDataManager.AddRewardWithAnim, which also adds the amount, and others call FlyTo or
 * PlayFlyToAnim directly to test the flight alone. The timings rest on one schedule: 0.2 s of
 * burst, 0.3 s of flight and 0.05 s between departures. Expected values are therefore tied to the
 * step counts, and a change to the schedule moves many of them together.
 */
using System.Numerics;

namespace Pellum.Tests.Framework;

/// <summary>Rewards flying to their counters: where they land, when the counter hears of it, how many icons
/// fly and where they come from.</summary>
public sealed class RewardFlightTests : FlightFixture
{
    private static readonly Vector3 Merge = new(0, -500, 0);

    private static Vector3 At(Engine.UI.Image icon) => icon.RectTransform.Position;

    public static TheoryData<Reward, int, string> Counters => new()
    {
        // kind, amount held before, what the counter hears when the first icon lands
        { Reward.Gold, 40, "gold 0.40 from 40" },
        { Reward.Cash, 250, "cash 0.40 from 250" },
        { Reward.Key, 1, "" },
    };

    [Theory, MemberData(nameof(Counters))]
    public void A_reward_is_added_at_once_and_its_counter_hears_of_it_when_the_icon_lands(Reward kind, int held, string update)
    {
        SetHeld(kind, held);
        GameDataManager.Instance.AddRewardWithAnim(kind, 1, Merge);
        // The amount is already added while the icon has only started, yet the counter is later
        // told the old value, such as "from 40", so that it can count up from there.
        Assert.Equal(held + 1, GameDataManager.Instance.GetNumByType(kind));
        Assert.Equal(["token_begin"], Heard);
        var icon = Assert.Single(IconsInFlight);
        // Keys have a slot each instead of one counter. With one key held, the new one goes to
        // Keys[1], the second slot.
        var target = kind == Reward.Key ? Keys[held] : kind == Reward.Gold ? Gold : Cash;

        // 0.2 s of burst, then 0.3 s to the counter
        Host.Step(29);
        Assert.Equal(["token_begin"], Heard);
        Assert.True(Vector3.Distance(At(icon), target.Position) > 1, "still on its way");
        Host.Step();

        // A key ends after "token_end" with no counter update. Gold and cash send theirs after it,
        // so the order in this list matters.
        Assert.Equal(update == "" ? ["token_begin", "token_end"] : ["token_begin", "token_end", update], Heard);
        Assert.Empty(IconsInFlight);
        // Only X and Y are compared, as the icon's depth is not part of what this test checks.
        Assert.Equal(new Vector2(target.Position.X, target.Position.Y), new Vector2(At(icon).X, At(icon).Y));
        Assert.Single(PopsShowing);
        Assert.Equal(0, Flights.FlyingCount);
    }

    private static void SetHeld(Reward kind, int held)
    {
        switch (kind)
        {
            case Reward.Gold: Data.Gold = held; break;
            case Reward.Cash: Data.Cash = held; break;
            case Reward.Key: Data.Key = held; break;
        }
    }

    /// <summary>
    /// Each further icon adds 0.05 s. Ten icons land between 0.5 s and 0.5 + 9 × 0.05 = 0.95 s, and
    /// the counter's duration grows likewise from 0.40 to 0.85. 500 coins still give ten icons.
    /// </summary>
    [Theory]
    // coins won, icons, seconds until the first lands (the counter's update), its AnimDur, seconds until the last lands
    [InlineData(1, 1, 0.5, 0.40, 0.5)]
    [InlineData(3, 3, 0.5, 0.50, 0.6)]
    [InlineData(500, 10, 0.5, 0.85, 0.95)]
    public void Up_to_ten_icons_fly_one_after_another_and_the_counter_counts_until_the_last_has_landed(
        int coins, int icons, double first, float animDur, double last)
    {
        Data.Gold = 7;
        Flights.FlyTo(Reward.Gold, coins, Merge);
        Assert.Equal(icons, IconsInFlight.Count);

        StepTo(first - 0.01);
        Assert.DoesNotContain(Heard, h => h.StartsWith("gold", StringComparison.Ordinal));
        StepTo(first);
        Assert.Equal($"gold {animDur:0.00} from 7", Heard.Last());
        Assert.Equal(icons - 1, IconsInFlight.Count);

        StepTo(last - 0.01);
        // With a single icon the first landing is also the last, so nothing is left in the air at
        // this point.
        Assert.Equal(icons > 1 ? 1 : 0, IconsInFlight.Count);
        StepTo(last);
        Assert.Empty(IconsInFlight);
        // The counter gets one update for the whole flight, at the first landing, however many
        // icons follow.
        Assert.Single(Heard, h => h.StartsWith("gold", StringComparison.Ordinal));
    }

    [Fact]
    public void Icons_burst_out_within_the_burst_area_before_they_fly()
    {
        Flights.FlyTo(Reward.Gold, 10, Merge);
        var icons = IconsInFlight;
        Assert.All(icons, i => Assert.Equal(Merge, At(i)));

        // Twelve steps are the 0.2 s of burst, so the positions taken next are the burst points,
        // before any icon has left for the counter.
        Host.Step(12);
        var burst = icons.Select(At).ToList();
        Assert.All(burst, p => Assert.InRange(p.X - Merge.X, -180, 180));
        Assert.All(burst, p => Assert.InRange(p.Y - Merge.Y, -110, 110));
        // More than five different points out of ten are enough, which tolerates a few icons
        // sharing one.
        Assert.True(burst.Distinct().Count() > 5, "each icon has a burst point of its own");

        // one leaves every 0.05 s: after 0.067 s the first two are on their way
        Host.Step(4);
        Assert.NotEqual(burst[0], At(icons[0]));
        Assert.NotEqual(burst[1], At(icons[1]));
        Assert.Equal(burst[2], At(icons[2]));
        Assert.Equal(burst[9], At(icons[9]));
    }

    [Fact]
    public void Flights_at_the_same_time_take_different_icons_and_make_new_ones_only_for_the_shortfall()
    {
        Flights.FlyTo(Reward.Gold, 3, Merge);
        Flights.FlyTo(Reward.Cash, 4, Merge);
        Assert.Equal(7, Flights.mAllIconImages.Count);
        Assert.Equal(7, IconsInFlight.Distinct().Count());
        // One second lets both flights land, which frees their seven icons for the flights below.
        Host.StepSeconds(1);
        Assert.Empty(IconsInFlight);

        var pooled = Flights.mAllIconImages.ToList();
        Flights.FlyTo(Reward.Gold, 5, Merge);
        Flights.FlyTo(Reward.Gold, 5, Merge);

        // Two flights of five need ten icons. Seven are free, so three are made, and the old ones
        // keep their places at the front of the list.
        Assert.Equal(10, Flights.mAllIconImages.Count);
        Assert.Equal(pooled, Flights.mAllIconImages.Take(7));
        Assert.Equal(10, IconsInFlight.Distinct().Count());
    }

    /// <summary>
    /// The slot is the number of keys held, capped at the last slot: with two slots and three keys
    /// held, the key flies to index 1.
    /// </summary>
    [Theory]
    // key slots, keys held: the slot flown to
    [InlineData(3, 0, 0)]
    [InlineData(3, 2, 2)]
    [InlineData(2, 3, 1)]
    public void A_key_flies_to_the_slot_of_the_key_it_adds(int slots, int held, int slot)
    {
        Flights.SetKeyTarget(Keys.Take(slots));
        Data.Key = held;
        Flights.FlyTo(Reward.Key, 1, Merge);
        var icon = Assert.Single(IconsInFlight);
        Host.StepSeconds(0.5);

        Assert.Equal(Keys[slot].Position, At(icon) with { Z = Keys[slot].Position.Z });
    }

    [Fact]
    public void A_reward_without_a_counter_is_still_added_but_shows_no_flight()
    {
        // Clearing the target takes away the flight but not the reward. An error is logged, no
        // icon is created and not even "token_begin" is sent.
        Flights.SetTarget(Reward.Cash, null);
        Data.Cash = 10;

        GameDataManager.Instance.AddRewardWithAnim(Reward.Cash, 5, Merge);
        Host.StepSeconds(1);

        Assert.Equal(15, Data.Cash);
        Assert.Contains("目标点不存在！Cash", Errors);
        Assert.Empty(Flights.mAllIconImages);
        Assert.Empty(Heard);
    }

    [Fact]
    public void Nothing_flies_for_less_than_one()
    {
        Flights.FlyTo(Reward.Gold, 0, Merge);
        Host.StepSeconds(1);

        Assert.Empty(Flights.mAllIconImages);
        Assert.Empty(Heard);
    }

    [Fact]
    public void The_landing_follows_a_counter_that_moves_and_a_given_sprite_flies_to_a_given_spot()
    {
        Flights.FlyTo(Reward.Gold, 1, Merge);
        var icon = IconsInFlight[0];
        Host.Step(20);
        // The counter moves after 20 steps, about 0.33 s, while the icon is under way. The icon
        // must end at the new place, so the target cannot be fixed at the start.
        Gold.Position = new Vector3(400, 900, 0);
        Host.StepSeconds(0.2);
        Assert.Equal(new Vector3(400, 900, 0), At(icon));

        float? remaining = null;
        var star = Flights.GetFlyIconByType(Reward.Undo);
        Flights.PlayFlyToAnim(Merge, new Vector3(-200, 100, 0), 4, star, d => remaining = d);
        Assert.All(IconsInFlight, i => Assert.Same(star, i.Sprite));
        Host.StepSeconds(0.5);
        // Four icons give 0.40 + 3 × 0.05 = 0.55 s, passed to the callback at the first landing.
        // The last lands at 0.65 s, before the 0.7 s at which the positions are checked.
        Assert.Equal(0.55f, remaining!.Value, 1e-4f);
        Host.StepSeconds(0.2);
        Assert.All(Flights.mAllIconImages.Take(4), i => Assert.Equal(new Vector3(-200, 100, 0), At(i)));
    }

    public static TheoryData<Reward, string, string> Icons => new()
    {
        { Reward.Gold, "Common", "gold" },
        { Reward.Cash, "Common", "cash" },
        { Reward.Key, "Common", "key" },
        { Reward.Amazon, "Common", "amazon" },
        { Reward.ActiveToken, "EventsUI", "active_token" },
        { Reward.Shuffle, "Common", "reward_Shuffle" },
    };

    /// <summary>
    /// Assert.Same asks for the very same sprite object, so an equal copy would fail.
    /// </summary>
    [Theory, MemberData(nameof(Icons))]
    public void Each_reward_flies_its_own_icon(Reward kind, string atlas, string sprite) =>
        Assert.Same(ResourceUtil.GetSprite(atlas, sprite), Flights.GetFlyIconByType(kind));

    [Fact]
    public void Activity_tokens_tell_the_activity_and_gift_cards_tell_nobody()
    {
        Flights.SetTarget(Reward.ActiveToken, Gold);
        Flights.SetTarget(Reward.Amazon, Cash);
        Flights.FlyTo(Reward.ActiveToken, 2, Merge);
        Flights.FlyTo(Reward.Amazon, 2, Merge);
        Host.StepSeconds(1);

        // Both flights begin before either lands. "token_end" comes once per flight despite two
        // icons, and only the activity token adds its own "token" update.
        Assert.Equal(["token_begin", "token_begin", "token_end", "token", "token_end"], Heard);
    }
}
