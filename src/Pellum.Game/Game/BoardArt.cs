using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>Sizes and art of the board pieces, shared by the templates of groups, items and the slot bar.</summary>
public static class BoardArt
{
    public const float ItemSize = 108f;
    public const float PlaceSpacing = 116f;
    public const float BoxHeight = 196f;
    public const float BoxPadding = 20f;

    /// <summary>Width of a box of <paramref name="places"/> places.</summary>
    public static float BoxWidth(int places) => places * PlaceSpacing + BoxPadding;

    public static readonly Color BoxColor = Color.FromHex("#C98B4F");
    public static readonly Color BoardColor = Color.FromHex("#5B7FA8");
    public static readonly Color SlotBarColor = Color.FromHex("#3D4F6B");
    public static readonly Color SlotColor = Color.FromHex("#2C3A52");
    public static readonly Color FlashColor = Color.FromHex("#FFE9A8");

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
}
