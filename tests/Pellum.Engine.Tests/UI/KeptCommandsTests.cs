/*
 * Tests that the renderer reuses commands from the previous frame for unchanged parts of the scene
 * and redraws what did change. One theory builds a settled scene, applies a named change and
 * requires the next frame's commands to differ; the engine's own comparison with a fresh draw,
 * which runs inside each frame, fails the test if a kept command is stale. Two further tests use a
 * graphic that counts its draws: one with that comparison switched off to measure reuse, one to
 * show that the comparison catches an unannounced change. The switch and the text measurer are
 * static, so tests that alter them restore them in a `finally` block.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

/// <summary>
/// The draw walk keeps last frame's commands where nothing changed. Every frame in these tests (as in all the
/// engine's tests) is also drawn afresh and compared, so a change the walk misses fails the frame.
/// </summary>
public sealed class KeptCommandsTests : UIFixture
{
    /// <summary>
    /// Assigned by the "sprite" case. It covers a quarter of its texture, so the source rectangle
    /// is not the whole image.
    /// </summary>
    private static readonly Sprite Coin = new("coin", new Texture("items", 64, 64), new Rect(0, 0, 32, 32));

    /// <summary>A panel (masked, faded, stacking its rows) and a second branch beside it, drawn and at rest.</summary>
    private sealed class Board
    {
        public required GameObject Panel, Other;
        public required CanvasGroup Group;
        public required Image Row1, Row2, Far;
        public required Text Label;
    }

    /// <summary>
    /// Builds the scene and draws it twice, so that a case starts from commands already kept from
    /// one frame to the next and not from a first draw. The mask, the group alpha and the layout
    /// make a change on the panel reach the commands of its descendants, while `Other` lies outside
    /// all three.
    /// </summary>
    private Board AtRest()
    {
        var panel = Node("Panel", 300, 300);
        panel.AddComponent<RectMask>();
        var group = panel.AddComponent(new CanvasGroup { Alpha = 0.8f });
        panel.AddComponent(new VerticalLayoutGroup { Spacing = 5, ControlChildHeight = true });
        var row1 = Node<Image>("Row1", 50, 40, parent: panel);
        var row2 = Node<Image>("Row2", 50, 40, parent: panel);
        var label = Node<Text>("Label", 300, 40, parent: panel);
        label.Value = "one line";
        var other = Node("Other", 100, 100, new Vector2(0, 500));
        var far = Node<Image>("Far", 20, 20, parent: other);
        Frame();
        Frame();
        return new Board { Panel = panel, Other = other, Group = group, Row1 = row1, Row2 = row2, Far = far, Label = label };
    }

    /// <summary>
    /// Each name selects a branch in `Change`; a name without a branch throws there, so the list
    /// and the switch must be extended together.
    /// </summary>
    public static TheoryData<string> Changes() =>
    [
        "sprite", "colour", "fill", "text", "font size", "parent moved", "parent resized", "group alpha",
        "group alpha to zero and back", "row hidden", "row shown again", "graphic disabled", "graphic enabled again",
        "child added", "child destroyed", "moved to the other branch", "sibling order", "mask moved", "hole",
        "burst", "measurer replaced", "layout spacing",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_between_frames_is_drawn_and_the_rest_is_kept(string change)
    {
        var b = AtRest();
        // Saved because the "measurer replaced" case overwrites this static value, which would
        // otherwise carry over into later tests.
        var measurer = TextMeasure.Current;
        try
        {
            Change(b, change);
            // Read after the change but before the next frame, so it still describes the last
            // drawn one. For cases that call `Frame()` inside `Change`, that is the intermediate
            // frame: "row shown again" compares the row hidden with the row visible.
            var before = Describe(Host.RenderList.Commands.ToArray());
            Assert.NotEqual(before, Describe(Frame()));
        }
        finally
        {
            TextMeasure.Current = measurer;
        }
    }

    /// <summary>
    /// Applies one change and leaves the frame that should show it to the caller. Cases that call
    /// `Frame()` midway first draw a preparatory state, so that only the last step is under test.
    /// </summary>
    private void Change(Board b, string change)
    {
        switch (change)
        {
            case "sprite": b.Row1.Sprite = Coin; break;
            case "colour": b.Far.Color = new Color(1, 0, 0); break;
            // The switch to a filled image is drawn first, so the comparison isolates the change
            // of `FillAmount` alone.
            case "fill": b.Row2.Type = ImageType.Filled; Frame(); b.Row2.FillAmount = 0.5f; break;
            case "text": b.Label.Value = "a much longer label that wraps onto a second line at this width"; break;
            case "font size": b.Label.FontSize = 60; break;
            case "parent moved": b.Other.RectTransform.AnchoredPosition = new Vector2(30, 400); break;
            case "parent resized": b.Panel.RectTransform.SizeDelta = new Vector2(200, 250); break;
            case "group alpha": b.Group.Alpha = 0.3f; break;
            // The row is recoloured while the group is invisible. When the group returns, commands
            // kept from before the fade would still have the old colour, which the comparison with
            // a fresh draw would expose.
            case "group alpha to zero and back": b.Group.Alpha = 0; Frame(); b.Row1.Color = new Color(0, 1, 0); Frame(); b.Group.Alpha = 1; break;
            case "row hidden": b.Row1.GameObject.SetActive(false); break;
            case "row shown again": b.Row1.GameObject.SetActive(false); Frame(); b.Row1.GameObject.SetActive(true); break;
            case "graphic disabled": b.Far.Enabled = false; break;
            case "graphic enabled again": b.Far.Enabled = false; Frame(); b.Far.Enabled = true; break;
            case "child added": Node<Image>("New", 10, 10, parent: b.Other); break;
            // The extra frame runs after the destroy request, and the commands must still change
            // in the frame that follows it.
            case "child destroyed": GameObject.Destroy(b.Row2.GameObject); Frame(); break;
            case "moved to the other branch": b.Row1.GameObject.SetParent(b.Other); break;
            case "sibling order": b.Row2.RectTransform.SetAsFirstSibling(); break;
            case "mask moved": b.Panel.RectTransform.AnchoredPosition = new Vector2(-100, 0); break;
            case "hole":
                // The mask is drawn whole once, so that cutting the hole is the only difference in
                // the compared frame.
                var dim = Node<HoleMask>("Dim", 400, 400, parent: b.Other);
                Frame();
                dim.SetHole(Vector2.Zero, 50, 50);
                break;
            case "burst":
                // Nothing is altered after this frame: the particles move by themselves, so the
                // next frame must differ without any property being set.
                Node("Burst", 10, 10, parent: b.Other).AddComponent(new ParticleBurst { Count = 5 });
                Frame();
                break;
            case "measurer replaced": TextMeasure.Current = new FixedAdvanceMeasurer(); break;
            case "layout spacing": b.Panel.GetComponent<VerticalLayoutGroup>()!.Spacing = 20; break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Fact]
    public void A_scene_at_rest_draws_nothing_again_and_a_change_redraws_only_its_branch()
    {
        // the check draws every graphic once more per frame: off, to count the walk's own draws
        SceneRenderer.CheckKeptCommands = false;
        try
        {
            CountDraws();
        }
        finally
        {
            SceneRenderer.CheckKeptCommands = true;
        }
    }

    /// <summary>
    /// Counts draws on two sibling branches, the right one with a child. It relies on the caller
    /// having switched the fresh-draw check off, since that check also calls `Render` and would
    /// inflate the counts.
    /// </summary>
    private void CountDraws()
    {
        var left = Node("Left", 100, 100);
        var leftGraphic = left.AddComponent<CountingGraphic>();
        var right = Node("Right", 100, 100);
        var rightGraphic = right.AddComponent<CountingGraphic>();
        var below = Node("Below", 10, 10, parent: right).AddComponent<CountingGraphic>();
        Frame();
        Assert.Equal((1, 1, 1), (leftGraphic.Renders, rightGraphic.Renders, below.Renders));

        // values set again as they were (layouts do it every frame they run) change nothing
        right.RectTransform.AnchoredPosition = right.RectTransform.AnchoredPosition;
        rightGraphic.Color = rightGraphic.Color;
        right.SetActive(true);
        Frame();
        Frame();
        Assert.Equal((1, 1, 1), (leftGraphic.Renders, rightGraphic.Renders, below.Renders));

        below.Color = new Color(0, 0, 1);
        Frame();
        // Recolouring `below` redraws it together with its parent `right`, so both go to 2, while
        // `left` stays at 1.
        Assert.Equal((1, 2, 2), (leftGraphic.Renders, rightGraphic.Renders, below.Renders));
        // All three quads are still in the list, so the untouched branch was carried over and not
        // dropped.
        Assert.Equal(3, Host.RenderList.Count);
    }

    /// <summary>
    /// Proves that the safety net used by the other tests works. `Width` is a plain field that
    /// notifies nobody, so the kept quad is still 100 wide while a fresh draw gives 50, and the
    /// step must throw with the object's name in the message.
    /// </summary>
    [Fact]
    public void A_graphic_that_changes_without_saying_so_fails_the_frame()
    {
        var graphic = Node("Sly", 100, 100).AddComponent<CountingGraphic>();
        Frame();
        graphic.Width = 50;
        var error = Assert.Throws<InvalidOperationException>(() => Host.Step());
        Assert.Contains("differs from a fresh draw", error.Message);
        Assert.Contains("Sly", error.Message);
    }

    /// <summary>Draws one white quad <see cref="Width"/> wide and counts its draws; the width changes unannounced.</summary>
    private sealed class CountingGraphic : Graphic
    {
        /// <summary>
        /// Goes up on every call to `Render`, whether it comes from the walk or from the fresh-draw
        /// check.
        /// </summary>
        public int Renders;

        public float Width = 100;

        public override void Render(RenderList list, float alpha)
        {
            Renders++;
            list.AddQuad(Texture.White, new Rect(0, 0, 1, 1), new Rect(0, 0, Width, 10), RectTransform.LocalToWorld, Color, this);
        }
    }

    /// <summary>
    /// Turns a frame into text, one line per command in draw order, so that a change of order,
    /// geometry, colour, clip or owner makes two frames unequal. The text version is included so
    /// that a command whose text run changed differs even where its rectangle does not. Missing
    /// owners, textures and texts print as nothing.
    /// </summary>
    private static string Describe(RenderCommand[] commands) => string.Join("\n",
        commands.Select(c => $"{c.Kind} {c.Owner?.GameObject.Path} {c.Texture?.Name} {c.Source} {c.Local} {c.Transform} {c.Color} {c.Clip} {c.Text?.Version}"));
}
