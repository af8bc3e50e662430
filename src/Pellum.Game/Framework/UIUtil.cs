using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>Small helpers shared by screens and managers.</summary>
public static partial class UIUtil
{
    private static int mTouchBlocks;

    /// <summary>The phone's notch; the desktop has none, and layer roots and backgrounds allow for it.</summary>
    public static float NotchHeight => 0;

    /// <summary>An index chosen with probability proportional to its weight; the last index when all are 0.</summary>
    public static int GetIndexByWeight(int[] weights)
    {
        int total = 0;
        foreach (int w in weights) total += w;
        int r = GameRandom.Current.Range(0, total);
        for (int i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r < 0) return i;
        }
        return weights.Length - 1;
    }

    /// <summary>
    /// Centres an icon and a text side by side on their parent's origin, icon left, text right,
    /// <paramref name="midInterval"/> apart, at the end of this frame (once the text has its final width).
    /// A hidden icon or text takes no room and leaves no gap.
    /// </summary>
    public static void SetMiddleAnchor(RectTransform leftIcon, Text rightText, float midInterval) => Frame.Run(async () =>
    {
        await Frame.EndOfFrame();
        PlaceMiddle(leftIcon, rightText, midInterval);
    });

    internal static void PlaceMiddle(RectTransform icon, Text text, float gap)
    {
        bool iconShown = icon.GameObject.ActiveSelf, textShown = text.GameObject.ActiveSelf;
        if (!iconShown || !textShown) gap = 0;
        float iconWidth = iconShown ? icon.Rect.Width * icon.LocalScale.X : 0;
        float textWidth = 0;
        if (textShown)
        {
            textWidth = text.PreferredWidth;
            float boxWidth = text.RectTransform.Rect.Width;
            if (boxWidth < textWidth) textWidth = boxWidth;
        }
        float half = (iconWidth + textWidth + gap) / 2;
        icon.LocalPosition = new Vector3(iconWidth / 2 - half, icon.LocalPosition.Y, 0);
        var t = text.RectTransform;
        t.LocalPosition = new Vector3(half - textWidth / 2, t.LocalPosition.Y, 0);
    }

    /// <summary>
    /// Blocks (true) or lets through (false) the pointer on the whole canvas. Blocks nest: the pointer comes
    /// back when every block has been lifted, so two overlapping waits cannot unblock each other early.
    /// </summary>
    public static void DisableTouch(bool disable)
    {
        if (disable) mTouchBlocks++;
        else if (mTouchBlocks > 0) mTouchBlocks--;
        else LogUtil.Log("UIUtil: touch was not blocked; nothing to lift");
        if (EventSystem.Current is { } events) events.DisableTouch = mTouchBlocks > 0;
    }

    /// <summary>Whether the pointer is blocked by <see cref="DisableTouch"/>.</summary>
    public static bool IsTouchDisabled => mTouchBlocks > 0;

    /// <summary>The reward's picture, "reward_" + its name in the common atlas.</summary>
    public static Sprite? GetRewardImage(Reward rewardType) =>
        ResourceUtil.GetSprite(ConstDefine.AtlasCommon, "reward_" + rewardType);

    /// <summary>
    /// Opens the reward popup of a cash or gold reward (the gold one always waits for the popup layer);
    /// other kinds open nothing. <paramref name="rate"/> and <paramref name="rates"/> are carried for
    /// callers and change nothing.
    /// </summary>
    public static void ShowRewardUI(Reward rewardType, int rewardNum, TOpenBy openBy, int rate, int[]? rates, bool delay)
    {
        switch (rewardType)
        {
            case Reward.Cash:
                RewardPopupPlaceholders.ShowGetCash(new UIGetCashData { RewardNum = rewardNum, OpenBy = openBy }, delay);
                break;
            case Reward.Gold:
                RewardPopupPlaceholders.ShowGetGold(new UIGetGoldData { RewardNum = rewardNum, OpenBy = openBy }, delay: true);
                break;
        }
    }

    /// <summary>The ad placement reported for a reward from this source.</summary>
    public static TAdSystem GetAdSysByOpenType(TOpenBy open) => open switch
    {
        TOpenBy.FlyBalloon or TOpenBy.Giveaways => TAdSystem.giveaway,
        TOpenBy.DrawBox => TAdSystem.box9,
        TOpenBy.Wheel => TAdSystem.wheel,
        TOpenBy.Slots => TAdSystem.slots,
        TOpenBy.GiftBox => TAdSystem.box4,
        _ => TAdSystem.game,
    };

    /// <summary>Whether the configuration has payout amounts (<c>rp</c>) for the player's country.</summary>
    public static bool IsRp() => ConfigManager.Instance.rp.ContainsKey(LanguageManager.Instance.CountryCode.ToUpperInvariant());

    /// <summary>Whether the configuration has a one-time cash bonus (<c>rp2</c>) for the player's country.</summary>
    public static bool IsRp2() => ConfigManager.Instance.rp2.ContainsKey(LanguageManager.Instance.CountryCode.ToUpperInvariant());

    /// <summary>
    /// The player's cash balance as the game screen and the cash-out screens show it: until the country's
    /// one-time payout is requested, its bonus counts in, and with no cash of the player's own the bonus
    /// alone is shown as the configured local amount.
    /// </summary>
    public static string GetTotalCashString()
    {
        var data = GameDataManager.Instance.Data;
        int cash = data?.Cash ?? 0;
        bool bonusOpen = ConfigManager.Instance.rp2.TryGetValue(LanguageManager.Instance.CountryCode.ToUpperInvariant(), out double bonus)
                         && data?.RedeemInfos.Exists(r => r.Lv == -1) != true;
        if (!bonusOpen) return ExtendsUtil.CashShow(cash, withoutDecimal: false);
        return cash != 0
            ? ExtendsUtil.CashShow(cash + CashBonus.GetBonusCash(), withoutDecimal: false)
            : ExtendsUtil.Symbol.Replace("{0}", ExtendsUtil.GetLocalString(bonus), StringComparison.Ordinal);
    }

    /// <summary>The player's level is hard: even levels are.</summary>
    public static bool IsHardLv() => IsHardLv(GameDataManager.Instance.Data?.GameLevel ?? 1);

    /// <summary>Even levels are hard: (n − 1) mod 2 = 1.</summary>
    public static bool IsHardLv(int level) => (level - 1) % 2 == 1;

    internal static void Reset() => mTouchBlocks = 0;
}
