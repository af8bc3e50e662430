using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The templates of the tips and of the reward flights.</summary>
public static class FrameworkTemplates
{
    private const string UiAtlas = "UI";

    /// <summary>A canvas over everything that lets the pointer through; its one tip: a dark rounded bar
    /// with a white text, idle (hidden).</summary>
    [Template(TipsManager.CanvasPath)]
    internal static GameObject BuildTipsCanvas()
    {
        var canvas = new GameObject("TipsCanvas");
        canvas.RectTransform.Stretch();
        var tip = new GameObject("Tip");
        tip.RectTransform.SizeDelta = new Vector2(860, 120);
        tip.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        var bg = ResourceUtil.GetSprite(UiAtlas, "tip_bg");
        tip.AddComponent(new Image { Sprite = bg, Type = ImageType.Sliced, RaycastTarget = false, Color = new Color(1, 1, 1, 0.92f) });
        var label = new GameObject("Text");
        label.RectTransform.Stretch(40, 10, 40, 10);
        label.AddComponent(new Text
        {
            FontSize = 44, BestFit = true, MinSize = 26, MaxSize = 44, Color = Color.White, Weight = FontWeight.Bold,
        });
        tip.Add(label);
        tip.SetActive(false);
        return canvas.Add(tip);
    }

    /// <summary>One flying icon; the flight gives it its sprite and size.</summary>
    [Template(FlyRewardManager.IconPath)]
    internal static GameObject BuildFlyIcon()
    {
        var icon = new GameObject("FlyIcon");
        icon.RectTransform.SizeDelta = new Vector2(80, 80);
        icon.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        return icon;
    }

    /// <summary>The pop where an icon lands: its frames in the child "Image".</summary>
    [Template(FlyRewardManager.BombPath)]
    internal static GameObject BuildFlyIconBomb()
    {
        var root = new GameObject("FlyIconBomb");
        root.RectTransform.SizeDelta = new Vector2(140, 140);
        var image = new GameObject("Image");
        image.RectTransform.Stretch();
        var frames = image.AddComponent(new Image { RaycastTarget = false });
        root.Add(image);
        root.AddComponent(new FlyIconBomb { mImage = frames });
        return root;
    }
}
