using System.Diagnostics.CodeAnalysis;
using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum;

/// <summary>
/// Opens and closes the screens. Each view sits on one of the nine layers, which keep a stack of their open
/// views: opening covers the top view, closing the top view brings back the one below. Popups opened with
/// <c>delay</c> wait in a queue while another popup is showing and come up, one per close, when the popup
/// layer is free. Closed views are kept hidden for the next opening unless closed with <c>destroy</c>.
/// </summary>
public sealed class UIManager : Singleton<UIManager>
{
    /// <summary>Screen templates are found here by class name.</summary>
    public const string PrefabRoot = "Prefabs/UIPanelPrefabs/";

    private readonly Dictionary<UILayers, GameObject> mLayerParents = new();
    private readonly Dictionary<UILayers, List<UIView>> mCurLayers = new();
    private readonly Dictionary<string, UIView> mUiViewDic = new(StringComparer.Ordinal);
    private readonly Dictionary<string, UIView> mPreUiViewDic = new(StringComparer.Ordinal);
    private readonly Queue<DelayUI> mDelayUIs = new();
    private bool mWaitCheckPending;

    /// <summary>The root under which the layer roots hang.</summary>
    public GameObject? UiCanvas { get; private set; }

    /// <summary>Popups waiting for the popup layer.</summary>
    public int WaitingCount => mDelayUIs.Count;

    /// <summary>Builds the layer roots under <paramref name="uiCanvas"/> and makes the screens of the
    /// advance list, hidden.</summary>
    public void Init(GameObject uiCanvas) => Init(uiCanvas, PreloadList());

    internal void Init(GameObject uiCanvas, IEnumerable<string> preload)
    {
        if (UiCanvas is not null)
        {
            LogUtil.Err("UIManager: Init was called a second time; the layers stay as they are");
            return;
        }
        UiCanvas = uiCanvas;
        foreach (var layer in Enum.GetValues<UILayers>())
        {
            var root = new GameObject(layer + "Parent");
            // no notch on the desktop: every layer covers the whole canvas
            root.RectTransform.Stretch();
            root.SetParent(uiCanvas);
            mLayerParents[layer] = root;
        }

        foreach (string name in preload)
        {
            if (UIViewTypes.Find(name) is { } type) PreLoadUIPanel(type);
            else LogUtil.Err("未找到类型：" + name);
        }
    }

    private static IEnumerable<string> PreloadList() => MainController.GetRecords<PreUIConfig_Record>().Select(r => r.Name);

    public GameObject? GetLayerRoot(UILayers layer) => mLayerParents.GetValueOrDefault(layer);

    /// <summary>The known view of that class name (shown before, or taken from the advance list), or null.</summary>
    public UIView? FindView(string name) => mUiViewDic.GetValueOrDefault(name);

    /// <summary>Forgets the view, so the next opening makes it anew.</summary>
    public void RemoveUI(UIView view) => mUiViewDic.Remove(view.GameObject.Name);

    /// <summary>Whether a view stands active directly on the layer's root.</summary>
    public bool HasShowing(UILayers layer)
    {
        if (!mLayerParents.TryGetValue(layer, out var root)) return false;
        foreach (var child in root.RectTransform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<UIView>() is not null) return true;
        return false;
    }

    /// <summary>The open views of a layer, bottom first; the last one is on top.</summary>
    public IReadOnlyList<UIView> OpenViews(UILayers layer) => mCurLayers.GetValueOrDefault(layer) ?? (IReadOnlyList<UIView>)[];

    public T? ShowUIView<T>(object? msg = null, Action? showCallBack = null, bool delay = false) where T : UIView =>
        ShowUIView(typeof(T), msg, showCallBack, delay) as T;

    /// <summary>
    /// Opens the view of class <paramref name="type"/> on top of its layer. A popup asked with
    /// <paramref name="delay"/> waits in the queue (and null is returned) while another popup shows or others
    /// wait. Null too when the template cannot be made.
    /// </summary>
    public UIView? ShowUIView(Type type, object? msg, Action? showCallBack, bool delay)
    {
        string name = type.Name;
        if (mUiViewDic.TryGetValue(name, out var view) && view.GameObject.IsDestroyed)
        {
            mUiViewDic.Remove(name);
            view = null;
        }
        if (view is null)
        {
            if (mPreUiViewDic.Remove(name, out var made))
            {
                view = made;
                Call(view, static v => v.OnInit());
                Call(view, static v => v.SetLanguage());
            }
            else if (InstantiateUIPanel(type) is { } created)
            {
                view = created;
            }
            else
            {
                LogUtil.Err("加载失败" + name);
                return null;
            }
            mUiViewDic[name] = view;
            view.GameObject.SetActive(false);
        }

        if (delay && view.Layer == UILayers.PopupLayer && (mDelayUIs.Count > 0 || AnyPopupActive()))
        {
            mDelayUIs.Enqueue(new DelayUI { type = type, showCallBack = showCallBack, msg = msg });
            return null;
        }

        var stack = StackOf(view.Layer);
        if (stack.Count > 0) stack[^1].GameObject.SetActive(false);
        stack.Add(view);
        // a close still animating hears of this and is called off
        view.mShowCount++;
        view.GameObject.SetActive(true);
        Call(view, v => v.OnShow(msg));
        Call(view, v => v.DoShowAnim(showCallBack));
        return view;
    }

    public void HideUIView<T>(Action? hideCallBack = null) where T : UIView => HideUIView(typeof(T).Name, hideCallBack);

    public void HideUIView(Type type, Action? hideCallBack = null) => HideUIView(type.Name, hideCallBack);

    /// <summary>Closes the known view of that class name with its animation, keeping it for reuse.</summary>
    public void HideUIView(string uiView, Action? hideCallBack = null)
    {
        if (FindView(uiView) is { } view) HideUIView(view, hideCallBack, destroy: false);
        else LogUtil.Err("输入错误没有找到" + uiView);
    }

    /// <summary>
    /// Closes the view with its animation; at the end the view below comes back (or a waiting popup opens)
    /// and the view hides, destroyed with <paramref name="destroy"/>. A view that is not open is left alone;
    /// one covered by others leaves its place in the stack at once; one opened again before its animation
    /// ends stays open.
    /// </summary>
    public void HideUIView(UIView? uiView, Action? hideCallBack, bool destroy)
    {
        if (!TryPopTop(uiView, hideCallBack, destroy, out var stack)) return;
        var below = stack.Count > 0 ? stack[^1] : null;
        int shown = uiView.mShowCount;
        Call(uiView, v => v.DoHideAnim(() =>
        {
            if (uiView.mShowCount != shown) return;
            hideCallBack?.Invoke();
            bool staysOpen = false;
            if (stack.Count > 0)
            {
                // something opened over the layer meanwhile is already showing
                if (stack[^1] == below) staysOpen = Reveal(below, uiView);
            }
            else if (uiView.Layer == UILayers.PopupLayer && mDelayUIs.Count > 0)
            {
                ScheduleWaitCheck();
            }
            Call(uiView, static v => v.OnHide());
            if (!staysOpen) Deactivate(uiView, destroy);
        }));
    }

    /// <summary>Closes the view at once, without animation or callback; otherwise as <see cref="HideUIView(UIView, Action, bool)"/>.
    /// A waiting popup opens in the same call.</summary>
    public void HideUIViewImmediate(UIView? uiView, bool destroy)
    {
        if (!TryPopTop(uiView, null, destroy, out var stack)) return;
        bool staysOpen = false;
        if (stack.Count > 0)
        {
            staysOpen = Reveal(stack[^1], uiView);
        }
        else if (uiView.Layer == UILayers.PopupLayer && mDelayUIs.TryDequeue(out var next))
        {
            staysOpen = ShowUIView(next.type, next.msg, null, delay: false) == uiView;
        }
        Call(uiView, static v => v.OnHide());
        if (!staysOpen) Deactivate(uiView, destroy);
    }

    /// <summary>
    /// The back key: presses the <see cref="UIView.BackButton"/> of the topmost open view, when it has one and
    /// the view is not opening or closing. True when a button was pressed.
    /// </summary>
    public bool Back()
    {
        foreach (var layer in Enum.GetValues<UILayers>().Reverse())
        {
            if (!mCurLayers.TryGetValue(layer, out var stack) || stack.Count == 0) continue;
            var top = stack[^1];
            if (!top.GameObject.ActiveInHierarchy) continue;
            if (TweenManager.Current.IsTweening(top.RectTransform)) return false;
            if (top.BackButton is not { IsActiveAndEnabled: true, Interactable: true } button) return false;
            button.Click();
            return true;
        }
        return false;
    }

    /// <summary>Empties every map, stack and the queue.</summary>
    public void Clear()
    {
        mLayerParents.Clear();
        mCurLayers.Clear();
        mUiViewDic.Clear();
        mPreUiViewDic.Clear();
        mDelayUIs.Clear();
        UiCanvas = null;
    }

    /// <summary>The view below has come back on top. True when it is the closed view itself (it stood in the
    /// stack twice): it plays its opening again and stays.</summary>
    private static bool Reveal(UIView top, UIView closed)
    {
        top.GameObject.SetActive(true);
        Call(top, static v => v.OnReShow());
        if (top != closed) return false;
        Call(top, static v => v.DoShowAnim(null));
        return true;
    }

    /// <summary>
    /// Takes the view off the top of its layer's stack. A view that is not open is left alone; one covered by
    /// others is taken out of the stack and closed at once, without animation. True when it was the top.
    /// </summary>
    private bool TryPopTop([NotNullWhen(true)] UIView? view, Action? hideCallBack, bool destroy, out List<UIView> stack)
    {
        stack = null!;
        if (view is null) return false;
        stack = StackOf(view.Layer);
        int at = stack.LastIndexOf(view);
        if (at < 0)
        {
            LogUtil.Log($"UIManager: {view.ViewName} is not open; nothing to close");
            return false;
        }
        stack.RemoveAt(at);
        if (at == stack.Count) return true;

        hideCallBack?.Invoke();
        Call(view, static v => v.OnHide());
        if (!stack.Contains(view)) Deactivate(view, destroy);
        return false;
    }

    private void Deactivate(UIView view, bool destroy)
    {
        view.GameObject.SetActive(false);
        if (!destroy) return;
        if (mUiViewDic.TryGetValue(view.GameObject.Name, out var known) && known == view) mUiViewDic.Remove(view.GameObject.Name);
        GameObject.Destroy(view.GameObject);
    }

    private bool AnyPopupActive()
    {
        foreach (var view in mUiViewDic.Values)
            if (view.Layer == UILayers.PopupLayer && view.GameObject.ActiveSelf) return true;
        return false;
    }

    // later in the frame, after drawing: one waiting popup per close
    private void ScheduleWaitCheck()
    {
        if (mWaitCheckPending) return;
        mWaitCheckPending = true;
        Frame.Run(async () =>
        {
            await Frame.EndOfFrame();
            mWaitCheckPending = false;
            CheckShowWait();
        });
    }

    private void CheckShowWait()
    {
        var stack = StackOf(UILayers.PopupLayer);
        if (stack.Count > 0 && stack[^1].GameObject.ActiveSelf) return;
        if (mDelayUIs.TryDequeue(out var next)) ShowUIView(next.type, next.msg, null, delay: false);
    }

    private List<UIView> StackOf(UILayers layer)
    {
        if (!mCurLayers.TryGetValue(layer, out var stack)) mCurLayers[layer] = stack = new List<UIView>();
        return stack;
    }

    /// <summary>Makes a screen ahead of its first opening: placed on its layer, hidden, not yet initialised.</summary>
    private void PreLoadUIPanel(Type type)
    {
        var go = ResourceUtil.Instantiate<GameObject>(null, PrefabRoot + type.Name);
        if (go is null)
        {
            LogUtil.Err("未找到预设：" + PrefabRoot + type.Name);
            return;
        }
        var view = ViewOn(go, type);
        if (Place(go, view)) mPreUiViewDic[type.Name] = view;
    }

    private UIView? InstantiateUIPanel(Type type)
    {
        var go = ResourceUtil.Instantiate<GameObject>(null, PrefabRoot + type.Name);
        if (go is null) return null;
        var view = ViewOn(go, type);
        Call(view, static v => v.OnInit());
        Call(view, static v => v.SetLanguage());
        return Place(go, view) ? view : null;
    }

    private static UIView ViewOn(GameObject go, Type type)
    {
        foreach (var c in go.Components)
            if (c is UIView v && type.IsInstanceOfType(v)) return v;
        return go.AddComponent((UIView)Activator.CreateInstance(type)!);
    }

    /// <summary>Puts a new view, hidden, on its layer's root, filling it.</summary>
    private bool Place(GameObject go, UIView view)
    {
        if (!mLayerParents.TryGetValue(view.Layer, out var root))
        {
            LogUtil.Err("将UICanvas脚本挂载到Canvas下");
            GameObject.Destroy(go);
            return false;
        }
        go.SetActive(false);
        go.SetParent(root);
        var rt = go.RectTransform;
        rt.LocalPosition = rt.LocalPosition with { Z = 0 };
        rt.AnchoredPosition = default;
        rt.SizeDelta = default;
        rt.LocalScale = System.Numerics.Vector3.One;
        go.Name = view.ViewName;
        return true;
    }

    private static void Call(UIView view, Action<UIView> call)
    {
        try { call(view); }
        catch (Exception e) { LogUtil.Err($"UIManager: {view.ViewName} failed", e); }
    }
}
