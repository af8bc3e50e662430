/*
 * Covers a vertical `ScrollRect` moved by drags, flicks, the wheel and direct calls, and a
 * `RecyclingList` that fills it with a small set of reused rows. The constructor makes a view 500
 * high over content 2000 high, so the offset runs from 0 at the top to 1500 at the bottom. The
 * list tests add a thousand rows of 100 to the same scroll view, which raises the content height
 * to 100,000. Rows are expected to follow the offset once the host has stepped a frame.
 */
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Engine.Tests.UI;

using Text = Pellum.Engine.UI.Text;

/// <summary>A 600 × 500 scroll view at the canvas centre; its viewport top is at world y 250.</summary>
public sealed class ScrollRectTests : UIFixture
{
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    public ScrollRectTests()
    {
        var view = Node("List", 600, 500);
        view.AddComponent<Image>();
        view.AddComponent<RectMask>();
        var content = new GameObject("Content");
        content.SetParent(view);
        _content = content.RectTransform;
        // Anchored and pivoted at the top edge, so the content's y position is simply the view top
        // plus the offset. The anchors stretch it across the view's width, which makes
        // `SizeDelta.Y` its full height.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 2000);
        _scroll = view.AddComponent(new ScrollRect { Content = _content });
    }

    /// <summary>
    /// Drags vertically from a point inside the view; a positive `dy` moves up and increases the
    /// offset. Fewer frames for the same distance make a faster flick.
    /// </summary>
    private void DragBy(float dy, int frames = 10) => Driver.Drag(new Vector2(0, -100), new Vector2(0, -100 + dy), frames);

    public static TheoryData<float, float> DragCases => new()
    {
        // drag distance (up is positive), offset after
        { 300, 300 },
        { -200, 0 },
        { 5000, 1500 },
    };

    /// <summary>
    /// Inertia is off so that the offset right after release is the dragged distance alone, held
    /// between 0 and 1500.
    /// </summary>
    [Theory, MemberData(nameof(DragCases))]
    public void Dragging_moves_the_content_within_its_bounds(float drag, float offset)
    {
        _scroll.Inertia = false;
        DragBy(drag);
        Assert.Equal(offset, _scroll.Offset, 1e-2f);
        Assert.Equal(250 + offset, _content.Position.Y, 1e-2f);
    }

    [Fact]
    public void A_flick_glides_on_slows_down_and_stops_at_the_bound()
    {
        DragBy(200, frames: 4);
        float released = _scroll.Offset;
        Assert.True(_scroll.Velocity > 0);
        Driver.StepSeconds(0.1);
        // Read 0.1 s after release, when the content must have moved further on its own. It is
        // also the lower bound for the resting place, as the glide may not run backwards.
        float gliding = _scroll.Offset;
        Assert.True(gliding > released);
        Driver.StepSeconds(5);
        Assert.Equal(0, _scroll.Velocity);
        Assert.InRange(_scroll.Offset, gliding, 1500);

        // Added to what is already scrolled, this goes beyond the end, so the content must come to
        // rest exactly at 1500.
        DragBy(1400, frames: 4);
        Driver.StepSeconds(5);
        Assert.Equal(1500, _scroll.Offset, 1e-2f);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top_and_shrinking_content_pulls_back()
    {
        _scroll.ScrollTo(1500);
        // 800 of content in a view of 500 leaves 300 to scroll, so the offset of 1500 is pulled
        // back to 300 on the next step.
        _content.SizeDelta = new Vector2(0, 800);
        Host.Step();
        Assert.Equal(300, _scroll.Offset, 1e-2f);
        // Now the content is shorter than the view and there is no range left: the drag moves
        // nothing, and the normalized position reads 1, the top, although there is no range to
        // divide by.
        _content.SizeDelta = new Vector2(0, 300);
        Host.Step();
        DragBy(200);
        Assert.Equal((0f, 1f), (_scroll.Offset, _scroll.VerticalNormalizedPosition));
    }

    /// <summary>
    /// The normalized scale runs against the offset: offset = (1 - position) × 1500, so 0.5 gives
    /// 750. Setting it takes effect at once, without a step.
    /// </summary>
    [Fact]
    public void The_normalized_position_runs_from_one_at_the_top_to_zero_at_the_bottom()
    {
        _scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(1500, _scroll.Offset, 1e-2f);
        _scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(750, _scroll.Offset, 1e-2f);
    }

    /// <summary>
    /// A notch is worth 160, and turning away from the player lowers the offset. The last two cases
    /// would overshoot, to 100 - 480 = -380 and 1400 + 640 = 2040, and stop at the bounds.
    /// </summary>
    public static TheoryData<float, float, float> WheelCases => new()
    {
        // offset before, notches (positive: turned away from the player), offset after
        { 0, -1, 160 },
        { 0, -2.5f, 400 },
        { 500, 1, 340 },
        { 100, 3, 0 },
        { 1400, -4, 1500 },
    };

    [Theory, MemberData(nameof(WheelCases))]
    public void The_wheel_glides_the_content_a_step_a_notch_within_its_bounds(float before, float notches, float after)
    {
        _scroll.ScrollTo(before);
        Driver.Wheel(new Vector2(0, 100), notches);
        Driver.StepSeconds(0.05);
        // Shortly after the turn the offset must be strictly between start and target, which shows
        // a glide and not a jump. By 0.2 s in total it must have arrived.
        Assert.InRange(_scroll.Offset, MathF.Min(before, after) + 1, MathF.Max(before, after) - 1);
        Driver.StepSeconds(0.15);
        Assert.Equal(after, _scroll.Offset, 1e-2f);
    }

    [Fact]
    public void Notches_in_a_row_add_up_a_spin_past_the_end_stores_nothing_and_the_wheel_beside_the_list_does_nothing()
    {
        // Three notches with no frame stepped between them must all count: 3 × 160 = 480.
        for (int i = 0; i < 3; i++) Host.Input.Scroll(new Vector2(0, 100), new Vector2(0, -1));
        Driver.StepSeconds(0.5);
        Assert.Equal(480, _scroll.Offset, 1e-2f);

        // Twenty notches up would aim far above the top. The target must stop at 0, so that the
        // single notch down afterwards moves the full 160 instead of first working off the
        // surplus.
        Driver.Wheel(new Vector2(0, 100), 20);
        Driver.StepSeconds(0.5);
        Driver.Wheel(new Vector2(0, 100), -1);
        Driver.StepSeconds(0.5);
        Assert.Equal(160, _scroll.Offset, 1e-2f);

        // x = 450 lies outside the view, which ends at 300, so the offset stays as it was.
        Driver.Wheel(new Vector2(450, 100), -1);
        Driver.StepSeconds(0.5);
        Assert.Equal(160, _scroll.Offset, 1e-2f);
    }

    /// <summary>
    /// Adds a list of 1000 rows to the scroll view and records each bind in `binds`, with the index
    /// and the row object it was given. A row's label is written only by `BindRow`, so a wrong text
    /// means a missing or wrong bind. The caller steps the host to lay the rows out.
    /// </summary>
    private RecyclingList ThousandRows(List<(int Index, GameObject Row)> binds)
    {
        var template = new GameObject("Row");
        template.AddComponent<Image>();
        var label = new GameObject("Label");
        label.AddComponent<Text>();
        template.Add(label);
        var list = _scroll.GameObject.AddComponent(new RecyclingList
        {
            RowTemplate = template,
            RowHeight = 100,
            BindRow = (row, index) =>
            {
                row.FindRequired("Label").GetRequiredComponent<Text>().Value = $"Row {index}";
                binds.Add((index, row));
            },
        });
        list.Count = 1000;
        return list;
    }

    /// <summary>
    /// A view of 500 over rows of 100 shows five at a time, and only five objects may exist. The
    /// child count also shows that the template itself is not placed among the rows.
    /// </summary>
    [Fact]
    public void A_thousand_rows_make_only_the_visible_ones()
    {
        var binds = new List<(int, GameObject)>();
        var list = ThousandRows(binds);
        Host.Step();
        Assert.Equal(100_000, _content.Rect.Height);
        Assert.Equal([0, 1, 2, 3, 4], list.VisibleRows.Select(r => r.Index).Order());
        Assert.Equal(5, list.RowObjectCount);
        Assert.Equal(5, _content.ChildCount);
    }

    /// <summary>
    /// An offset on a row boundary shows five rows, and one between boundaries shows parts of six:
    /// at 50 the view covers 50 to 550, which touches rows 0 to 5. 99,500 is the furthest offset,
    /// 100,000 - 500.
    /// </summary>
    public static TheoryData<float, int[]> ScrolledCases => new()
    {
        // offset, indices in view
        { 50, [0, 1, 2, 3, 4, 5] },
        { 5000, [50, 51, 52, 53, 54] },
        { 5030, [50, 51, 52, 53, 54, 55] },
        { 99_500, [995, 996, 997, 998, 999] },
    };

    [Theory, MemberData(nameof(ScrolledCases))]
    public void After_a_scroll_the_rows_show_the_indices_in_view_at_their_places(float offset, int[] indices)
    {
        var list = ThousandRows(new());
        Host.Step();
        _scroll.ScrollTo(offset);
        Host.Step();
        // Sorted before comparing, because a reused row may come in any order; the same goes for
        // the texts compared below.
        Assert.Equal(indices, list.VisibleRows.Select(r => r.Index).Order());
        foreach (var (index, row) in list.VisibleRows)
        {
            Assert.Equal($"Row {index}", row.FindRequired("Label").GetRequiredComponent<Text>().Value);
            // the row's top sits index × 100 below the content top, which is the view top plus the offset
            Assert.Equal(250 + offset - index * 100, row.RectTransform.Position.Y, 1e-2f);
        }
        // Six is the most rows of 100 that a view of 500 can touch, so a larger count would mean
        // that rows are being created instead of reused.
        Assert.InRange(list.RowObjectCount, indices.Length, 6);
        Assert.Equal(indices.Select(i => $"Row {i}").Order(), Driver.TextOf("List").Split('\n').Order());
    }

    [Fact]
    public void Scrolling_through_reuses_rows_and_binds_each_index_that_comes_into_view()
    {
        var binds = new List<(int Index, GameObject Row)>();
        var list = ThousandRows(binds);
        Host.Step();
        _scroll.Inertia = false;
        // 20 × 400 = 8000. Each drag averages 50 a frame, half a row, so no index can pass through
        // the view between two frames without being bound.
        for (int i = 0; i < 20; i++) DragBy(400, frames: 8);
        Assert.InRange(_scroll.Offset, 7999, 8001);
        Assert.Equal(6, list.RowObjectCount);
        // Rows 0 to 84 have all been in view by the end. Duplicates are removed because the test
        // does not fix how often an index is bound.
        Assert.Equal(Enumerable.Range(0, 85), binds.Select(b => b.Index).Distinct().Order());
        // All those binds went to the same six objects, which is the reuse itself and not just a
        // low count at the end.
        Assert.Equal(6, binds.Select(b => b.Row).Distinct().Count());
        Assert.Equal([80, 81, 82, 83, 84], list.VisibleRows.Select(r => r.Index).Order());
    }

    [Fact]
    public void A_shorter_count_drops_rows_and_refresh_rebinds_what_is_in_view()
    {
        var binds = new List<(int Index, GameObject Row)>();
        var list = ThousandRows(binds);
        Host.Step();
        _scroll.ScrollTo(5000);
        // Three rows make 300 of content, less than the view, so the offset of 5000 must fall back
        // to 0 and rows 0 to 2 must replace those around 50.
        list.Count = 3;
        Host.Step();
        Assert.Equal((0f, 300f), (_scroll.Offset, _content.Rect.Height));
        Assert.Equal([0, 1, 2], list.VisibleRows.Select(r => r.Index).Order());
        binds.Clear();
        // Rebinds straight away, without a frame, and once for each row in view; the log is
        // cleared first so that only these binds are counted.
        list.Refresh();
        Assert.Equal([0, 1, 2], binds.Select(b => b.Index).Order());
    }
}
