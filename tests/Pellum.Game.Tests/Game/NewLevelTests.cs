/*
 * Starts levels through StartLevel and then steps simulated time to look at the moments just
 * before and just after a phase should end. The fixture's services and the event handler
 * registered in the constructor write to the one Calls list, so its order shows the order of a
 * start's effects. In these tests levels 1 and 3 use the fixed layout of groups 101 and 102, while
 * level 2 is generated and has the longer opening.
 */
namespace Pellum.Tests.Game;

/// <summary>
/// Levels started by <see cref="GamePlayManager.NewLv"/> on the shipped level data: which board, what the
/// start resets and reports, the wait for the server, the title and the opening with their input blocks.
/// </summary>
public sealed class NewLevelTests : LevelFixture
{
    /// <summary>The title's whole flight, and a generated level's opening from its start to the slot bar's fade-in.</summary>
    private const double TitleSeconds = GamePlayManager.TitleInSeconds + GamePlayManager.TitleStaySeconds + GamePlayManager.TitleOutSeconds;
    private const double OpeningSeconds = GamePlayManager.OpeningDelay + GamePlayManager.OpeningGlideSeconds + GamePlayManager.SlotBarFadeSeconds;

    /// <summary>
    /// English is set because a test reads the title's text. The handler is registered before any
    /// start, so the event's place among the other calls can be checked.
    /// </summary>
    public NewLevelTests()
    {
        LanguageManager.Instance.Init(LanguageTypeEnum.English);
        EventCenterManager.Register<UpdateLevelStartEvent>(this, _ => Calls.Add("UpdateLevelStartEvent"));
    }

    private static float PanelY => GamePlayManager.Instance!.mGroupPanel.LocalPosition.Y;

    /// <summary>
    /// NewLv takes only the wait flag, so the level number has to be in Data before the call. The
    /// one frame stepped here comes before any time a test steps itself.
    /// </summary>
    private void StartLevel(int level, bool needWait = false)
    {
        Data.GameLevel = level;
        Manager.NewLv(needWait);
        Host.Step();
    }

    [Fact]
    public void Level_1_is_the_fixed_layout_dealt_from_the_tutorial_list_and_begins_when_its_title_has_passed()
    {
        // The extra slot is switched on beforehand so that false and 7 slots afterwards prove the
        // reset; guide step 1 is what makes the tutorial begin after the title.
        Data.HasAddPosCur = true;
        Data.GuideStep = 1;
        StartLevel(1);

        Assert.Equal([101, 102], Manager.Model.PlacedGroups.Select(g => g.Id));
        Assert.Equal(72, Manager.AllItems.Count);
        // The first group's items, read box by box, must follow the tutorial list in exact order,
        // not just hold the same kinds.
        Assert.Equal(LevelGenerator.TutorialIds, Manager.Model.PlacedGroups[0].Boxes.SelectMany(b => b.Items).Select(i => i.Id));
        Assert.Equal((0, false, 7), (Manager.GameState, Data.HasAddPosCur, Manager.MaxNum));
        Assert.Equal(["level 1 starts", "UpdateLevelStartEvent"], Calls);
        Assert.Equal(1, Data.GamePlayTimes);
        Assert.Equal("Level 1", Driver.TextOf("UI_Game/LvTitle/Title"));

        // The two waits bracket the title's end: input is still blocked 0.1 seconds before it and
        // free 0.1 seconds after.
        Host.StepSeconds(TitleSeconds - 0.1);
        Assert.True(UIUtil.IsTouchDisabled, "the title blocks input while it flies");
        Host.StepSeconds(0.2);
        Assert.False(UIUtil.IsTouchDisabled);
        Assert.False(Driver.Find("UI_Game/LvTitle").ActiveSelf);
        // the tutorial begins
        Assert.Equal(["level 1 starts", "UpdateLevelStartEvent", "guide step 1"], Calls);
        AssertConsistent();
    }

    [Fact]
    public void A_generated_level_glides_up_from_the_sky_and_input_comes_back_only_when_the_slot_bar_is_back()
    {
        // These values lead to the review request instead of the tutorial, and the 17 makes the
        // reset of the merge count visible.
        Data.GamePlayTimes = 5;
        Data.GuideStep = 100;
        Data.LastMergeCount = 17;
        StartLevel(2);

        var model = Manager.Model;
        Assert.Equal(32, model.TotalGroupIds.Count);
        // Of the 32 groups in the sequence only the first five stand on the board at the start.
        Assert.Equal(model.TotalGroupIds.Take(5), model.PlacedGroups.Select(g => g.Id));
        Assert.True(model.Total1 > 0 && model.Total2 > 0);
        Assert.Equal(0, Data.LastMergeCount);
        Assert.Equal(GamePlayManager.BoardRestY - GamePlayManager.OpeningDrop, PanelY, 0.01f);

        // The title passes first; the board is still on its way.
        Host.StepSeconds(TitleSeconds + 0.1);
        Assert.True(UIUtil.IsTouchDisabled);
        Assert.True(PanelY < GamePlayManager.BoardRestY - 100);
        // With TitleSeconds + 0.1 already passed, this wait stops 0.1 seconds before the opening
        // ends and the next goes 0.1 seconds past it. The sum needs an opening more than 0.2
        // seconds longer than the title.
        Host.StepSeconds(OpeningSeconds - TitleSeconds - 0.2);
        Assert.True(UIUtil.IsTouchDisabled, "input waits for the slot bar to fade in");
        Host.StepSeconds(0.2);

        Assert.False(UIUtil.IsTouchDisabled);
        Assert.Equal(GamePlayManager.BoardRestY, PanelY, 0.01f);
        Assert.Equal(1, Driver.Find("UI_Game/Container/SlotBg").GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 0.01f);
        // Past the tutorial and a few levels in, the store review is asked for; the tutorial is not checked.
        Assert.Equal(["level 2 starts", "UpdateLevelStartEvent", "review"], Calls);
        AssertConsistent();
    }

    [Fact]
    public void A_start_that_waits_for_the_server_shows_the_overlay_and_builds_the_level_once_the_server_has_answered()
    {
        Services.ServerAnswered = false;
        StartLevel(1, needWait: true);
        // A whole second without an answer must leave the level unbuilt, with only the overlay
        // shown.
        Host.StepSeconds(1);

        Assert.Equal(["wait"], Calls);
        Assert.Empty(Manager.AllItems);

        Services.ServerAnswered = true;
        Host.Step();
        Assert.Equal(["wait", "stop wait", "level 1 starts", "UpdateLevelStartEvent"], Calls);
        Assert.Equal(72, Manager.AllItems.Count);
    }

    [Fact]
    public void A_start_while_another_waits_takes_over_the_level_and_hides_the_overlay()
    {
        Services.ServerAnswered = false;
        StartLevel(1, needWait: true);
        // The second start does not wait, so it builds the level at once and ends the first one's
        // wait.
        StartLevel(1);
        Services.ServerAnswered = true;
        // The answer comes after the takeover. If the first start were still waiting it would
        // build again, and the log would hold a second "level 1 starts".
        Host.StepSeconds(TitleSeconds + 0.1);

        Assert.Equal(["wait", "stop wait", "level 1 starts", "UpdateLevelStartEvent"], Calls);
        Assert.Equal(72, Manager.AllItems.Count);
        Assert.False(UIUtil.IsTouchDisabled);
    }

    [Fact]
    public void A_level_started_during_an_opening_lifts_every_block_and_starts_from_the_board_at_rest()
    {
        StartLevel(2);
        // One second in, the opening of level 2 still blocks input and the board is on its way,
        // which is the state the next start has to clean up.
        Host.StepSeconds(1);
        Assert.True(UIUtil.IsTouchDisabled);

        StartLevel(3);
        Assert.Equal(GamePlayManager.BoardRestY, PanelY, 0.01f);
        // Only the title's time is waited out, since a fixed level has no glide. A block left over
        // from the interrupted opening would still be in force here.
        Host.StepSeconds(TitleSeconds + 0.1);

        Assert.False(UIUtil.IsTouchDisabled);
        Assert.Equal(GamePlayManager.BoardRestY, PanelY, 0.01f);
        Assert.Equal(1, Driver.Find("UI_Game/Container/SlotBg").GetComponent<Engine.UI.CanvasGroup>()!.Alpha, 0.01f);
        AssertConsistent();
    }

    [Fact]
    public void A_fixed_level_after_a_generated_one_keeps_no_sequence_pools_or_totals_and_adds_no_group()
    {
        // Level 2 fills the sequence, pools and totals, so finding them empty after level 3 proves
        // they were cleared.
        StartLevel(2);
        StartLevel(3);

        var model = Manager.Model;
        Assert.Equal([101, 102], model.PlacedGroups.Select(g => g.Id));
        Assert.Empty(model.TotalGroupIds);
        Assert.Empty(model.UnUserIds);
        Assert.Empty(model.UnUserIdsSimple);
        Assert.Equal((0, 0), (model.Total1, model.Total2));

        // With no sequence to draw from, asking for another group must leave the index at the two
        // placed ones.
        Manager.CheckAddGroup();
        Assert.Equal(2, model.GroupIndex);
    }
}
