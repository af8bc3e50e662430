using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.UI;

namespace Pellum.Tests.UI;

/// <summary>The tutorial overlay over an element of the game screen: its hole, the taps inside and outside it, and
/// what the screen does when it closes.</summary>
public sealed class TutorialOverlayTests : GameScreenFixture
{
    private const string Overlay = "MaskLayerParent/UI_Guide";

    private readonly List<GuideEndEvent> _ends = new();

    public TutorialOverlayTests() => EventCenterManager.Register<GuideEndEvent>(this, _ends.Add);

    private UI_Guide OpenOver(GuideType type, string element)
    {
        var rect = UIManager.Instance.UiCanvas!.Find(element)!.RectTransform;
        return Open<UI_Guide>(new UIGuideData { Type = type, Rect = rect });
    }

    private static string Speech => UIManager.Instance.UiCanvas!.Find(Overlay + "/dialogue/content")!.GetRequiredComponent<Text>().Value;

    public static TheoryData<GuideType, string, bool> OutsideTaps => new()
    {
        // the step, its text once whole, whether a tap outside the hole closes the overlay
        { GuideType.Cashout_Cash, "guide_text5", false },
        { GuideType.Prop_Undo, "guide_extra_prop_guide", false },
        { GuideType.CashOut_Btn, "guide_extra_prop_guide", true },
    };

    [Theory, MemberData(nameof(OutsideTaps))]
    public void A_tap_outside_the_hole_shows_the_text_whole_and_closes_only_the_cash_out_button_s_step(GuideType type, string text, bool closes)
    {
        StartOnScreen();
        var guide = OpenOver(type, Bottom + "Undo");
        var undo = UIManager.Instance.UiCanvas!.Find(Bottom + "Undo")!.RectTransform.WorldRect;
        Assert.Equal(undo.Size + new Vector2(50), guide.Hole!.Value.Size);
        // nothing below takes the tap: the dim covers the screen and the hole's tap area covers the hole
        Assert.Equal(Overlay + "/ClickArea", EventSystem.Raycast(Host.Scene, undo.Center)!.Value.Target.Path);

        Driver.TapCanvas(540, 300);
        Host.StepSeconds(0.1);

        Assert.Equal(!closes, UI_Guide.isShow);
        if (!closes) Assert.Equal(MainController.GetString(text), Speech);
        Assert.Equal(closes ? [(type, false)] : [], _ends.Select(e => (e.GuideType, e.IsClickGuideArea)));
        Assert.Equal(0, Level.HasUseUndo);
    }

    [Fact]
    public void A_tap_in_the_hole_closes_the_overlay_and_the_screen_taps_the_element_it_framed()
    {
        StartOnScreen();
        Data.PropUNDO = 0;
        OpenOver(GuideType.Prop_Undo, Bottom + "Undo");
        Tap(Overlay + "/ClickArea");

        Assert.False(UI_Guide.isShow);
        Assert.Equal([(GuideType.Prop_Undo, true)], _ends.Select(e => (e.GuideType, e.IsClickGuideArea)));
        // the undo button's tap, with no undo in hand: its refill
        Assert.True(IsShowing<UI_AddItem>());
    }

    [Fact]
    public void The_cash_counter_s_text_types_out_over_three_seconds()
    {
        StartOnScreen();
        OpenOver(GuideType.Cashout_Cash, Screen + "/Container/Top/Cash/GuideRect");
        string whole = MainController.GetString(LanguageEnum.guide_text5);

        Host.StepSeconds(1.5);
        Assert.True(Speech.Length > 0 && Speech.Length < whole.Length, $"half-way: '{Speech}'");
        Host.StepSeconds(1.6);
        Assert.Equal(whole, Speech);
        Assert.True(UI_Guide.isShow);
    }
}
