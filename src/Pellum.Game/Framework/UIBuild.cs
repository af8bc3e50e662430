using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>Small builders for screen templates: placed nodes, sprites from the atlases, labels, buttons and
/// the three-part popup frame that the window animation plays on.</summary>
public static class UIBuild
{
    public const string UiAtlas = "UI";

    /// <summary>An object of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the
    /// <paramref name="anchor"/> point of its parent.</summary>
    public static GameObject Node(string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var go = new GameObject(name);
        go.RectTransform.Anchor = anchor;
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    /// <summary>An object centred in its parent.</summary>
    public static GameObject Node(string name, Vector2 size, Vector2 position = default) =>
        Node(name, size, new Vector2(0.5f), position);

    /// <summary>An object covering its parent.</summary>
    public static GameObject Stretched(string name)
    {
        var go = new GameObject(name);
        go.RectTransform.Stretch();
        return go;
    }

    /// <summary>A sprite of an atlas on the object, sliced when the sprite has borders.</summary>
    public static GameObject WithImage(this GameObject go, string atlas, string sprite, bool raycast = false)
    {
        var s = ResourceUtil.GetSprite(atlas, sprite);
        go.AddComponent(new Image { Sprite = s, Type = s is { IsSliced: true } ? ImageType.Sliced : ImageType.Simple, RaycastTarget = raycast });
        return go;
    }

    /// <summary>A plain colour on the object.</summary>
    public static GameObject WithColor(this GameObject go, Color color, bool raycast = false)
    {
        go.AddComponent(new Image { Color = color, RaycastTarget = raycast });
        return go;
    }

    /// <summary>A text filling the object, shrinking to fit.</summary>
    public static GameObject WithText(this GameObject go, string value, float size, Color color, bool bold = false,
        Color? outline = null)
    {
        go.AddComponent(new Text
        {
            Value = value, FontSize = size, MaxSize = size, MinSize = size / 2, BestFit = true, Color = color,
            Weight = bold ? FontWeight.Bold : FontWeight.Regular, OutlineColor = outline, OutlineWidth = size / 14,
        });
        return go;
    }

    /// <summary>A button with a sprite of the UI atlas and a label "Text" on it.</summary>
    public static GameObject TextButton(string name, string sprite, Vector2 size, Vector2 position, string label, float labelSize)
    {
        var button = Node(name, size, position).WithImage(UiAtlas, sprite, raycast: true);
        button.AddComponent<Button>();
        var text = Stretched("Text").WithText(label, labelSize, Color.White, bold: true, outline: new Color(0, 0, 0, 0.35f));
        text.RectTransform.Stretch(24, 18, 24, 22);
        return button.Add(text);
    }

    /// <summary>
    /// The frame of a popup: a dimmed background that takes the taps around the window ("Black"), the window
    /// itself as <paramref name="content"/>, and an input mask ("Mask") raised while the window animates.
    /// </summary>
    public static GameObject PopupFrame(GameObject content)
    {
        var root = Stretched("root");
        var mask = Stretched("Mask").WithColor(Color.Clear, raycast: true);
        mask.SetActive(false);
        return root.Add(Stretched("Black").WithColor(new Color(0.05f, 0.02f, 0.12f, 0.72f), raycast: true)).Add(content).Add(mask);
    }

    /// <summary>The text component of the child at <paramref name="path"/>.</summary>
    public static Text TextAt(this GameObject go, string path) => go.FindRequired(path).GetRequiredComponent<Text>();

    /// <summary>The button of the child at <paramref name="path"/>.</summary>
    public static Button ButtonAt(this GameObject go, string path) => go.FindRequired(path).GetRequiredComponent<Button>();

    /// <summary>The graphic of the object, for colour and fades.</summary>
    public static Graphic GraphicOf(this GameObject go) => go.GetRequiredComponent<Graphic>();
}
