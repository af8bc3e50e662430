/*
 * Tests the helpers that find a component by child path, wire a button's click and hide a close
 * button for a while. xUnit builds a new instance for each case, so the constructor hangs a fresh
 * panel in the popup layer every time. Taps and game time come from the fixture's headless host,
 * and Heard collects the order of what happened.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>Finding a screen's parts, wiring its buttons with the click sound, and delaying a close button.</summary>
public sealed class ExtendsUtilUITests : FlightFixture
{
    private readonly GameObject _panel = new("Panel");
    private readonly Button _close;

    public ExtendsUtilUITests()
    {
        var title = new GameObject("Title");
        title.AddComponent<Text>();
        var close = new GameObject("Close");
        close.RectTransform.SizeDelta = new Vector2(120, 120);
        close.AddComponent<Image>();
        _close = close.AddComponent<Button>();
        _panel.Add(new GameObject("Top").Add(title)).Add(close);
        UIManager.Instance.GetLayerRoot(UILayers.PopupLayer)!.Add(_panel);
    }

    [Theory]
    [InlineData("Top/Title", true)]
    [InlineData("Top/Subtitle", false)]
    [InlineData("Top", false)]
    [InlineData("Close/Title", false)]
    public void Find_answers_the_component_on_the_child_or_null(string path, bool found)
    {
        Assert.Equal(found, _panel.Find<Text>(path) is not null);
        Assert.Equal(found, _panel.RectTransform.Find<Text>(path) is not null);
    }

    [Fact]
    public void A_wired_button_runs_its_call_then_clicks()
    {
        Heard.Clear();
        _close.AddClickEvent(() => Heard.Add("closed"));

        // The tap goes by the scene path, so the panel must already hang under the popup layer.
        Driver.Tap("PopupLayerParent/Panel/Close");

        Assert.Equal(["closed", "button"], Heard);
    }

    [Fact]
    public void A_delayed_close_button_shows_again_after_the_delay_and_a_new_delay_starts_over()
    {
        // The first delay would end at 2.0 s. The second starts at 1.5 s, so the button is still
        // hidden at 3.4 s and back at 3.6 s.
        _close.SetCloseButtonDelay(2);
        Assert.False(_close.GameObject.ActiveSelf);
        Host.StepSeconds(1.5);
        _close.SetCloseButtonDelay(2);
        Host.StepSeconds(1.9);
        Assert.False(_close.GameObject.ActiveSelf);
        Host.StepSeconds(0.2);
        Assert.True(_close.GameObject.ActiveSelf);
    }
}
