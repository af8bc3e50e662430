using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>Sizes and art of the board pieces, shared by the templates of groups, items and the slot bar.</summary>
public static class BoardArt
{
    public const float ItemSize = 104f;
    public const float BoxHeight = 196f;

    public const string Atlas = "Game";
    public const string BoxSprite = "box";
    public const string SlotBarSprite = "slot_bar";
    public const string SlotCellSprite = "slot_cell";
    public const string SlotExtraSprite = "slot_extra";
    public const string RemoveRowSprite = "remove_bg";
    public const string BackgroundSprite = "bg_game";
    public const string MergeFramePrefix = "merge_";
    public const int MergeFrames = 8;

    /// <summary>An object of the given size, anchored and pivoted at one point of its parent.</summary>
    public static GameObject Node(string name, Vector2 size, Vector2 anchor, Vector2 pivot, Vector2 position)
    {
        var go = new GameObject(name);
        var rt = go.RectTransform;
        rt.Anchor = anchor;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    public static Image AddImage(GameObject go, Color color, bool raycast = false) =>
        go.AddComponent(new Image { Color = color, RaycastTarget = raycast });

    /// <summary>An image of a sprite of the board atlas; sliced when the sprite has borders.</summary>
    public static Image AddImage(GameObject go, string sprite)
    {
        var s = ResourceUtil.GetSprite(Atlas, sprite);
        return go.AddComponent(new Image { Sprite = s, Type = s is { IsSliced: true } ? ImageType.Sliced : ImageType.Simple, RaycastTarget = false });
    }
}
