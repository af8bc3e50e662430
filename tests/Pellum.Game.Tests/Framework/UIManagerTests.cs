/*
 * Drives the UI manager through the fixture's test screens and checks layering, popup queueing,
 * closing, reuse, the back key and the window animation. Every test runs on a new fixture, whose
 * constructor clears the shared static Journal, so a journal assertion sees one test's
 * notifications in order. InitLayers has to run before a view is shown; some classes call it in
 * their constructor, others in each test. Tests move time on by stepping the host, through
 * Host.Step, FinishAnimations or Driver.RunUntil, so an assertion placed before a step checks what
 * the call did by itself.
 */
using Pellum.Engine.Async;

namespace Pellum.Tests.Framework;

public sealed class UIManagerLayerTests : UIManagerFixture
{
    [Fact]
    public void The_nine_layer_roots_hang_under_the_canvas_back_to_front()
    {
        InitLayers();

        var names = Host.Scene.Root.Children.Select(c => c.Name).ToList();
        Assert.Equal(["BackgroundLayerParent", "DefaultLayerParent", "NormalLayerParent", "MainLayerParent", "MaskLayerParent",
            "PopupLayerParent", "RewardLayerParent", "PromptLayerParent", "LoadingLayerParent"], names);
        // Names alone would not show a root of the wrong size, so each layer's rectangle is
        // compared with the canvas too.
        foreach (var layer in Enum.GetValues<UILayers>())
            Assert.Equal(Host.Scene.Root.RectTransform.Rect, Ui.GetLayerRoot(layer)!.RectTransform.Rect);
    }

    [Fact]
    public void A_view_goes_on_its_layer_named_after_its_class_and_fills_it()
    {
        InitLayers();

        var screen = Ui.ShowUIView<ScreenA>()!;
        var popup = Ui.ShowUIView<PopupA>()!;

        // The template's root object is called "screen", so this path also shows that the manager
        // renames the object after the view's class.
        Assert.Equal("MainLayerParent/ScreenA", screen.GameObject.Path);
        Assert.Equal("PopupLayerParent/PopupA", popup.GameObject.Path);
        Assert.Equal(Host.Scene.Root.RectTransform.Rect, screen.RectTransform.Rect);
        Assert.Same(screen, Ui.FindView("ScreenA"));
    }

    [Fact]
    public void A_screen_over_another_of_its_layer_covers_it_without_hiding_it_and_gives_it_back()
    {
        InitLayers();
        var a = Ui.ShowUIView<ScreenA>()!;
        // The message reaches the view's OnShow and appears in the journal as "OnShow 7".
        var b = Ui.ShowUIView<ScreenB>(msg: 7)!;

        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        // OpenViews lists a layer from bottom to top; a covered view stays in the list although
        // its object is inactive.
        Assert.Equal([a, b], Ui.OpenViews(UILayers.MainLayer));

        b.CloseSelf();
        // These screens have no close animation of their own, and one frame is enough for the
        // close to complete.
        Host.Step();

        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        // Covering ScreenA writes no OnHide for it. On the way back the uncovered screen hears
        // OnReShow before the closing one hears OnHide.
        Assert.Equal(["ScreenA.OnInit", "ScreenA.OnShow", "ScreenB.OnInit", "ScreenB.OnShow 7", "ScreenA.OnReShow", "ScreenB.OnHide"],
            Journal);
    }

    /// <summary>
    /// The openings are stored as actions because they need the layers, which exist only once the
    /// test has called InitLayers. The closed popup uses CloseSelfImmediate, so its case needs no
    /// frames to pass before the check.
    /// </summary>
    public static TheoryData<string, Action, bool> PauseCases => new()
    {
        { "nothing open", () => { }, false },
        { "the game screen on its layer", () => Ui.ShowUIView<ScreenD>(), false },
        { "a popup", () => Ui.ShowUIView<PopupA>(), true },
        { "a main-layer screen", () => Ui.ShowUIView<ScreenA>(), true },
        { "a popup that has closed", () => { Ui.ShowUIView<PopupA>()!.CloseSelfImmediate(); }, false },
    };

    [Theory, MemberData(nameof(PauseCases))]
    public void The_game_pauses_while_a_popup_or_main_layer_screen_shows(string name, Action open, bool paused)
    {
        InitLayers();
        open();
        // The case name is the failure message, since the action itself would not identify the
        // row.
        Assert.True(paused == MainController.NeedGamePause(), name);
    }
}

/// <summary>
/// Popups asked for with delay: true take turns on the layer instead of covering each other; a
/// request that has to wait returns null.
/// </summary>
public sealed class UIManagerPopupQueueTests : UIManagerFixture
{
    public UIManagerPopupQueueTests() => InitLayers();

    [Fact]
    public void Two_delayed_popups_in_one_frame_show_one_after_the_other_closes()
    {
        var a = Ui.ShowUIView<PopupA>(msg: "first", delay: true);
        var b = Ui.ShowUIView<PopupB>(msg: "second", delay: true);

        // The first request finds the layer free and opens at once; the second returns null and is
        // counted as waiting.
        Assert.NotNull(a);
        Assert.Null(b);
        Assert.Equal(1, Ui.WaitingCount);
        FinishAnimations();

        a.CloseSelf();
        // the close animation ends in some frame; the waiting popup opens at the end of that same frame
        Driver.RunUntil(() => !a.GameObject.ActiveSelf, 60, "the first popup closes");
        // RunUntil stops on the frame in which A goes inactive, so finding B active here, without
        // another step, proves the handover leaves no empty frame.
        var second = Ui.FindView(nameof(PopupB))!;
        Assert.True(second.GameObject.ActiveSelf);
        Assert.Equal(0, Ui.WaitingCount);
        // B is initialised before A reports its hide, but B's OnShow, with the message kept from
        // the request, comes only after A's OnHide.
        Assert.Equal(["PopupA.OnInit", "PopupA.OnShow first", "PopupB.OnInit", "PopupA.OnHide", "PopupB.OnShow second"], Journal);
    }

    [Fact]
    public void A_request_queues_behind_a_waiting_popup_even_when_the_layer_is_free()
    {
        var a = Ui.ShowUIView<PopupA>(delay: true)!;
        Ui.ShowUIView<PopupB>(delay: true);
        FinishAnimations();
        UIView? c = null;
        bool layerWasEmpty = false;
        // later in the frame in which A finished closing, before B comes up at its end
        Frame.Run(async () =>
        {
            // Resumes inside the frame in which A went inactive, the short gap in which the layer
            // is empty but B still waits.
            await Frame.Until(() => !a.GameObject.ActiveSelf);
            layerWasEmpty = !Ui.HasShowing(UILayers.PopupLayer);
            c = Ui.ShowUIView<PopupC>(delay: true);
        });

        a.CloseSelf();
        Driver.RunUntil(() => !a.GameObject.ActiveSelf, 60, "A closes");

        // Since c starts out null, this flag is also the proof that the request above was really
        // made, and made on an empty layer.
        Assert.True(layerWasEmpty);
        Assert.Null(c);
        var b = Ui.FindView(nameof(PopupB))!;
        Assert.True(b.GameObject.ActiveSelf);
        b.CloseSelf();
        // C's request returned null but was kept: it opens once B, which was ahead of it, has
        // closed.
        Driver.RunUntil(() => Ui.FindView(nameof(PopupC)) is { GameObject.ActiveSelf: true }, 60, "C opens after B");
    }

    [Fact]
    public void A_popup_without_delay_opens_over_an_open_one_which_comes_back_after()
    {
        var a = Ui.ShowUIView<PopupA>(delay: true)!;
        // Without delay the popup skips the queue and covers A at once, as one screen covers
        // another.
        var b = Ui.ShowUIView<PopupB>(delay: false)!;

        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        FinishAnimations();
        b.CloseSelf();
        FinishAnimations();

        Assert.True(a.GameObject.ActiveSelf);
        // The last two entries show the same order as for screens: the uncovered view's OnReShow,
        // then the closed view's OnHide.
        Assert.Equal("PopupA.OnReShow", Journal[^2]);
        Assert.Equal("PopupB.OnHide", Journal[^1]);
    }

    [Fact]
    public void Closing_at_once_opens_the_waiting_popup_in_the_same_call()
    {
        var a = Ui.ShowUIView<PopupA>(delay: true)!;
        Ui.ShowUIView<PopupB>(delay: true);

        // No frame is stepped after this call, so both the close and the opening of B must happen
        // within it.
        a.CloseSelfImmediate();

        Assert.True(Ui.FindView(nameof(PopupB))!.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveSelf);
    }
}

public sealed class UIManagerHideTests : UIManagerFixture
{
    public UIManagerHideTests() => InitLayers();

    [Fact]
    public void A_second_close_of_the_same_popup_leaves_the_one_below_open()
    {
        var below = Ui.ShowUIView<PopupA>()!;
        var top = Ui.ShowUIView<PopupB>()!;
        FinishAnimations();

        // a double tap on the close button
        top.CloseSelf();
        // This close arrives while the first one's animation is still running; the one after
        // FinishAnimations arrives when the popup is already closed. Neither may take the popup
        // below off the layer.
        top.CloseSelf();
        FinishAnimations();
        top.CloseSelf();

        Assert.Equal([below], Ui.OpenViews(UILayers.PopupLayer));
        Assert.True(below.GameObject.ActiveSelf);
        // An active object is not enough: had the popup below received OnHide, it would be visible
        // but no longer listening for gold.
        Assert.True(below.Listening);
        Assert.Equal(1, Journal.Count(j => j == "PopupB.OnHide"));
        Assert.DoesNotContain("PopupA.OnHide", Journal);
    }

    [Fact]
    public void Closing_a_view_that_never_opened_closes_nothing()
    {
        var open = Ui.ShowUIView<PopupA>(delay: true)!;
        Ui.ShowUIView<PopupB>(delay: true);   // waits
        FinishAnimations();

        Ui.HideUIView<PopupC>();
        // PopupB is waiting, not open. The call must neither close A nor drop B from the queue,
        // which the wait at the end confirms.
        MainController.HideUI<PopupB>();
        FinishAnimations();

        Assert.Equal([open], Ui.OpenViews(UILayers.PopupLayer));
        Assert.True(open.GameObject.ActiveSelf);
        // The request to hide PopupC, which was never asked for, is reported with its class name.
        Assert.Contains("输入错误没有找到PopupC", Errors);
        // the queue still moves on when the open one closes
        open.CloseSelf();
        Driver.RunUntil(() => Ui.FindView(nameof(PopupB)) is { GameObject.ActiveSelf: true }, 60, "the waiting popup opens");
    }

    [Fact]
    public void Closing_a_covered_view_takes_it_out_and_leaves_the_top_alone()
    {
        var a = Ui.ShowUIView<ScreenA>()!;
        var b = Ui.ShowUIView<ScreenB>()!;

        a.CloseSelf();
        Host.Step();

        // A was under B, so it must leave the middle of the stack rather than have the top entry
        // removed in its place.
        Assert.Equal([b], Ui.OpenViews(UILayers.MainLayer));
        Assert.True(b.GameObject.ActiveSelf);
        Assert.False(a.GameObject.ActiveSelf);
        // B was on top all along, so nothing was uncovered and it gets no OnReShow.
        Assert.DoesNotContain("ScreenB.OnReShow", Journal);

        b.CloseSelf();
        Host.Step();
        // With A already gone from the stack, closing B must leave the layer empty instead of
        // bringing A back.
        Assert.Empty(Ui.OpenViews(UILayers.MainLayer));
        Assert.False(b.GameObject.ActiveSelf);
        Assert.False(MainController.NeedGamePause());
    }

    [Fact]
    public void A_popup_opened_again_during_its_close_animation_stays_open_with_its_handlers()
    {
        var popup = Ui.ShowUIView<PopupA>()!;
        FinishAnimations();

        popup.CloseSelf();
        // Long enough for the close animation to be under way, too short for it to finish.
        Host.StepSeconds(0.1);
        Assert.Same(popup, Ui.ShowUIView<PopupA>(msg: "again"));
        FinishAnimations();

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.True(popup.Listening);
        Assert.Equal([popup], Ui.OpenViews(UILayers.PopupLayer));
        // The reopening cancels the close, so OnHide never runs; if it did, it would unregister
        // the gold handler of a popup still on screen.
        Assert.DoesNotContain("PopupA.OnHide", Journal);
        GameDataManager.Instance.LoadData();
        // A real gold change proves that the handler is still connected, beyond what the Listening
        // flag says.
        GameDataManager.Instance.AddReward(Reward.Gold, 5, updateText: true);
        Assert.Equal("PopupA.gold", Journal[^1]);

        // and it still closes normally afterwards
        popup.CloseSelf();
        FinishAnimations();
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Empty(Ui.OpenViews(UILayers.PopupLayer));
    }

    [Fact]
    public void A_screen_opened_again_during_its_own_close_animation_stays_open_with_its_handlers()
    {
        var screen = Ui.ShowUIView<SlowScreen>()!;
        // The close asks for destruction as well, so reopening has to cancel both.
        screen.CloseSelf(destroy: true);
        Host.StepSeconds(0.1);
        Ui.ShowUIView<SlowScreen>();
        // SlowScreen's close takes 0.2 s and 0.1 s has passed; this runs well beyond its end, so a
        // late callback of the old close would show.
        Host.StepSeconds(0.5);

        Assert.True(screen.GameObject.ActiveSelf);
        Assert.False(screen.GameObject.IsDestroyed);
        Assert.True(screen.Listening);
        Assert.Equal([screen], Ui.OpenViews(UILayers.MainLayer));
        // The reopened screen gets a second OnShow, with no OnHide between and no second OnInit.
        Assert.Equal(["SlowScreen.OnInit", "SlowScreen.OnShow", "SlowScreen.OnShow"], Journal);
    }

    [Fact]
    public void A_popup_shown_twice_in_a_row_closes_back_to_itself()
    {
        var popup = Ui.ShowUIView<PopupA>(msg: 1)!;
        Ui.ShowUIView<PopupA>(msg: 2);
        FinishAnimations();
        // One view instance holds two places in the stack, so each close takes out one entry.
        Assert.Equal([popup, popup], Ui.OpenViews(UILayers.PopupLayer));

        popup.CloseSelf();
        FinishAnimations();

        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal([popup], Ui.OpenViews(UILayers.PopupLayer));
        // The same popup is both the closed and the uncovered view, so it receives both
        // notifications, OnReShow first.
        Assert.Equal(["PopupA.OnReShow", "PopupA.OnHide"], Journal[^2..]);
    }
}

/// <summary>
/// Covers how long a view object lives: kept after a plain close, replaced after a destroying one,
/// or made ahead by the preload list.
/// </summary>
public sealed class UIManagerReuseTests : UIManagerFixture
{
    [Fact]
    public void A_closed_view_is_kept_and_reused_without_a_second_init()
    {
        InitLayers();
        var first = Ui.ShowUIView<ScreenA>()!;
        first.CloseSelf();
        Host.Step();
        var second = Ui.ShowUIView<ScreenA>()!;

        Assert.Same(first, second);
        Assert.Equal(1, Journal.Count(j => j == "ScreenA.OnInit"));
    }

    [Fact]
    public void A_view_closed_with_destroy_is_made_anew_on_its_next_opening()
    {
        InitLayers();
        var first = Ui.ShowUIView<ScreenA>()!;
        first.CloseSelf(destroy: true);
        // The destruction is checked after a frame, not straight after the call.
        Host.Step();

        Assert.True(first.GameObject.IsDestroyed);
        Assert.Null(Ui.FindView(nameof(ScreenA)));
        var second = Ui.ShowUIView<ScreenA>()!;
        Assert.NotSame(first, second);
        Assert.Equal(2, Journal.Count(j => j == "ScreenA.OnInit"));
        // A single child means the destroyed object has left the layer and only the new one
        // remains.
        Assert.Single(Ui.GetLayerRoot(UILayers.MainLayer)!.Children);
    }

    [Fact]
    public void Screens_of_the_advance_list_wait_hidden_on_their_layer_until_first_shown()
    {
        // The list mixes a short class name, a full name with namespace, an unknown name and an
        // abstract class. The last two are reported as types not found and do not stop the others.
        InitLayers(nameof(ScreenA), "Pellum.Tests.Framework.PopupA", "NoSuchScreen", nameof(JournalPopup));

        var made = Ui.GetLayerRoot(UILayers.MainLayer)!.Find(nameof(ScreenA))!;
        Assert.False(made.ActiveSelf);
        Assert.NotNull(Ui.GetLayerRoot(UILayers.PopupLayer)!.Find(nameof(PopupA)));
        // Preloading creates the object but runs no view notification; OnInit waits for the first
        // showing.
        Assert.Empty(Journal);
        Assert.Contains("未找到类型：NoSuchScreen", Errors);
        Assert.Contains("未找到类型：JournalPopup", Errors);

        var shown = Ui.ShowUIView<ScreenA>()!;
        Assert.Same(made, shown.GameObject);
        Assert.Equal(["ScreenA.OnInit", "ScreenA.OnShow"], Journal);
    }

    [Fact]
    public void A_screen_without_a_template_is_not_opened_and_says_so()
    {
        InitLayers("UIView");   // a class name with no template: skipped
        Assert.Null(Ui.ShowUIView<NoTemplateScreen>());

        Assert.Contains("加载失败NoTemplateScreen", Errors);
        // The path is the manager's prefab root followed by the class name, which is also how the
        // fixture registers its templates.
        Assert.Contains("没有加载到预制体,Prefabs/UIPanelPrefabs/NoTemplateScreen", Errors);
    }

    private sealed class NoTemplateScreen : JournalScreen;
}

public sealed class UIManagerBackKeyTests : UIManagerFixture
{
    public UIManagerBackKeyTests() => InitLayers();

    [Fact]
    public void The_back_key_presses_the_close_button_of_the_top_popup_only()
    {
        var below = Ui.ShowUIView<PopupA>()!;
        var top = Ui.ShowUIView<PopupB>()!;
        // Opened last but on the default layer, so it lies behind the popups. The back key must
        // follow the layer order, not the order of opening.
        Ui.ShowUIView<ScreenD>();
        FinishAnimations();

        Assert.True(Ui.Back());
        FinishAnimations();

        Assert.False(top.GameObject.ActiveSelf);
        // One press closes one popup; the one below comes back and stays.
        Assert.True(below.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_does_nothing_while_a_popup_opens_or_over_a_screen_without_a_back_button()
    {
        var popup = Ui.ShowUIView<PopupA>()!;
        Assert.False(Ui.Back());     // still opening
        FinishAnimations();
        Ui.ShowUIView<ScreenA>();
        // Leaves ScreenA as the view the back key meets; it does not override BackButton, unlike
        // the popups.
        popup.CloseSelfImmediate();

        Assert.False(Ui.Back());
        Assert.True(Ui.FindView(nameof(ScreenA))!.GameObject.ActiveSelf);
    }
}

public sealed class WindowAnimationTests : UIManagerFixture
{
    public WindowAnimationTests() => InitLayers();

    [Fact]
    public void An_opened_window_ends_at_full_size_and_opacity_with_its_mask_off()
    {
        var popup = Ui.ShowUIView<PopupA>()!;
        var content = popup.GameObject.FindRequired("Content");
        var mask = popup.GameObject.FindRequired("Mask");

        Host.StepSeconds(0.1);
        // The template starts with its mask inactive, so an active mask here shows that the
        // animation switched it on.
        Assert.True(mask.ActiveSelf);
        FinishAnimations();

        Assert.Equal(1f, content.RectTransform.LocalScale.X, 1e-4f);
        // The template adds no CanvasGroup to Content or Bg, so finding one shows that the window
        // supplies its own.
        Assert.Equal(1f, content.GetRequiredComponent<Engine.UI.CanvasGroup>().Alpha, 1e-4f);
        Assert.Equal(1f, popup.GameObject.FindRequired("Bg").GetRequiredComponent<Engine.UI.CanvasGroup>().Alpha, 1e-4f);
        Assert.False(mask.ActiveSelf);
    }

    [Fact]
    public void A_window_without_its_three_parts_is_refused_by_the_animation()
    {
        // This template is a bare object with no Bg, Content or Mask child.
        var popup = Ui.ShowUIView<FlatPopup>()!;
        FinishAnimations();

        Assert.Contains("结构不对!不能使用此动画", Errors);
        // Only the animation is refused: the popup itself still opens.
        Assert.True(popup.GameObject.ActiveSelf);
    }
}
