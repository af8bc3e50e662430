using System.Globalization;
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Text;
using Pellum.Engine.Timing;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum.Platform.Ads;

/// <summary>
/// The desktop's stand-in for an ad network's full-screen video: a short promo over everything, with the
/// seconds left in a corner. When they have run out a close button appears, and closing it ends the video.
/// It runs on real time (a paused game still plays it) and takes every tap meanwhile.
/// </summary>
public sealed class SimulatedAdScreen : Component
{
    public const string ObjectName = "SimulatedAd";

    private float _left;
    private Text _countdown = null!;
    private GameObject _timer = null!;
    private Button _close = null!;
    private Action? _onClosed;

    /// <summary>Seconds left before the video can be closed.</summary>
    public float SecondsLeft => _left;

    /// <summary>The close button is there: the video has run.</summary>
    public bool CanClose => _close.GameObject.ActiveSelf;

    /// <summary>Shows a video of <paramref name="seconds"/> over <paramref name="parent"/>; <paramref name="onClosed"/>
    /// runs once, when the player closes it after it has run.</summary>
    public static SimulatedAdScreen Show(GameObject parent, float seconds, Action onClosed)
    {
        var screen = Build();
        parent.Add(screen.GameObject);
        screen._left = Math.Max(0, seconds);
        screen._onClosed = onClosed;
        screen.Refresh();
        return screen;
    }

    /// <summary>Closes the video once it has run.</summary>
    public void Close()
    {
        if (!CanClose || GameObject.IsDestroying || GameObject.IsDestroyed) return;
        var closed = _onClosed;
        _onClosed = null;
        GameObject.SetParent(null);
        GameObject.Destroy(GameObject);
        closed?.Invoke();
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left = Math.Max(0, _left - Time.UnscaledDeltaTime);
        Refresh();
    }

    protected override void OnDestroy()
    {
        foreach (var child in GameObject.FindRequired("Promo").RectTransform.Children) child.DoKill();
    }

    private void Refresh()
    {
        _countdown.Value = ((int)Math.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        bool done = _left <= 0;
        _timer.SetActive(!done);
        _close.GameObject.SetActive(done);
    }

    private static SimulatedAdScreen Build()
    {
        var root = new GameObject(ObjectName);
        root.RectTransform.Stretch();
        root.AddComponent(new Image { Color = new Color(0.04f, 0.02f, 0.1f, 0.97f), RaycastTarget = true });

        var card = Node("Promo", new Vector2(900, 1260), new Vector2(0, -20));
        card.AddComponent(new Image { Sprite = Sprite("UI", "popup_frame"), Type = ImageType.Sliced });
        card.Add(Label("Title", new Vector2(760, 170), new Vector2(0, 430), "Pellum", 150, new Color(0.45f, 0.25f, 0.85f)));
        // a row of three kinds, then three of one kind, hopping one after another, and the coins they pay
        int[][] rows = [[3, 22, 7], [7, 7, 7]];
        for (int r = 0; r < rows.Length; r++)
        {
            for (int i = 0; i < rows[r].Length; i++)
            {
                var tile = Node("Tile" + r + i, new Vector2(230, 250), new Vector2((i - 1) * 260, 130 - r * 300));
                tile.AddComponent(new Image { Sprite = Sprite("Game", "box"), Type = ImageType.Sliced });
                var icon = Node("Icon", new Vector2(170), new Vector2(0, 8));
                icon.AddComponent(new Image { Sprite = Sprite("Items", rows[r][i].ToString(CultureInfo.InvariantCulture)), PreserveAspect = true });
                tile.Add(icon);
                card.Add(tile);
                Sequence.Create()
                    .AppendInterval(0.15f * i + 0.5f * r)
                    .Append(tile.RectTransform.DoScale(1.12f, 0.25f))
                    .Append(tile.RectTransform.DoScale(1f, 0.25f))
                    .AppendInterval(0.5f - 0.15f * i - 0.5f * r + 0.5f)
                    .SetLoops(-1)
                    .SetUpdate(true)
                    .SetTarget(tile.RectTransform);
            }
        }
        var coins = Node("Coins", new Vector2(220), new Vector2(0, -420));
        coins.AddComponent(new Image { Sprite = Sprite("Common", "reward_Gold"), PreserveAspect = true });
        card.Add(coins);
        root.Add(card);

        var timer = Node("Timer", new Vector2(120), new Vector2(0, 0));
        timer.RectTransform.Anchor = new Vector2(1, 1);
        timer.RectTransform.AnchoredPosition = new Vector2(-90, -90);
        timer.AddComponent(new Image { Sprite = Sprite("UI", "tip_bg"), Type = ImageType.Sliced });
        var countdown = Label("Text", new Vector2(100, 90), Vector2.Zero, "", 64, Color.White);
        timer.Add(countdown);
        root.Add(timer);

        var close = Node("Close", new Vector2(110), new Vector2(0, 0));
        close.RectTransform.Anchor = new Vector2(1, 1);
        close.RectTransform.AnchoredPosition = new Vector2(-90, -90);
        close.AddComponent(new Image { Sprite = Sprite("UI", "btn_close"), RaycastTarget = true });
        var button = close.AddComponent<Button>();
        root.Add(close);

        var screen = root.AddComponent<SimulatedAdScreen>();
        screen._countdown = countdown.GetComponent<Text>()!;
        screen._timer = timer;
        screen._close = button;
        button.OnClick.AddListener(screen.Close);
        return screen;
    }

    private static GameObject Node(string name, Vector2 size, Vector2 position)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = size;
        go.RectTransform.AnchoredPosition = position;
        return go;
    }

    private static GameObject Label(string name, Vector2 size, Vector2 position, string value, float fontSize, Color color)
    {
        var go = Node(name, size, position);
        go.AddComponent(new Text
        {
            Value = value, FontSize = fontSize, MaxSize = fontSize, MinSize = fontSize / 2, BestFit = true, Color = color,
            Weight = FontWeight.Bold, OutlineColor = new Color(1, 1, 1, 0.9f), OutlineWidth = fontSize / 16,
        });
        return go;
    }

    private static Sprite? Sprite(string atlas, string name) =>
        Resources.Current.Load<SpriteAtlas>("SpriteAtlas/" + atlas)?.GetSprite(name);
}
