/*
 * Checks the list of render commands a frame produces: their order, the clip each one carries and
 * the alpha that groups pass down. Each test builds a small tree of nodes, collects a frame and
 * compares owners, kinds, clips or colours by position in the list. The last test taps instead,
 * since a mask limits input as well as drawing.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

public sealed class DrawOrderAndClipTests : UIFixture
{
    [Fact]
    public void Parents_draw_before_children_and_later_siblings_on_top()
    {
        var panel = Node<Image>("Panel", 400, 400);
        var a = Node<Image>("A", 50, 50, parent: panel.GameObject);
        var a1 = Node<Image>("A1", 10, 10, parent: a.GameObject);
        var b = Node<Image>("B", 50, 50, parent: panel.GameObject);
        var label = Node<Text>("Label", 100, 40);
        label.Value = "hi";
        // Two ways to be left out: this object is inactive, the next has only its image component
        // disabled.
        var hidden = Node<Image>("Hidden", 50, 50);
        hidden.GameObject.SetActive(false);
        var off = Node<Image>("Off", 50, 50);
        off.Enabled = false;

        var owners = Frame().Select(c => c.Owner).ToArray();
        Assert.Equal([panel, a, a1, b, label], owners);

        // Changes the order among siblings only; A1 still follows directly after its parent.
        b.RectTransform.SetAsFirstSibling();
        Assert.Equal([panel, b, a, a1, label], Frame().Select(c => c.Owner).ToArray());
    }

    [Fact]
    public void Nested_masks_clip_to_their_intersection_and_restore_on_the_way_out()
    {
        var outer = Node("Outer", 200, 200);
        outer.AddComponent<RectMask>();
        // Centred at (50, 50), it spans -50 to 150. Cut with the outer -100 to 100 that leaves -50
        // to 100, a 150 × 150 rect.
        var inner = Node("Inner", 200, 200, new Vector2(50, 50), outer);
        inner.AddComponent<RectMask>();
        var deep = Node<Image>("Deep", 10, 10, parent: inner);
        var beside = Node<Image>("Beside", 10, 10, parent: outer);
        var outside = Node<Image>("Outside", 10, 10);

        var outerRect = new Rect(-100, -100, 200, 200);
        var both = new Rect(-50, -50, 150, 150);
        var commands = Frame();
        Assert.Equal(
            [RenderCommandKind.PushClip, RenderCommandKind.PushClip, RenderCommandKind.Quad, RenderCommandKind.PopClip,
             RenderCommandKind.Quad, RenderCommandKind.PopClip, RenderCommandKind.Quad],
            commands.Select(c => c.Kind).ToArray());
        Assert.Equal(outerRect, commands[0].Clip);
        Assert.Equal(both, commands[1].Clip);
        Assert.Equal((deep, true, both), (commands[2].Owner, commands[2].HasClip, commands[2].Clip));
        // A pop carries the clip that applies after it: the outer rect here, none once the outer
        // mask is left.
        Assert.Equal(outerRect, commands[3].Clip);
        Assert.Equal((beside, true, outerRect), (commands[4].Owner, commands[4].HasClip, commands[4].Clip));
        Assert.False(commands[5].HasClip);
        Assert.Equal((outside, false), (commands[6].Owner, commands[6].HasClip));
    }

    [Fact]
    public void A_copy_of_a_masked_faded_stacked_panel_draws_as_the_original()
    {
        var panel = Node("Panel", 200, 200);
        panel.AddComponent<RectMask>();
        panel.AddComponent(new CanvasGroup { Alpha = 0.5f });
        panel.AddComponent(new VerticalLayoutGroup { Spacing = 10 });
        Node<Image>("A", 50, 50, parent: panel);
        Node<Image>("B", 50, 50, parent: panel);
        var original = Frame();

        // Hidden so that the second frame holds the copy alone. The copy is made from an inactive
        // panel and has to be switched on itself.
        panel.SetActive(false);
        Pellum.Engine.Scene.GameObject.Instantiate(panel, Host.Scene.Root).SetActive(true);
        var copy = Frame();

        // Owners are left out because they differ by design. Translation shows that the layout
        // group was copied, alpha the canvas group, and the clip the mask.
        Assert.Equal(original.Select(c => (c.Kind, c.HasClip, c.Clip, c.Color.A, c.Transform.Translation)),
            copy.Select(c => (c.Kind, c.HasClip, c.Clip, c.Color.A, c.Transform.Translation)));
        Assert.Equal(RenderCommandKind.PushClip, copy[0].Kind);
    }

    [Fact]
    public void Group_alphas_multiply_down_the_tree_and_zero_draws_nothing_below()
    {
        var outer = Node("Outer", 200, 200).AddComponent(new CanvasGroup { Alpha = 0.5f });
        var inner = Node("Inner", 200, 200, parent: outer.GameObject).AddComponent(new CanvasGroup { Alpha = 0.5f });
        var image = Node<Image>("Image", 10, 10, parent: inner.GameObject);
        image.Color = new Color(1, 1, 1, 0.8f);
        var label = Node<Text>("Label", 100, 40, parent: inner.GameObject);
        label.Value = "x";

        var commands = Frame();
        // 0.5 × 0.5 × 0.8 = 0.2 for the image; the label has full alpha of its own and gets 0.25.
        Assert.Equal(0.2f, commands[0].Color.A, 1e-6f);
        Assert.Equal(0.25f, commands[1].Color.A, 1e-6f);

        inner.Alpha = 0f;
        Assert.Empty(Frame());
        // With the group visible again, the image's own zero alpha drops that image only and not
        // its sibling.
        inner.Alpha = 1f;
        image.Alpha = 0f;
        Assert.Equal([label], Frame().Select(c => c.Owner).ToArray());
    }

    [Fact]
    public void A_mask_keeps_the_pointer_off_what_it_hides()
    {
        var mask = Node("Mask", 100, 100);
        mask.AddComponent<RectMask>();
        // The button spans -150 to 150 but the mask shows only -50 to 50. A tap at x = 120 is on
        // the button's rect yet hidden, so it must not click; x = 40 is visible.
        var button = Node<Image>("Wide", 300, 100, parent: mask).GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Driver.TapWorld(new Vector2(120, 0));
        Assert.Equal(0, clicks);
        Driver.TapWorld(new Vector2(40, 0));
        Assert.Equal(1, clicks);
    }
}
