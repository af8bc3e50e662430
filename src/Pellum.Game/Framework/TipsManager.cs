using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// Toasts: a short message pops up above the middle of the screen, waits, rises and fades out. A second
/// message within the first 0.4 s replaces the waiting one's text; a later one gets a tip of its own. Tips
/// are pooled and run on real time, so a paused game still shows them.
/// </summary>
public sealed class TipsManager : Singleton<TipsManager>
{
    public const string CanvasPath = "Prefabs/UI/TipsCanvas";

    internal const float WaitSeconds = 0.4f;
    internal const float HoldSeconds = 0.5f;
    internal const float RiseSeconds = 1f;
    internal const float FadeDelaySeconds = 0.3f;
    internal const float FadeSeconds = 0.3f;
    internal const float OpenSeconds = 0.04f;
    internal const float StartY = 159f;
    internal const float TopY = 430f;

    /// <summary>The canvas of the tips, above every screen; made once.</summary>
    public GameObject? tipsManager;

    /// <summary>The tip template: the canvas's first child, its text the first child of that.</summary>
    internal CanvasGroup? mCG;

    /// <summary>Idle tips, the template first.</summary>
    internal readonly List<CanvasGroup> mHideList = new();

    /// <summary>The tip shown and not yet rising (one at most).</summary>
    internal readonly List<CanvasGroup> mWaiUpList = new();

    /// <summary>Makes the tips canvas on top of the scene; a second call does nothing.</summary>
    public void Init()
    {
        if (tipsManager is { IsDestroyed: false }) return;
        mHideList.Clear();
        mWaiUpList.Clear();
        var canvas = ResourceUtil.Instantiate<GameObject>(CanvasPath);
        if (canvas is null) return;
        if (canvas.RectTransform.ChildCount == 0 || canvas.RectTransform.GetChild(0).GameObject.GetComponent<CanvasGroup>() is not { } tip)
        {
            LogUtil.Err("TipsManager: the tips canvas has no tip under it");
            GameObject.Destroy(canvas);
            return;
        }
        canvas.Name = "TipsManager";
        tipsManager = canvas;
        mCG = tip;
        tip.GameObject.SetActive(false);
        mHideList.Add(tip);
    }

    /// <summary>Shows a toast. <paramref name="durationTime"/> is what callers pass (always 1); the timing is fixed.</summary>
    public void ShowTips(string content, float durationTime)
    {
        if (tipsManager is not { IsDestroyed: false }) Init();
        if (mCG is null) return;

        CanvasGroup tip;
        if (mWaiUpList.Count == 0)
        {
            tip = TakeIdle(mCG);
            mWaiUpList.Add(tip);
            // not keyed on the tip: a replaced text restarts the tip's entrance, not its wait
            Sequence.Create().AppendInterval(WaitSeconds).AppendCallback(() => Rise(tip)).SetUpdate(realtime: true);
        }
        else
        {
            tip = mWaiUpList[0];
        }
        Enter(tip, content);
    }

    private CanvasGroup TakeIdle(CanvasGroup template)
    {
        if (mHideList.Count > 0)
        {
            var idle = mHideList[0];
            mHideList.RemoveAt(0);
            return idle;
        }
        return GameObject.Instantiate(template.GameObject, template.GameObject.Parent).GetRequiredComponent<CanvasGroup>();
    }

    private static void Enter(CanvasGroup tip, string content)
    {
        var go = tip.GameObject;
        go.SetActive(true);
        if (go.RectTransform.ChildCount > 0 && go.RectTransform.GetChild(0).GameObject.GetComponent<Text>() is { } text)
            text.Value = content;
        tip.Alpha = 1;
        var rt = go.RectTransform;
        TweenManager.Current.Kill(tip);
        rt.LocalScale = new Vector3(1, 0, 1);
        rt.LocalPosition = new Vector3(0, StartY, 0);
        rt.DoScaleY(1, OpenSeconds).SetUpdate(realtime: true).SetId(tip);
    }

    private void Rise(CanvasGroup tip)
    {
        mWaiUpList.Remove(tip);
        Sequence.Create()
            .AppendInterval(HoldSeconds)
            .Append(tip.RectTransform.DoLocalMoveY(TopY, RiseSeconds))
            .AppendInterval(FadeDelaySeconds)
            .Append(tip.DoFade(0, FadeSeconds))
            .AppendCallback(() =>
            {
                tip.GameObject.SetActive(false);
                mHideList.Add(tip);
            })
            .SetUpdate(realtime: true)
            .SetId(tip);
    }
}
