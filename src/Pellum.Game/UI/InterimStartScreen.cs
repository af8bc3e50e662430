using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// INTERIM: what the window shows until the game's own start-up exists. The title, a grid of coloured tiles
/// (one turned, a row cut by a mask) and a Play button that shows the "Started" banner, so a scripted run
/// has something to tap and its screenshots have something to look at.
/// </summary>
public static class InterimStartScreen
{
    public const string Name = "InterimStartScreen";

    public static readonly Color Background = Color.FromHex("#1B2440");
    public static readonly Color PlayColor = Color.FromHex("#2FBF71");
    public static readonly Color StartedColor = Color.FromHex("#FFD23F");

    public static readonly Color[] TileColors =
    [
        Color.FromHex("#E84855"), Color.FromHex("#F9A03F"), Color.FromHex("#FFD23F"),
        Color.FromHex("#3BB273"), Color.FromHex("#2EC4B6"), Color.FromHex("#3D7DD8"),
        Color.FromHex("#7768AE"), Color.FromHex("#E66FB8"), Color.FromHex("#F4F1DE"),
    ];

    public static GameObject Build()
    {
        var root = new GameObject(Name);
        root.RectTransform.AnchorMin = Vector2.Zero;
        root.RectTransform.AnchorMax = Vector2.One;
        root.RectTransform.SizeDelta = Vector2.Zero;
        root.AddComponent(new Image { Color = Background });

        var title = Label("Title", "Pellum", 180, Color.White, new Vector2(1000, 240), new Vector2(0, 700));
        title.GetComponent<Text>()!.Weight = FontWeight.Bold;
        title.GetComponent<Text>()!.GradientTop = Color.FromHex("#FFF3B0");
        title.GetComponent<Text>()!.GradientBottom = Color.FromHex("#F9A03F");
        root.Add(title);
        root.Add(Label("Subtitle", "Interim start screen: the game is on its way", 44, Color.FromHex("#9FB0D8"),
            new Vector2(1000, 80), new Vector2(0, 560)));
        root.Add(Tiles());
        root.Add(MaskedRow());

        var play = Box("Play", new Vector2(520, 160), new Vector2(0, -620), PlayColor);
        play.AddComponent<Button>();
        play.Add(Label("Label", "Play", 72, Color.White, new Vector2(520, 160), Vector2.Zero));
        root.Add(play);

        var started = Box("Started", new Vector2(900, 120), new Vector2(0, -820), StartedColor);
        started.Add(Label("Label", "Started", 56, Background, new Vector2(900, 120), Vector2.Zero));
        started.SetActive(false);
        root.Add(started);
        play.GetComponent<Button>()!.OnClick.AddListener(() => started.SetActive(true));
        return root;
    }

    private static GameObject Tiles()
    {
        var tiles = new GameObject("Tiles");
        tiles.RectTransform.SizeDelta = new Vector2(800, 800);
        tiles.RectTransform.AnchoredPosition = new Vector2(0, 100);
        for (int i = 0; i < TileColors.Length; i++)
        {
            var color = TileColors[i];
            var tile = Box($"Tile{i}", new Vector2(220, 220), new Vector2((i % 3 - 1) * 270, (1 - i / 3) * 270), color * new Color(0.7f, 0.7f, 0.7f));
            var face = Box("Face", new Vector2(184, 184), Vector2.Zero, color);
            tile.Add(face);
            // the centre tile stands on a corner: turned drawing is part of what the screen shows
            if (i == 4) tile.RectTransform.RotationZ = 45;
            tiles.Add(tile);
        }
        return tiles;
    }

    /// <summary>A row of small tiles wider than its mask: the ends are cut at the mask's edges.</summary>
    private static GameObject MaskedRow()
    {
        var mask = Box("Row", new Vector2(800, 100), new Vector2(0, -400), Color.FromHex("#2A3658"));
        mask.AddComponent<RectMask>();
        for (int i = 0; i < 12; i++)
            mask.Add(Box($"Dot{i}", new Vector2(70, 70), new Vector2(-495 + i * 90, 0), TileColors[i % TileColors.Length]));
        return mask;
    }

    private static GameObject Box(string name, Vector2 size, Vector2 position, Color color)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        go.AddComponent(new Image { Color = color });
        return go;
    }

    private static GameObject Label(string name, string value, float size, Color color, Vector2 box, Vector2 position)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = box;
        go.RectTransform.AnchoredPosition = position;
        go.AddComponent(new Text { Value = value, FontSize = size, Color = color, Alignment = TextAlignment.MiddleCenter, Wrap = false });
        return go;
    }
}
