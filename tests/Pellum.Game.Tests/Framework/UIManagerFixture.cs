using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;
using Pellum.Engine.UI;

namespace Pellum.Tests.Framework;

/// <summary>
/// The UI manager on a headless host, with small test screens whose every notification lands in
/// <see cref="Journal"/>: two main-layer screens, three popups with the real window animation and their
/// close buttons, one popup whose template lacks the animation's parts.
/// </summary>
public class UIManagerFixture : GameFixture
{
    public UIManagerFixture()
    {
        Journal.Clear();
        var resources = new Resources(Resources.DefaultRoot());
        foreach (var name in new[] { nameof(ScreenA), nameof(ScreenB), nameof(ScreenD), nameof(SlowScreen) })
            resources.Templates.Register(UIManager.PrefabRoot + name, ScreenTemplate);
        foreach (var name in new[] { nameof(PopupA), nameof(PopupB), nameof(PopupC) })
            resources.Templates.Register(UIManager.PrefabRoot + name, WindowTemplate);
        resources.Templates.Register(UIManager.PrefabRoot + nameof(FlatPopup), () => new GameObject("flat"));
        Host = new HeadlessHost(resources: resources);
        Driver = new TestDriver(Host);
    }

    /// <summary>Every notification of the test screens, in order: "PopupA.OnShow m", "ScreenA.OnReShow" ….</summary>
    public static List<string> Journal { get; } = new();

    public HeadlessHost Host { get; }

    public TestDriver Driver { get; }

    public static UIManager Ui => UIManager.Instance;

    public void InitLayers(params string[] preload) => Ui.Init(Host.Scene.Root, preload);

    /// <summary>Seconds that cover a window's open or close animation.</summary>
    public void FinishAnimations() => Host.StepSeconds(0.4);

    public static GameObject ScreenTemplate()
    {
        var root = new GameObject("screen");
        root.RectTransform.Stretch();
        return root;
    }

    public static GameObject WindowTemplate()
    {
        var root = ScreenTemplate();
        var bg = new GameObject("Bg");
        bg.RectTransform.Stretch();
        bg.AddComponent(new Image { Color = new Engine.Mathematics.Color(0, 0, 0, 0.6f) });
        var content = new GameObject("Content");
        content.RectTransform.SizeDelta = new Vector2(600, 400);
        var close = new GameObject("Close");
        close.RectTransform.SizeDelta = new Vector2(100, 100);
        close.AddComponent<Image>();
        close.AddComponent<Button>();
        content.Add(close);
        var mask = new GameObject("Mask");
        mask.RectTransform.Stretch();
        mask.AddComponent(new Image { Color = Engine.Mathematics.Color.Clear });
        mask.SetActive(false);
        return root.Add(bg).Add(content).Add(mask);
    }
}

/// <summary>A test screen that writes its notifications to the journal.</summary>
public abstract class JournalScreen : UIView
{
    public override void OnInit() => Journal("OnInit");

    public override void OnShow(object? msg) => Journal(msg is null ? "OnShow" : $"OnShow {msg}");

    public override void OnHide() => Journal("OnHide");

    public override void OnReShow() => Journal("OnReShow");

    protected void Journal(string what) => UIManagerFixture.Journal.Add($"{GetType().Name}.{what}");
}

public sealed class ScreenA : JournalScreen
{
    public ScreenA() => mLayer = UILayers.MainLayer;
}

public sealed class ScreenB : JournalScreen
{
    public ScreenB() => mLayer = UILayers.MainLayer;
}

/// <summary>A main-layer screen with a close animation of its own, 0.2 s long; it listens for gold while shown.</summary>
public sealed class SlowScreen : JournalScreen
{
    public SlowScreen() => mLayer = UILayers.MainLayer;

    public bool Listening { get; private set; }

    public override void OnShow(object? msg)
    {
        this.RegisterEvent<UpdateGoldEvent>(_ => Journal("gold"));
        Listening = true;
        base.OnShow(msg);
    }

    public override void OnHide()
    {
        this.UnRegisterEvent<UpdateGoldEvent>();
        Listening = false;
        base.OnHide();
    }

    public override void DoHideAnim(Action? cb) => Frame.Run(async () =>
    {
        await Frame.Delay(0.2);
        cb?.Invoke();
    });
}

/// <summary>On the default layer, like the game screen.</summary>
public sealed class ScreenD : JournalScreen;

/// <summary>A popup with the window animation; its close button closes it and is the back button. While shown
/// it listens for gold changes, as screens do.</summary>
public abstract class JournalPopup : UIWindowBase
{
    public Button CloseButton => GameObject.FindRequired("Content/Close").GetRequiredComponent<Button>();

    public override Button? BackButton => CloseButton;

    public bool Listening { get; private set; }

    public override void OnInit()
    {
        CloseButton.OnClick.AddListener(() => CloseSelf());
        Journal("OnInit");
    }

    public override void OnShow(object? msg)
    {
        this.RegisterEvent<UpdateGoldEvent>(_ => Journal("gold"));
        Listening = true;
        Journal(msg is null ? "OnShow" : $"OnShow {msg}");
    }

    public override void OnHide()
    {
        this.UnRegisterEvent<UpdateGoldEvent>();
        Listening = false;
        Journal("OnHide");
    }

    public override void OnReShow() => Journal("OnReShow");

    private void Journal(string what) => UIManagerFixture.Journal.Add($"{GetType().Name}.{what}");
}

public sealed class PopupA : JournalPopup;

public sealed class PopupB : JournalPopup;

public sealed class PopupC : JournalPopup;

/// <summary>A popup whose template has none of the parts the window animation needs.</summary>
public sealed class FlatPopup : UIWindowBase;
