using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The pieces the level dialogs are built of: the window panel, its title ribbon, texts, and the
/// buttons that pay in gold, play a video, decline or close.</summary>
internal static class DialogParts
{
    public static readonly Color Ink = new(0.27f, 0.16f, 0.45f);
    public static readonly Color Outline = new(0.23f, 0.12f, 0.44f);
    private static readonly Color RibbonInk = new(0.55f, 0.22f, 0.05f);

    /// <summary>The cream window with its purple rim.</summary>
    public static GameObject Panel(string name, Vector2 size, Vector2 position) =>
        UIBuild.Node(name, size, position).WithImage(UIBuild.UiAtlas, "popup_frame", raycast: true);

    /// <summary>The ribbon over a window's top edge with its title's key.</summary>
    public static GameObject Ribbon(string name, Vector2 position, string key, float width = 720)
    {
        var ribbon = UIBuild.Node(name, new Vector2(width, 160), position).WithImage(UIBuild.UiAtlas, "popup_header");
        var text = UIBuild.Node("Text", new Vector2(width - 260, 84), new Vector2(0, 18)).WithText("", 56, Color.White, bold: true, outline: RibbonInk);
        if (key.Length > 0) text.AddComponent(new LanguageLabel { mValue = key });
        return ribbon.Add(text);
    }

    /// <summary>A text on the window in the dialogs' ink; empty keys are filled by the dialog.</summary>
    public static GameObject Label(string name, Vector2 size, Vector2 position, string key, float fontSize, bool bold = false, Color? color = null)
    {
        var text = UIBuild.Node(name, size, position).WithText("", fontSize, color ?? Ink, bold: bold);
        text.GetRequiredComponent<Text>().Wrap = true;
        if (key.Length > 0) text.AddComponent(new LanguageLabel { mValue = key });
        return text;
    }

    /// <summary>A button that pays in gold: a coin and the price in "Text".</summary>
    public static GameObject PriceButton(string name, Vector2 size, Vector2 position, string sprite = "btn_green")
    {
        var button = Button(name, sprite, size, position);
        button.Add(UIBuild.Node("Icon", new Vector2(84), new Vector2(-size.X / 2 + 70, 6)).WithImage(ConstDefine.AtlasCommon, "gold"));
        var text = UIBuild.Node("Text", new Vector2(size.X - 150, size.Y - 44), new Vector2(40, 6))
            .WithText("100", 56, Color.White, bold: true, outline: new Color(0.1f, 0.32f, 0.1f));
        return button.Add(text);
    }

    /// <summary>A button that plays a video: the camera and its caption's key.</summary>
    public static GameObject VideoButton(string name, Vector2 size, Vector2 position, string key)
    {
        var button = Button(name, "btn_yellow", size, position);
        button.Add(UIBuild.Node("Icon", new Vector2(76), new Vector2(-size.X / 2 + 66, 6)).WithImage(UIBuild.UiAtlas, "ad_badge"));
        var text = UIBuild.Node("Text", new Vector2(size.X - 150, size.Y - 44), new Vector2(40, 6))
            .WithText("", 50, Color.White, bold: true, outline: new Color(0.5f, 0.3f, 0.02f));
        text.AddComponent(new LanguageLabel { mValue = key });
        return button.Add(text);
    }

    /// <summary>A plain text button.</summary>
    public static GameObject TextButton(string name, string sprite, Vector2 size, Vector2 position, string key, float fontSize = 48)
    {
        var button = UIBuild.TextButton(name, sprite, size, position, "", fontSize);
        button.FindRequired("Text").AddComponent(new LanguageLabel { mValue = key });
        return button;
    }

    /// <summary>A quiet button that declines, drawn as underlined text.</summary>
    public static GameObject DeclineButton(string name, Vector2 position, string key)
    {
        var button = UIBuild.Node(name, new Vector2(420, 84), position).WithColor(Color.Clear, raycast: true);
        button.AddComponent<Button>();
        var text = UIBuild.Stretched("Text").WithText("", 40, new Color(0.45f, 0.38f, 0.6f), bold: true);
        text.AddComponent(new LanguageLabel { mValue = key });
        return button.Add(text);
    }

    /// <summary>The round red cross at a window's corner.</summary>
    public static GameObject CloseButton(string name, Vector2 position)
    {
        var button = UIBuild.Node(name, new Vector2(96), position).WithImage(UIBuild.UiAtlas, "btn_close", raycast: true);
        button.AddComponent<Button>();
        return button;
    }

    /// <summary>"AddGold": thirty coins for a video; they fly from its "Icon".</summary>
    public static GameObject AddGoldButton(Vector2 position)
    {
        var button = UIBuild.Node("AddGold", new Vector2(320, 112), position).WithImage(UIBuild.UiAtlas, "btn_blue", raycast: true);
        button.AddComponent<Button>();
        button.Add(UIBuild.Node("Icon", new Vector2(92), new Vector2(-104, 4)).WithImage(ConstDefine.AtlasCommon, "gold"))
            .Add(UIBuild.Node("Text", new Vector2(120, 70), new Vector2(0, 4)).WithText("+30", 46, Color.White, bold: true, outline: new Color(0.1f, 0.25f, 0.5f)))
            .Add(UIBuild.Node("Ad", new Vector2(72), new Vector2(104, 4)).WithImage(UIBuild.UiAtlas, "ad_badge"));
        return button;
    }

    private static GameObject Button(string name, string sprite, Vector2 size, Vector2 position)
    {
        var button = UIBuild.Node(name, size, position).WithImage(UIBuild.UiAtlas, sprite, raycast: true);
        button.AddComponent<Button>();
        return button;
    }
}
