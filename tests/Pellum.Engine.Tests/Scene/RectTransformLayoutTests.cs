/*
 * Checks how anchors, pivot, size, scale and rotation turn into world positions and rectangles.
 * Most tests start from a parent centred at the world origin with one child, set layout values and
 * read the result straight back without a separate layout call. Y grows upwards, and a Rect's X
 * and Y are its lower left corner.
 */
using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tests.Scene;

public class RectTransformLayoutTests
{
    // Parent: 400 × 300 centred at the world origin.
    private static (GameObject parent, RectTransform child) Fixture()
    {
        var parent = new GameObject("Parent");
        parent.RectTransform.SizeDelta = new Vector2(400, 300);
        var child = new GameObject("Child");
        child.SetParent(parent);
        return (parent, child.RectTransform);
    }

    /// <summary>
    /// Size is the span between the anchors plus sizeDelta: "stretch inset" gives 400 - 20 = 380 by
    /// 300 - 40 = 260. The pivot then sits at the anchor point plus the anchored position: for
    /// "top-left corner" that is (-200 + 5, 150 - 5) = (-195, 145), and with the pivot at the
    /// rect's top left its lower edge is 145 - 30 = 115.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected world rect
        { "centre", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new Rect(-50, -25, 100, 50) },
        { "centre offset", new(0.5f), new(0.5f), new(0.5f), new(10, -20), new(100, 50), new Rect(-40, -45, 100, 50) },
        { "stretch", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero, new Rect(-200, -150, 400, 300) },
        { "stretch inset", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, new(-20, -40), new Rect(-190, -130, 380, 260) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(5, -5), new(50, 30), new Rect(-195, 115, 50, 30) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), Vector2.Zero, new(50, 30), new Rect(150, -150, 50, 30) },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 40), new Rect(-200, 110, 400, 40) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Anchors_and_pivot_place_the_rect(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var (_, child) = Fixture();
        child.AnchorMin = aMin;
        child.AnchorMax = aMax;
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = size;
        AssertRect(expected, child.WorldRect, name);
    }

    [Fact]
    public void Nested_with_scale_scales_position_and_size_of_descendants()
    {
        var (parent, child) = Fixture();
        parent.RectTransform.LocalScale = new Vector3(2, 2, 1);
        parent.RectTransform.AnchoredPosition = new Vector2(100, 0);
        child.AnchoredPosition = new Vector2(10, 10);
        child.SizeDelta = new Vector2(20, 20);
        var grandchild = new GameObject("Grandchild");
        grandchild.SetParent(child.GameObject);
        // Filling the child with no scale of its own, the grandchild must get the same world rect,
        // which shows that the parent's scale reaches two levels down.
        grandchild.RectTransform.Stretch();
        // child centre at parent-local (10,10) → world (100 + 20, 20); 20 units → 40
        AssertRect(new Rect(100, 0, 40, 40), child.WorldRect, "child");
        AssertRect(new Rect(100, 0, 40, 40), grandchild.RectTransform.WorldRect, "stretched grandchild");
    }

    [Fact]
    public void Resizing_a_parent_moves_anchored_children()
    {
        var (parent, child) = Fixture();
        child.Anchor = new Vector2(1, 1);
        child.SizeDelta = new Vector2(10, 10);
        Assert.Equal(new Vector2(200, 150), Flat(child.Position));
        // The child is pinned to the parent's top right corner. Widening the parent from 400 to
        // 600 about its centre moves that corner from x 200 to x 300, and y stays at 150.
        parent.RectTransform.SizeDelta = new Vector2(600, 300);
        Assert.Equal(new Vector2(300, 150), Flat(child.Position));
    }

    [Fact]
    public void Local_and_world_positions_round_trip_through_rotated_parents()
    {
        var (parent, child) = Fixture();
        parent.RectTransform.RotationZ = 90;
        parent.RectTransform.AnchoredPosition = new Vector2(50, 0);
        child.LocalPosition = new Vector3(10, 0, 3);
        // A quarter turn takes local (10, 0) to (0, 10), and the parent's offset of 50 makes it
        // (50, 10). Rotation about Z leaves Z alone.
        Assert.Equal(50, child.Position.X, 3);
        Assert.Equal(10, child.Position.Y, 3);
        Assert.Equal(3, child.Position.Z, 3);

        // The way back: the world origin is (-50, 0) from the parent, and turning that back by 90
        // degrees gives local (0, 50).
        child.Position = new Vector3(0, 0, 0);
        var back = child.LocalPosition;
        Assert.Equal(0, back.X, 3);
        Assert.Equal(50, back.Y, 3);
    }

    [Fact]
    public void Reparenting_with_world_position_stays_keeps_the_world_position()
    {
        var (parent, child) = Fixture();
        child.AnchoredPosition = new Vector2(30, 40);
        var other = new GameObject("Other");
        other.RectTransform.AnchoredPosition = new Vector2(-100, 200);
        other.RectTransform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // The child must stay at world (30, 40). Its new parent is half size, so its own scale has
        // to double to 2 to keep its world size.
        child.SetParent(other.RectTransform, worldPositionStays: true);
        Assert.Equal(30, child.Position.X, 3);
        Assert.Equal(40, child.Position.Y, 3);
        Assert.Equal(2, child.LocalScale.X, 3);
        _ = parent;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// Compares with a small tolerance because the values come from float arithmetic. The name goes
    /// into the message to tell which rectangle failed.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual, string name)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 1e-3 && MathF.Abs(expected.Y - actual.Y) < 1e-3 &&
                    MathF.Abs(expected.Width - actual.Width) < 1e-3 && MathF.Abs(expected.Height - actual.Height) < 1e-3,
            $"{name}: expected {expected}, got {actual}");
    }
}
