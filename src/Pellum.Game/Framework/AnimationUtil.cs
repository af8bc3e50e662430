using System.Globalization;
using System.Numerics;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>The game's shared motion.</summary>
public static class AnimationUtil
{
    private const string BadStructure = "结构不对!不能使用此动画";
    internal const float CountSeconds = 0.3f;

    /// <summary>The running count of each text.</summary>
    private static readonly Dictionary<Text, Tween> mAnim = new();

    /// <summary>
    /// Opens a window: the background (child 0) fades in over 0.1 s; the content (child 1) grows from half
    /// size past full to full size while it fades in; the mask (child 2) blocks input until the end, then
    /// <paramref name="cb"/> runs. A running open or close of the same window is stopped first.
    /// </summary>
    public static void ShowWindowAnim(RectTransform transform, Action? cb)
    {
        if (!TryStart(transform, from: 0, out var bg, out var content, out var mask)) return;
        content.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        bg.DoFade(1, 0.1f).SetId(transform);
        Sequence.Create()
            .Append(content.Transform.DoScale(1.2f, 0.2f))
            .Append(content.Transform.DoScale(1f, 0.05f))
            .Insert(0, content.Group.DoFade(1, 0.2f))
            .SetId(transform)
            .OnComplete(() =>
            {
                mask.SetActive(false);
                cb?.Invoke();
            });
    }

    /// <summary>
    /// Closes a window: the background fades out over 0.1 s; the content swells a little, then shrinks to
    /// half size while it fades out; <paramref name="cb"/> runs at the end, then the mask lets input through.
    /// </summary>
    public static void HideWindowAnim(RectTransform transform, Action? cb)
    {
        if (!TryStart(transform, from: 1, out var bg, out var content, out var mask)) return;
        content.Transform.LocalScale = Vector3.One;
        bg.DoFade(0, 0.1f).SetId(transform);
        Sequence.Create()
            .Append(content.Transform.DoScale(1.2f, 0.05f))
            .Append(content.Transform.DoScale(0.5f, 0.2f))
            .Insert(0.05f, content.Group.DoFade(0, 0.2f))
            .SetId(transform)
            .OnComplete(() =>
            {
                cb?.Invoke();
                mask.SetActive(false);
            });
    }

    /// <summary>
    /// Counts the text from <paramref name="bNum"/> up (or down) to the player's amount of the reward in
    /// 0.3 s, written as that reward is written. A count already running on the text stops where it is.
    /// </summary>
    public static void PlayChangeNum(Text text, Reward rewardType, int bNum)
    {
        int end = GameDataManager.Instance.GetNumByType(rewardType);
        if (mAnim.Remove(text, out var running)) running.Kill();
        var roll = new NumberRoll(text, rewardType, bNum);
        Tweener count = null!;
        count = Tween.To(roll.Get, roll.Set, end, CountSeconds).SetTarget(text).OnKill(() =>
        {
            if (mAnim.TryGetValue(text, out var current) && current == count) mAnim.Remove(text);
        });
        mAnim[text] = count;
    }

    /// <summary>Whether a count runs on the text.</summary>
    internal static bool IsCounting(Text text) => mAnim.TryGetValue(text, out var t) && t.IsActive;

    /// <summary>An amount as its counter shows it: gold with thousands separators, cash and gift cards as
    /// money of the player's country, anything else as a plain number.</summary>
    public static string GetTextByType(Reward rewardType, int num) => rewardType switch
    {
        Reward.Gold => ExtendsUtil.GetTokenShowString(num),
        Reward.Cash or Reward.Amazon => ExtendsUtil.CashShow(num, withoutDecimal: false),
        _ => num.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Twinkles a star for as long as it lives: it grows in and brightens, then shrinks and fades
    /// out, each time with a new size and after a short random pause.</summary>
    public static void PlayStarAnimNew(Image star)
    {
        var twinkle = star.GetComponent<StarTwinkle>() ?? star.GameObject.AddComponent<StarTwinkle>();
        twinkle.Restart();
    }

    internal static void Reset() => mAnim.Clear();

    /// <summary>The number a count has reached; the text is written again only when it changes.</summary>
    private sealed class NumberRoll(Text text, Reward kind, int start)
    {
        private int mValue = start;
        private int mShown = int.MinValue;

        public int Get() => mValue;

        public void Set(int value)
        {
            mValue = value;
            if (value == mShown) return;
            mShown = value;
            text.Value = GetTextByType(kind, value);
        }
    }

    /// <summary>Finds the window's parts, stops its running open or close, sets both fades to
    /// <paramref name="from"/> and raises the input mask.</summary>
    private static bool TryStart(RectTransform transform, float from, out CanvasGroup bg,
        out (RectTransform Transform, CanvasGroup Group) content, out GameObject mask)
    {
        if (transform.ChildCount < 3)
        {
            LogUtil.Err(BadStructure);
            (bg, content, mask) = (null!, default, null!);
            return false;
        }
        TweenManager.Current.Kill(transform);
        bg = Group(transform.GetChild(0));
        if (from == 0 && bg.GetComponent<AutoFitBg>() is null) bg.GameObject.AddComponent<AutoFitBg>();
        content = (transform.GetChild(1), Group(transform.GetChild(1)));
        mask = transform.GetChild(2).GameObject;
        bg.Alpha = content.Group.Alpha = from;
        mask.SetActive(true);
        return true;
    }

    /// <summary>The group that fades an element with everything on it (a dimmed background keeps its own
    /// colour's alpha under it); made when the template has none.</summary>
    private static CanvasGroup Group(RectTransform t) =>
        t.GameObject.GetComponent<CanvasGroup>() ?? t.GameObject.AddComponent<CanvasGroup>();
}
