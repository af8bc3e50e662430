/*
 * Plays level 1's tutorial through taps and checks the step number, the bubble, the hand, the
 * markers and the bar. Three taps on the taught item lead from step 1 to step 4, with the triple
 * held unmerged in the bar. A tap on the bubble, once its text is whole, ends the tutorial: the
 * triple merges, the bar goes back to its usual parent and UI_Guide opens over the cash counter.
 * The helpers look objects up again at each read, because the bar and the taught items change
 * parents and a restart begins the screen anew.
 */
using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.UI;

/// <summary>Level 1's tutorial on the started game: its steps, the held merge, what a tap outside the taught item
/// does, the overlay over the cash counter, and a restart half-way.</summary>
public sealed class TutorialTests : GameScreenFixture
{
    private const string Overlay = "MaskLayerParent/UI_Guide";

    /// <summary>
    /// A wrong path is not reported here; it fails where the result is first used.
    /// </summary>
    private static GameObject Find(string path) => UIManager.Instance.UiCanvas!.Find(path)!;

    private static GameObject GuideObject => Find(Guide);

    private static RectTransform Panel => Find(Guide + "/Panel").RectTransform;

    private static GameObject Hand => Find(Guide + "/Hand");

    /// <summary>
    /// Reached through its first place and not by a path, since the bar hangs under the guide's
    /// Panel during the tutorial and under GamePanel afterwards.
    /// </summary>
    private static RectTransform SlotBar => Level.mTargetPos[0].Parent!;

    private static RectTransform TextBg => Find(Guide + "/TextBg").RectTransform;

    private static string BubbleText => Find(Guide + "/TextBg/content").GetRequiredComponent<Text>().Value;

    /// <summary>
    /// The markers are children of the bar and move with it; a hidden one is still found, and reads
    /// as false.
    /// </summary>
    private static bool Marker(string name) => SlotBar.GameObject.Find(name)!.ActiveSelf;

    /// <summary>
    /// Keeps the order of the calls, so the tests can compare the whole sequence of reported steps.
    /// </summary>
    private List<string> GuideEvents => Calls.Where(c => c.StartsWith("StatisticsManager.SendGuideEvent", StringComparison.Ordinal)).ToList();

    /// <summary>Lets the step's text finish typing.</summary>
    private void ReadText() => Host.StepSeconds(UI_Game.GuideTypeSeconds);

    /// <summary>The items stand in the bar's first places, still shown (a triple the tutorial holds has left the
    /// bar's list already).</summary>
    private static void AssertInBar(IEnumerable<Item> items)
    {
        // Rises in the second assertion below, after the message has used it, so the item named in
        // a failure is the one being checked: two items are compared with places 0 and 1.
        int place = 0;
        foreach (var item in items)
        {
            Assert.True(item.GameObject.ActiveSelf, $"item {place} shows");
            Assert.Equal(Level.mTargetPos[place++], item.RectTransform.Parent);
        }
    }

    private static void AssertPointsAt(Item item)
    {
        Assert.True(Hand.ActiveSelf, "the hand shows");
        // The taught item is lifted out of the board onto the guide's panel, so its parent tells
        // it apart from the rest.
        Assert.Equal(Panel, item.RectTransform.Parent);
        Assert.True(Vector3.Distance(Hand.RectTransform.Position, item.RectTransform.Position) < 0.5f, "the hand is on the taught item");
    }

    /// <summary>
    /// Step n is reached after n - 1 picks, and the hand then points at the item with index n - 1,
    /// until step 4 has none left to teach.
    /// </summary>
    public static TheoryData<int, bool, bool, int> Steps => new()
    {
        // the step after that many picks: markers GuidePos1 and GuidePos2, the item the hand points at (-1 none)
        { 1, false, false, 0 },
        { 2, true, true, 1 },
        { 3, false, true, 2 },
        { 4, false, false, -1 },
    };

    [Theory, MemberData(nameof(Steps))]
    public void Each_pick_moves_the_hand_markers_and_text_on_to_the_next_step(int step, bool pos1, bool pos2, int hand)
    {
        StartOnScreen(tutorial: true);
        // Taken before any pick, so the same three items can be followed from the board into the
        // bar.
        var taught = Level.AllItems.Take(3).ToList();
        Assert.All(taught, item => Assert.Equal(1, item.Id));
        // Runs step - 1 times: not at all for step 1, three times for step 4.
        for (int pick = 1; pick < step; pick++) Tap(TaughtItem);
        ReadText();

        Assert.Equal(step, Data.GuideStep);
        Assert.True(GuideObject.ActiveSelf, "the bubble shows");
        Assert.Equal(MainController.GetString("guide_text" + step), BubbleText);
        bool cashStep = step == 4;
        // The last text has a taller bubble, 380 against 314, placed at -90 instead of 175.
        Assert.Equal(cashStep ? (380f, -90f) : (314f, 175f), (TextBg.SizeDelta.Y, TextBg.AnchoredPosition.Y));
        Assert.Equal((pos1, pos2), (Marker(GamePlayManager.GuidePos1Name), Marker(GamePlayManager.GuidePos2Name)));
        Assert.Equal(Panel, SlotBar.Parent);
        if (hand >= 0) AssertPointsAt(taught[hand]);
        else Assert.False(Hand.ActiveSelf, "the hand goes after the third pick");
        // At step 4 this covers all three items, which shows that the complete triple is still
        // waiting.
        AssertInBar(taught.Take(step - 1));
        Assert.Equal(0, Data.Gold);
        // Picks report nothing; the first event comes when the last text is tapped away.
        Assert.Empty(GuideEvents);
    }

    [Fact]
    public void The_triple_waits_until_the_last_text_is_tapped_then_merges_and_the_overlay_frames_the_cash_counter()
    {
        StartOnScreen(tutorial: true);
        for (int pick = 0; pick < 3; pick++) Tap(TaughtItem);
        // Long enough to show that the triple waits for a tap and not for a delay. It also lets
        // the text finish, so a single tap on the bubble is enough below.
        Host.StepSeconds(5);
        // the triple has left the bar's list, but waits in the bar unpaid
        Assert.Equal((0, 4), (Data.Gold, Data.GuideStep));
        AssertInBar(Level.AllItems.Take(3));

        Tap(Guide);
        Assert.Equal(GamePlayManager.GuideOverStep, Data.GuideStep);
        Assert.False(GuideObject.ActiveSelf, "the bubble hides");
        Assert.Equal(Screen + "/Container/GamePanel/Pos", SlotBar.GameObject.Path);
        // The merge and its one coin come together, and only now.
        Assert.Equal(("", 1, 1), (Bar, Level.MergeCount, Data.Gold));
        Assert.All(Level.AllItems.Take(3), item => Assert.False(item.GameObject.ActiveSelf));
        Assert.Equal(["StatisticsManager.SendGuideEvent 4"], GuideEvents);

        var guide = Dialog<UI_Guide>();
        Assert.True(UI_Guide.isShow);
        var cash = Find(Screen + "/Container/Top/Cash/GuideRect").RectTransform.WorldRect;
        // The hole is 50 larger than the counter in both directions, 25 on each side when centred.
        Assert.Equal(new Vector2(cash.Width + 50, cash.Height + 50), guide.Hole!.Value.Size);
        // The hole is stored in the overlay's own coordinates, so its centre is turned into world
        // coordinates before it is compared.
        Assert.True(Vector2.Distance(cash.Center, guide.RectTransform.TransformPoint(guide.Hole.Value.Center)) < 0.5f, "the hole is on the cash counter");

        // The area over the hole takes the tap, closes the overlay and passes the tap on to the
        // counter.
        Tap(Overlay + "/ClickArea");
        Assert.False(UI_Guide.isShow);
        Assert.Equal(["StatisticsManager.SendGuideEvent 4", "StatisticsManager.SendGuideEvent 5"], GuideEvents);
        // the cash counter's tap: its hub comes later
        Assert.Contains(MainController.GetString(LanguageEnum.feature_later_tips), ShownTips());
        // the board is the player's from now on
        var next = Tappable()[0];
        TapItem(next);
        Assert.Equal(next.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), Bar);
    }

    [Fact]
    public void A_tap_on_the_bubble_while_its_text_types_shows_it_whole_and_goes_no_further()
    {
        StartOnScreen(tutorial: true);
        // Comes straight after the start, with no ReadText, so the text is still typing.
        Tap(Guide);
        Assert.Equal(MainController.GetString("guide_text1"), BubbleText);
        Assert.Equal(1, Data.GuideStep);
        // with the text whole, a tap on the bubble still leaves the step to the item
        Tap(Guide);
        Assert.Equal((1, ""), (Data.GuideStep, Bar));
        Assert.True(GuideObject.ActiveSelf);

        for (int pick = 0; pick < 3; pick++) Tap(TaughtItem);
        // The text of step 4 has only begun, so this tap completes it. The step and the gold below
        // show that the triple was not released.
        Tap(Guide, settle: 0.5);
        Assert.Equal(MainController.GetString("guide_text4"), BubbleText);
        Assert.Equal((0, 4), (Data.Gold, Data.GuideStep));
        Assert.False(IsShowing<UI_Guide>());
    }

    [Fact]
    public void While_a_step_shows_only_the_taught_item_takes_a_tap()
    {
        StartOnScreen(tutorial: true);
        ReadText();
        // The first item is the taught one and is left out; the others would take a tap if the
        // guide did not stand in the way.
        var others = Level.AllItems.Skip(1).Where(i => i.TouchEnabled).ToList();
        foreach (var item in others.Take(6))
        {
            TapItem(item);
            Assert.Equal((1, ""), (Data.GuideStep, Bar));
        }
        foreach (var button in new[] { Bottom + "Undo", Bottom + "Suggest", Bottom + "Shuffle", Bottom + "Task", Screen + "/Container/Top/Cash", Screen + "/Container/Top/BtnSetting" })
        {
            // The centre is taken from the rectangle and turned into world coordinates, because an
            // element's position is its pivot, which need not be its middle.
            var at = Find(button).RectTransform;
            Assert.Equal(GuideObject, EventSystem.Raycast(Host.Scene, at.TransformPoint(at.Rect.Center))?.Target);
            Driver.TapWorld(at.TransformPoint(at.Rect.Center));
            Host.StepSeconds(Settle);
        }
        // Keys do not go through the raycast, so the guide's cover alone would not stop them.
        Driver.Press(Key.U);
        Driver.Press(Key.S);
        Host.StepSeconds(Settle);

        Assert.Equal((1, "", 0), (Data.GuideStep, Bar, Level.HasUseRefresh + Level.HasUseUndo));
        Assert.Empty(ShownTips());
        Assert.False(UIManager.Instance.HasShowing(UILayers.PopupLayer));
        AssertPointsAt(Level.AllItems[0]);
    }

    [Fact]
    public void Quitting_half_way_starts_level_1_again_from_the_first_step()
    {
        StartOnScreen(tutorial: true);
        Tap(TaughtItem);
        Tap(TaughtItem);
        Assert.Equal(3, Data.GuideStep);

        QuitAndStartAgain();
        // The record still holds the old step right after the restart; it goes back to 1 when the
        // level opens.
        Assert.Equal(3, Data.GuideStep);
        AwaitPlay();
        ReadText();

        Assert.Equal(1, Data.GuideStep);
        Assert.Equal(MainController.GetString("guide_text1"), BubbleText);
        Assert.Equal("", Bar);
        Assert.Equal(Level.Model.AllItems.Count, Level.Model.ItemsLeft);
        Assert.False(Marker(GamePlayManager.GuidePos1Name) || Marker(GamePlayManager.GuidePos2Name));
        AssertPointsAt(Level.AllItems[0]);

        // Plays the restarted tutorial to its end, to show that nothing left over from the first
        // run blocks the merge.
        PlayTutorial();
        Assert.Equal((GamePlayManager.GuideOverStep, 1), (Data.GuideStep, Level.MergeCount));
    }

    [Fact]
    public void Each_step_is_kept_in_the_record_but_nothing_of_level_1_is_saved_until_the_tutorial_is_over()
    {
        StartOnScreen(tutorial: true);
        for (int step = 1; step <= GamePlayManager.GuideOverStep; step++)
        {
            // Picks for steps 2, 3 and 4; step 1 is saved as it stands after the start.
            if (step > 1 && step < GamePlayManager.GuideOverStep) Tap(TaughtItem);
            if (step == GamePlayManager.GuideOverStep)
            {
                // Two taps are needed, as no time is given for reading: the first completes the
                // text, the second ends the tutorial.
                Tap(Guide);
                Tap(Guide);
            }
            // the player leaves the game: everything is saved
            Host.RaisePause(true);
            Host.Step();
            Host.RaisePause(false);

            // Read back from storage and not from Data, so the check covers what a restart would
            // find.
            var saved = LocalDataUtil.FromJson<GameData>(LocalDataUtil.GetString(GameDataManager.StorageKey, ""));
            Assert.Equal(step, saved.GuideStep);
            // Compares two truths: the level's key has to be missing at steps 1 to 4 and present
            // at the last one.
            Assert.True(LocalDataUtil.HasKey(GamePlayManager.SaveKey) == (step == GamePlayManager.GuideOverStep), $"level saved at step {step}");
        }
    }

    /// <summary>
    /// The first row is level 1 with the tutorial done; the other two are a later level with a
    /// tutorial step left in the record, which has to be ignored.
    /// </summary>
    public static TheoryData<int, int> NotTaught => new()
    {
        // level, GuideStep
        { 1, 5 },
        { 3, 1 },
        { 3, 4 },
    };

    [Theory, MemberData(nameof(NotTaught))]
    public void Past_the_tutorial_or_past_level_1_nothing_is_taught_and_merges_wait_for_nothing(int level, int step)
    {
        StartOnScreen();
        // Set before the level starts, since that is when the tutorial would begin.
        Data.GuideStep = step;
        PlayLevel(level);
        ReadText();
        Assert.False(GuideObject.ActiveSelf, "no bubble");
        Assert.Empty(Panel.Children);

        var item = Tappable().First();
        // Listed before the first tap, because picking items changes which ones are in reach.
        var triple = Tappable().Where(i => i.Id == item.Id).Take(3).ToList();
        Assert.Equal(3, triple.Count);
        foreach (var i in triple) TapItem(i);
        Host.StepSeconds(1);
        // The merge happened without a tap on any bubble, and the stored step was left as it was.
        Assert.Equal((1, step), (Level.MergeCount, Data.GuideStep));
    }
}
