using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The item tile and the merge burst.</summary>
public static class BoardTemplates
{
    /// <summary>The burst is drawn at 1/300 of its size: the merge scales it up by 300.</summary>
    private const float BombUnit = 1f / 300f;
    private const float BurstSize = 260f;

    [Template(Item.TemplatePath)]
    internal static GameObject BuildItem()
    {
        var centre = new Vector2(0.5f);
        var root = BoardArt.Node("Item", new Vector2(BoardArt.ItemSize), centre, centre, Vector2.Zero);
        var icon = BoardArt.Node("Icon", Vector2.Zero, centre, centre, Vector2.Zero);
        icon.RectTransform.Stretch();
        var touch = BoardArt.Node("Touch", Vector2.Zero, centre, centre, Vector2.Zero);
        touch.RectTransform.Stretch();
        root.Add(icon).Add(touch);
        var image = icon.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        // The hit area is invisible: it only catches taps.
        BoardArt.AddImage(touch, Color.Clear, raycast: true);
        // No press feedback on the tile: its scale belongs to its own animations.
        var button = root.AddComponent(new Button { PressedScale = 1f });
        root.AddComponent(new Item { mIcon = image, mTouch = touch, mButton = button });
        return root;
    }

    [Template(Item.BombPath)]
    internal static GameObject BuildBomb()
    {
        var centre = new Vector2(0.5f);
        var root = BoardArt.Node("Bomb", new Vector2(BoardArt.ItemSize * BombUnit), centre, centre, Vector2.Zero);
        var burst = BoardArt.Node("Burst", new Vector2(BurstSize * BombUnit), centre, centre, Vector2.Zero);
        root.Add(burst);
        var image = BoardArt.AddImage(burst, BoardArt.MergeFramePrefix + 0);
        root.AddComponent(new MergeBurst { mImage = image });
        return root;
    }
}
