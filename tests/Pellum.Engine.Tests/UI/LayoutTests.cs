/*
 * Checks where a vertical layout group puts its children and how content fitters size texts and
 * nested columns. The constructor creates one column and a fixed-advance text measurer; tests then
 * configure the group, add children, step the host one frame and compare rectangles. World y
 * points up and a rectangle's y is its bottom edge, so children stacked from the top have falling
 * y values. With this measurer a character at size 40 is 20 wide and a line is 48 high, which is
 * where the expected sizes come from.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

/// <summary>A 400 × 500 group centred on the canvas: its top-left corner is at world (-200, 250).</summary>
public sealed class LayoutTests : UIFixture
{
    private readonly VerticalLayoutGroup _group;

    public LayoutTests()
    {
        TextMeasure.Current = new FixedAdvanceMeasurer();
        _group = Node<VerticalLayoutGroup>("Column", 400, 500);
    }

    /// <summary>
    /// Returns children of effective size 100 × 50, 200 × 80 and 150 × 30. The first gets its width
    /// from its anchors: a quarter of the 400-wide group plus a size delta of 0. Call it after the
    /// group is configured and before the step that lays it out.
    /// </summary>
    private GameObject[] ThreeChildren()
    {
        // stretched anchors on the first: the group re-anchors it keeping its size
        var a = Node("A", 0, 50, parent: _group.GameObject);
        a.RectTransform.AnchorMin = new Vector2(0.25f, 0.5f);
        a.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        return [a, Node("B", 200, 80, parent: _group.GameObject), Node("C", 150, 30, new Vector2(0, 0), _group.GameObject)];
    }

    /// <summary>
    /// The heights add up to 160. In the first case the stack starts at 250 - 30 = 220, so the
    /// first child's bottom is at 170 and the next at 170 - 5 - 80 = 85. Centred without padding,
    /// it runs from 80 down to -80. In the lower-right case two gaps of 10 make 180, ending at -250
    /// + 10 = -240, and controlled children are 400 - 20 = 380 wide.
    /// </summary>
    public static TheoryData<TextAlignment, Padding, float, bool, Rect[]> PlacementCases => new()
    {
        {
            TextAlignment.UpperLeft, new Padding(10, 20, 30, 40), 5, false,
            [new(-190, 170, 100, 50), new(-190, 85, 200, 80), new(-190, 50, 150, 30)]
        },
        {
            TextAlignment.MiddleCenter, default, 0, false,
            [new(-50, 30, 100, 50), new(-100, -50, 200, 80), new(-75, -80, 150, 30)]
        },
        {
            TextAlignment.LowerRight, Padding.All(10), 10, true,
            [new(-190, -110, 380, 50), new(-190, -200, 380, 80), new(-190, -240, 380, 30)]
        },
        {
            TextAlignment.UpperRight, default, 0, false,
            [new(100, 200, 100, 50), new(0, 120, 200, 80), new(50, 90, 150, 30)]
        },
    };

    [Theory, MemberData(nameof(PlacementCases))]
    public void Children_stack_from_the_top_by_padding_spacing_and_alignment(TextAlignment alignment, Padding padding, float spacing, bool controlWidth, Rect[] expected)
    {
        (_group.ChildAlignment, _group.Padding, _group.Spacing, _group.ControlChildWidth) = (alignment, padding, spacing, controlWidth);
        var children = ThreeChildren();
        Host.Step();
        Assert.Equal(expected, children.Select(c => c.RectTransform.WorldRect).ToArray());
    }

    /// <summary>
    /// With the middle child hidden the third sits directly under the first, its bottom at 250 - 50
    /// - 30 = 170. Showing the child again pushes it down by that child's 80, to 90.
    /// </summary>
    [Fact]
    public void Inactive_children_leave_no_gap_and_are_placed_again_when_back()
    {
        // Left uncontrolled so that the third child keeps its own width of 150, which the expected
        // rectangles contain.
        _group.ControlChildWidth = false;
        var children = ThreeChildren();
        children[1].SetActive(false);
        Host.Step();
        Assert.Equal(new Rect(-200, 170, 150, 30), children[2].RectTransform.WorldRect);
        children[1].SetActive(true);
        Host.Step();
        Assert.Equal(new Rect(-200, 90, 150, 30), children[2].RectTransform.WorldRect);
    }

    [Fact]
    public void A_fitted_column_of_wrapping_texts_is_as_tall_as_its_lines()
    {
        // 200 wide at size 40: ten characters a line, lines 48 apart
        _group.RectTransform.SizeDelta = new Vector2(200, 10);
        _group.RectTransform.Pivot = new Vector2(0.5f, 1);
        (_group.ControlChildHeight, _group.Spacing, _group.Padding) = (true, 10, new Padding(Top: 5, Bottom: 5));
        _group.GameObject.AddComponent<ContentSizeFitter>();
        var first = Node<Text>("First", 0, 0, parent: _group.GameObject);
        // 14 characters do not fit in a line of ten, so the text breaks after "bbbb" and takes two
        // lines, 96 high.
        first.Value = "aaaa bbbb cccc";
        var second = Node<Text>("Second", 0, 0, parent: _group.GameObject);
        second.Value = "short";
        Host.Step();
        Assert.Equal((96f, 48f), (first.RectTransform.Rect.Height, second.RectTransform.Rect.Height));
        Assert.Equal(5 + 96 + 10 + 48 + 5, _group.RectTransform.Rect.Height);
        // the text is drawn in the frame its change is laid out
        first.Value = "aaaa";
        var commands = Frame();
        // Shortening the first text to one line takes 48 off the column, within the same frame
        // that draws it.
        Assert.Equal(5 + 48 + 10 + 48 + 5, _group.RectTransform.Rect.Height);
        Assert.Equal(48, commands.First(c => c.Owner == first).Local.Height);
    }

    /// <summary>
    /// The inner column's height depends on its texts, and the outer column's placement depends on
    /// that height. Both have to settle within one step, otherwise `below` would still be placed
    /// against the inner column's initial height of 0.
    /// </summary>
    [Fact]
    public void A_nested_fitted_column_pushes_its_next_sibling_down_in_the_same_frame()
    {
        _group.ControlChildWidth = true;
        var inner = Node<VerticalLayoutGroup>("Inner", 0, 0, parent: _group.GameObject);
        inner.ControlChildHeight = true;
        inner.GameObject.AddComponent<ContentSizeFitter>();
        for (int i = 0; i < 3; i++) Node<Text>($"Line{i}", 0, 0, parent: inner.GameObject).Value = "x";
        var below = Node("Below", 100, 20, parent: _group.GameObject);
        Host.Step();
        // Three lines of 48 make 144. `below` starts right under them, and the third line starts
        // two lines down, at 250 - 96.
        Assert.Equal(144, inner.RectTransform.Rect.Height);
        Assert.Equal(250 - 144, below.RectTransform.WorldRect.YMax);
        Assert.Equal(250 - 96, Driver.Find("Column/Inner/Line2").RectTransform.WorldRect.YMax);
    }

    /// <summary>
    /// Both lines have five characters, giving 5 × 20 = 100 by 2 × 48 = 96. Only the horizontal fit
    /// is set here, so the height shows that the fitter fits vertically by default.
    /// </summary>
    [Fact]
    public void A_fitter_sizes_a_text_to_its_preferred_width_and_height()
    {
        var label = Node<Text>("Label", 10, 10, new Vector2(0, 700));
        label.Value = "Coins\n1,250";
        label.GameObject.AddComponent(new ContentSizeFitter { HorizontalFit = FitMode.PreferredSize });
        Host.Step();
        Assert.Equal(new Vector2(100, 96), label.RectTransform.Rect.Size);
    }

    /// <summary>
    /// An invisible group draws nothing, but its children must still get their places, so that they
    /// are already right when it fades in.
    /// </summary>
    [Fact]
    public void A_group_faded_to_nothing_is_still_laid_out()
    {
        _group.GameObject.AddComponent(new CanvasGroup { Alpha = 0 });
        _group.ControlChildWidth = false;
        var children = ThreeChildren();
        Host.Step();
        Assert.Equal(new Rect(-200, 200, 100, 50), children[0].RectTransform.WorldRect);
    }
}
