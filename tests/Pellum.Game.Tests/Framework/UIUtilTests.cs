/*
 * Checks the helpers that screens share: weighted picks, nested touch blocks, centring an icon
 * with its text, ad placements, reward popups, payout lookups, hard levels and reward pictures.
 * The flight fixture supplies the host, driver and player data. Touch blocking is tested with real
 * taps on a button placed in the popup layer, while the reward popups are observed through the
 * calls that ServicePlaceholders reports.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>The screens' shared helpers: picks by weight, touch blocks, centring, ad placements, reward popups.</summary>
public sealed class UIUtilTests : FlightFixture
{
    /// <summary>
    /// A share is the weight over the sum: 5, 0, 15 and 30 add up to 50, giving 0.1, 0, 0.3 and
    /// 0.6. An index of weight zero never comes up, except that when all weights are zero the last
    /// index is picked.
    /// </summary>
    public static TheoryData<int[], double[]> Weights => new()
    {
        // weights: how often each index comes up over 6,000 picks with seed 1234
        { [0, 5, 0], [0, 1, 0] },
        { [0, 0], [0, 1] },
        { [7], [1] },
        { [1, 1], [0.5, 0.5] },
        { [1, 3], [0.25, 0.75] },
        { [5, 0, 15, 30], [0.1, 0, 0.3, 0.6] },
    };

    [Theory, MemberData(nameof(Weights))]
    public void Picks_come_up_in_proportion_to_their_weights(int[] weights, double[] shares)
    {
        // A fixed seed makes the counts the same on every run.
        GameRandom.Current = new GameRandom(1234);
        var counts = new int[weights.Length];
        for (int i = 0; i < 6000; i++) counts[UIUtil.GetIndexByWeight(weights)]++;

        // At 6,000 picks an even split has a standard deviation of about 0.0065, so 0.02 leaves
        // room for roughly three of them.
        for (int i = 0; i < weights.Length; i++) Assert.Equal(shares[i], counts[i] / 6000.0, 0.02);
    }

    /// <summary>
    /// Puts a 200 by 100 button with an image on the popup layer, so that a tap at its position can
    /// reach it.
    /// </summary>
    private Button AddButton(string name, Vector2 at)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = new Vector2(200, 100);
        go.RectTransform.AnchoredPosition = at;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        UIManager.Instance.GetLayerRoot(UILayers.PopupLayer)!.Add(go);
        return button;
    }

    /// <summary>
    /// Blocks are counted: here the count goes 1, 2, 1, 0, stays at 0 on the surplus lift, and
    /// returns to 1 at the end. Taps at 2 and 1 are swallowed; the tap at 0 clicks.
    /// </summary>
    [Fact]
    public void Touch_blocks_nest_and_the_last_lift_lets_the_pointer_through()
    {
        int clicks = 0;
        AddButton("Ok", Vector2.Zero).OnClick.AddListener(() => clicks++);

        UIUtil.DisableTouch(true);  // an ad starts loading
        UIUtil.DisableTouch(true);  // a request goes out meanwhile
        Driver.TapWorld(Vector2.Zero);
        UIUtil.DisableTouch(false); // the request is answered
        Driver.TapWorld(Vector2.Zero);
        Assert.Equal(0, clicks);

        UIUtil.DisableTouch(false);
        UIUtil.DisableTouch(false); // one lift too many does not leave a debt
        Driver.TapWorld(Vector2.Zero);
        Assert.Equal(1, clicks);
        UIUtil.DisableTouch(true);
        // If the surplus lift had taken the count to -1, the new block would only bring it back to
        // 0 and touch would still be on.
        Assert.True(Host.Events.DisableTouch);
    }

    /// <summary>
    /// First row: the icon is 60 × 1.5 = 90 wide, so with the gap of 10 and the text of 100 the
    /// pair is 200 wide and starts at -100. The icon's centre is -100 + 45 = -55 and the text's is
    /// -100 + 90 + 10 + 50 = 50. When only one of them is shown, it is centred alone and the gap is
    /// ignored.
    /// </summary>
    [Theory]
    // icon shown, text shown, gap: icon x, text x (icon 60 wide at scale 1.5, text "12345" 100 wide)
    [InlineData(true, true, 10, -55, 50)]
    [InlineData(false, true, 10, 0, 0)]
    [InlineData(true, false, 10, 0, 0)]
    public void An_icon_and_its_text_are_centred_together_at_the_end_of_the_frame(bool iconShown, bool textShown, float gap,
        float iconX, float textX)
    {
        var pair = new GameObject("Pair");
        var icon = new GameObject("Icon");
        icon.RectTransform.SizeDelta = new Vector2(60, 60);
        icon.RectTransform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        // The start values tell the axes apart: x is replaced, y stays 7 and z is reset from 3 to
        // 0.
        icon.RectTransform.LocalPosition = new Vector3(300, 7, 3);
        var label = new GameObject("Text");
        // The box is much wider than the words, so the expected positions hold only if the 100 of
        // the words is measured, not the 400 of the box.
        label.RectTransform.SizeDelta = new Vector2(400, 60);
        var text = label.AddComponent(new Text { Value = "12345", FontSize = 40 });
        pair.Add(icon).Add(label);
        Host.Scene.Add(pair);
        icon.SetActive(iconShown);
        label.SetActive(textShown);

        UIUtil.SetMiddleAnchor(icon.RectTransform, text, gap);
        // The call only schedules the placing; nothing moves until the frame is stepped.
        Assert.Equal(300, icon.RectTransform.LocalPosition.X);
        Host.Step();

        if (iconShown) Assert.Equal(new Vector3(iconX, 7, 0), icon.RectTransform.LocalPosition);
        if (textShown) Assert.Equal(textX, label.RectTransform.LocalPosition.X, 0.01f);
    }

    /// <summary>
    /// Five digits at this size are 100 wide, so ten do not fit the box of 80 and the box width
    /// counts instead. The total is 40 + 20 + 80 = 140, starting at -70: the icon's centre is -70 +
    /// 20 = -50 and the text's is -70 + 40 + 20 + 40 = 30.
    /// </summary>
    [Fact]
    public void A_text_narrower_than_its_words_is_centred_by_its_box()
    {
        var icon = new GameObject("Icon");
        icon.RectTransform.SizeDelta = new Vector2(40, 40);
        var label = new GameObject("Text");
        label.RectTransform.SizeDelta = new Vector2(80, 60);
        var text = label.AddComponent(new Text { Value = "1234567890", FontSize = 40 });

        // PlaceMiddle does the placing at once, so no frame is stepped before the assertions.
        UIUtil.PlaceMiddle(icon.RectTransform, text, 20);

        Assert.Equal(-50, icon.RectTransform.LocalPosition.X);
        Assert.Equal(30, label.RectTransform.LocalPosition.X);
    }

    public static TheoryData<TOpenBy, TAdSystem> Placements => new()
    {
        { TOpenBy.FlyBalloon, TAdSystem.giveaway },
        { TOpenBy.Giveaways, TAdSystem.giveaway },
        { TOpenBy.DrawBox, TAdSystem.box9 },
        { TOpenBy.DailyTask, TAdSystem.game },
        { TOpenBy.Wheel, TAdSystem.wheel },
        { TOpenBy.Slots, TAdSystem.slots },
        { TOpenBy.GiftBox, TAdSystem.box4 },
        { TOpenBy.MatchTile, TAdSystem.game },
        { TOpenBy.MainMenu, TAdSystem.game },
    };

    [Theory, MemberData(nameof(Placements))]
    public void Each_reward_source_reports_its_ad_placement(TOpenBy open, TAdSystem placement) =>
        Assert.Equal(placement, UIUtil.GetAdSysByOpenType(open));

    [Fact]
    public void Cash_and_gold_rewards_open_their_popups_and_others_nothing()
    {
        var opened = new List<string>();
        ServicePlaceholders.Called += opened.Add;

        UIUtil.ShowRewardUI(Reward.Cash, 300, TOpenBy.MatchTile, 2, [1, 2], delay: false);
        UIUtil.ShowRewardUI(Reward.Gold, 50, TOpenBy.DailyTask, 1, null, delay: false);
        UIUtil.ShowRewardUI(Reward.Undo, 1, TOpenBy.GamePlay, 1, null, delay: true);

        // Gold is opened with delay:True although the caller passed false, while cash keeps the
        // caller's value. The Undo reward leaves no entry.
        Assert.Equal(["UI_GetCash 300 MatchTile delay:False", "UI_GetGold 50 DailyTask delay:True"], opened);
    }

    [Theory]
    // country, rp has it, rp2 has it
    [InlineData("br", true, false)]
    [InlineData("US", false, true)]
    [InlineData("", false, false)]
    public void Payout_tables_are_looked_up_by_the_upper_case_country(string country, bool rp, bool rp2)
    {
        // Each table gets a different country, so a lookup in the wrong table would show up in the
        // results.
        ConfigManager.Instance.rp = new() { ["BR"] = [1, 2, 3] };
        ConfigManager.Instance.rp2 = new() { ["US"] = 0.5 };
        LanguageManager.Instance.CountryCode = country;

        Assert.Equal((rp, rp2), (UIUtil.IsRp(), UIUtil.IsRp2()));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, false)]
    [InlineData(10, true)]
    public void Even_levels_are_hard(int level, bool hard)
    {
        Data.GameLevel = level;
        Assert.Equal(hard, UIUtil.IsHardLv());
    }

    [Fact]
    public void A_reward_picture_is_its_name_in_the_common_atlas() =>
        Assert.Equal("reward_Suggest", UIUtil.GetRewardImage(Reward.Suggest)!.Name);
}
