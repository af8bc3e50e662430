using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// INTERIM: shows the player's notices (<see cref="PlayerNotice"/>) until the tips service does: a dark band
/// with white text near the top of the canvas, above every screen, there for a few seconds, then fading
/// out. A new notice replaces the one shown. Made on the first notice.
/// </summary>
public sealed class InterimNoticeBanner : Component
{
    public const string ObjectName = "InterimNotice";
    public const float ShowSeconds = 3f;
    public const float FadeSeconds = 0.3f;

    private CanvasGroup _group = null!;
    private Text _text = null!;
    private float _shownFor;

    /// <summary>The text on the banner.</summary>
    public string Shown => _text.Value;

    /// <summary>Shows the notice on the running host's canvas; without a host there is nothing to show it on.</summary>
    public static void ShowOnCanvas(string text)
    {
        if (GameHost.Current?.Scene.Root is not { } canvas) return;
        var banner = canvas.Find(ObjectName)?.GetComponent<InterimNoticeBanner>() ?? Create(canvas);
        banner.Show(text);
    }

    private static InterimNoticeBanner Create(GameObject canvas)
    {
        var band = new GameObject(ObjectName);
        var rt = band.RectTransform;
        rt.Anchor = new Vector2(0.5f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.SizeDelta = new Vector2(980, 150);
        rt.AnchoredPosition = new Vector2(0, -60);
        band.AddComponent(new Image { Color = new Color(0.08f, 0.06f, 0.12f, 0.9f), RaycastTarget = false });
        var group = band.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        var label = new GameObject("Text");
        label.RectTransform.Stretch(30, 10, 30, 10);
        var text = label.AddComponent(new Text { FontSize = 40, Color = Color.White });
        band.Add(label);

        var banner = band.AddComponent<InterimNoticeBanner>();
        banner._group = group;
        banner._text = text;
        canvas.Add(band);
        return banner;
    }

    private void Show(string text)
    {
        _text.Value = text;
        _shownFor = 0;
        _group.Alpha = 1;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        // above whatever screens opened since
        var rt = GameObject.RectTransform;
        if (rt.Parent is { } parent && rt.GetSiblingIndex() != parent.ChildCount - 1) rt.SetAsLastSibling();
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor <= ShowSeconds) return;
        _group.Alpha = 1 - (_shownFor - ShowSeconds) / FadeSeconds;
        if (_group.Alpha <= 0) GameObject.SetActive(false);
    }
}
