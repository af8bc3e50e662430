using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// The reward flight: up to ten icons burst out where a reward was won, fly one after another to the
/// balance counter registered for that reward, pop there, and the counter hears of the landing of the
/// first one (with how long until the last lands) so it can count up. Icons, pops and flights are pooled;
/// a flight that has started allocates nothing.
/// </summary>
public sealed class FlyRewardManager : Singleton<FlyRewardManager>
{
    public const string IconPath = "Prefabs/UI/FlyIcon";
    public const string BombPath = "Prefabs/UI/FlyIconBomb";
    public const int MAX_FLY_COUNT_ONCE = 10;

    internal const float BurstSeconds = 0.2f;
    internal const float FlySeconds = 0.3f;
    internal const float IconGapSeconds = 0.05f;
    internal const float LandedMarginSeconds = 0.1f;
    internal const float PopCheckSeconds = 0.15f;

    /// <summary>Half-width and half-height of the burst area.</summary>
    public readonly Vector2 mSize = new(180, 110);

    /// <summary>Parent of the icons and pops: the reward layer's root.</summary>
    internal GameObject? mRoot;

    internal readonly List<Image> mAllIconImages = new();

    /// <summary>Parallel to <see cref="mAllIconImages"/>: true while the icon flies.</summary>
    internal readonly List<bool> mAllIconState = new();

    internal readonly Dictionary<Reward, RectTransform> mTargetPos = new();

    /// <summary>The key slots, one per key the player can hold.</summary>
    internal readonly List<RectTransform> mKeytargetPos = new();

    /// <summary>Spots (whole x and y) where a pop was shown lately, with the real time until which they stay quiet.</summary>
    internal readonly List<(int X, int Y, double Until)> mCanPlayBomb = new();

    private readonly List<FlyIconBomb> mIdleBombs = new();
    private readonly List<RewardFlight> mFlights = new();
    private readonly Stack<RewardFlight> mIdleFlights = new();
    private readonly Dictionary<Reward, Sprite?> mIcons = new();
    private Action<FlyIconBomb>? mBombDone;

    // one message of each per manager: handlers read it while it is sent
    private readonly UpdateGoldEvent mGoldLanded = new();
    private readonly UpdateCashEvent mCashLanded = new();
    private readonly UpdateAciveTokenEvent mTokenLanded = new();

    /// <summary>Flights in the air.</summary>
    public int FlyingCount => mFlights.Count;

    /// <summary>The counter that rewards of <paramref name="reward"/> fly to; null forgets it.</summary>
    public void SetTarget(Reward reward, RectTransform? target)
    {
        if (target is null) mTargetPos.Remove(reward);
        else mTargetPos[reward] = target;
    }

    /// <summary>The key slots, in order; a key reward flies to the slot of the first key it adds.</summary>
    public void SetKeyTarget(IEnumerable<RectTransform> targets)
    {
        mKeytargetPos.Clear();
        mKeytargetPos.AddRange(targets);
    }

    /// <summary>
    /// Flies <paramref name="rewardNum"/> of a reward (ten icons at most) from a world position to its counter,
    /// which hears of the landing through its update event. Called before the reward is added, so the counter
    /// counts up from the amount held now.
    /// </summary>
    public void FlyTo(Reward reward, int rewardNum, Vector3 startWorldPos)
    {
        int begin = GameDataManager.Instance.GetNumByType(reward);
        if (TargetOf(reward, begin) is not { } target)
        {
            LogUtil.Err("目标点不存在！" + reward);
            return;
        }
        if (rewardNum < 1) return;
        if (Begin(startWorldPos, rewardNum, GetFlyIconByType(reward)) is not { } flight) return;
        flight.Target = target;
        flight.End = target.Position;
        flight.Kind = reward;
        flight.BeginValue = begin;
        flight.SendsUpdate = true;
    }

    /// <summary>
    /// Flies <paramref name="num"/> icons of a sprite (ten at most) from one world position to another;
    /// <paramref name="cb"/> hears, when the first lands, how many seconds remain until the last has landed
    /// and popped.
    /// </summary>
    public void PlayFlyToAnim(Vector3 fromPos, Vector3 endPos, int num, Sprite? iconSpr, Action<float>? cb)
    {
        if (num < 1) return;
        if (Begin(fromPos, num, iconSpr) is not { } flight) return;
        flight.End = endPos;
        flight.Completion = cb;
    }

    /// <summary>A pop at a world position. With <paramref name="needCheck"/>, a spot that popped in the last
    /// 0.15 s of real time stays quiet.</summary>
    public void ShowFlyBomb(Vector3 pos, bool needCheck)
    {
        if (Root() is not { } root) return;
        if (needCheck && !TakePopSpot((int)pos.X, (int)pos.Y)) return;

        FlyIconBomb? bomb = null;
        while (bomb is null && mIdleBombs.Count > 0)
        {
            bomb = mIdleBombs[^1];
            mIdleBombs.RemoveAt(mIdleBombs.Count - 1);
            if (bomb.GameObject.IsDestroyed) bomb = null;
        }
        if (bomb is null)
        {
            bomb = ResourceUtil.Instantiate<FlyIconBomb>(null, BombPath);
            if (bomb is null) return;
            bomb.mDone = mBombDone ??= ReturnBomb;
            bomb.GameObject.SetActive(false);
            bomb.RectTransform.SetParent(root);
        }
        bomb.RectTransform.Position = pos;
        bomb.RectTransform.SetAsLastSibling();
        bomb.GameObject.SetActive(true);
    }

    /// <summary>The icon that flies for a reward: the balances' own icons, the activity's token, else the
    /// reward's picture.</summary>
    public Sprite? GetFlyIconByType(Reward reward)
    {
        if (mIcons.TryGetValue(reward, out var cached)) return cached;
        var sprite = reward switch
        {
            Reward.Gold or Reward.Cash or Reward.Key or Reward.Amazon =>
                ResourceUtil.GetSprite(ConstDefine.AtlasCommon, reward.ToString().ToLowerInvariant()),
            Reward.ActiveToken => ResourceUtil.GetSprite("EventsUI", "active_token"),
            _ => UIUtil.GetRewardImage(reward),
        };
        return mIcons[reward] = sprite;
    }

    /// <summary>The end of a flight to a counter: the landing sound, then the counter's update event.</summary>
    private void SendBeginRefreshTextEvent(Reward reward, int beginValue, float animDur)
    {
        MainController.PlaySound(AudioModel.TokenEnd);
        switch (reward)
        {
            case Reward.ActiveToken:
                EventCenterManager.Send(mTokenLanded);
                break;
            case Reward.Cash:
                mCashLanded.AnimDur = animDur;
                mCashLanded.BeginValue = beginValue;
                EventCenterManager.Send(mCashLanded);
                break;
            case Reward.Gold:
                mGoldLanded.AnimDur = animDur;
                mGoldLanded.BeginValue = beginValue;
                EventCenterManager.Send(mGoldLanded);
                break;
        }
    }

    private RectTransform? TargetOf(Reward reward, int held)
    {
        RectTransform? target;
        if (reward == Reward.Key)
            target = mKeytargetPos.Count == 0 ? null : mKeytargetPos[Math.Clamp(held, 0, mKeytargetPos.Count - 1)];
        else
            target = mTargetPos.GetValueOrDefault(reward);
        return target is { GameObject.IsDestroyed: false } ? target : null;
    }

    /// <summary>Takes icons, places them at the start with their burst points and starts the flight.</summary>
    private RewardFlight? Begin(Vector3 from, int num, Sprite? sprite)
    {
        if (Root() is not { } root) return null;
        var flight = mIdleFlights.Count > 0 ? mIdleFlights.Pop() : new RewardFlight();
        flight.Clear();
        int n = Math.Min(num, MAX_FLY_COUNT_ONCE);
        int taken = 0;
        for (int i = 0; i < mAllIconState.Count && taken < n; i++)
        {
            if (mAllIconState[i]) continue;
            mAllIconState[i] = true;
            flight.Icons[taken++] = i;
        }
        while (taken < n)
        {
            var made = ResourceUtil.Instantiate<Image>(root.GameObject, IconPath);
            if (made is null) break;
            mAllIconImages.Add(made);
            mAllIconState.Add(true);
            flight.Icons[taken++] = mAllIconImages.Count - 1;
        }
        flight.Count = taken;
        if (taken == 0)
        {
            mIdleFlights.Push(flight);
            return null;
        }

        var random = GameRandom.Current;
        for (int k = 0; k < taken; k++)
        {
            var icon = mAllIconImages[flight.Icons[k]];
            var rt = icon.RectTransform;
            if (sprite is not null)
            {
                icon.Sprite = sprite;
                icon.SetNativeSize();
            }
            rt.Position = from;
            var start = rt.LocalPosition;
            flight.From[k] = start;
            flight.Burst[k] = new Vector3(start.X + random.Range(-mSize.X, mSize.X), start.Y + random.Range(-mSize.Y, mSize.Y), 0);
            rt.SetAsLastSibling();
            icon.GameObject.SetActive(true);
        }
        MainController.PlaySound(AudioModel.TokenBegin);
        flight.StartFrame = Time.FrameCount;
        mFlights.Add(flight);
        return flight;
    }

    /// <summary>One frame of every flight in the air; flights started this frame wait for the next.</summary>
    internal void Tick(float dt)
    {
        int count = mFlights.Count;
        for (int i = 0; i < count; i++)
        {
            var flight = mFlights[i];
            if (flight.StartFrame != Time.FrameCount) Advance(flight, dt);
        }
        int kept = 0;
        for (int i = 0; i < mFlights.Count; i++)
        {
            var flight = mFlights[i];
            if (flight.Arrived < flight.Count) mFlights[kept++] = flight;
            else
            {
                flight.Clear();
                mIdleFlights.Push(flight);
            }
        }
        mFlights.RemoveRange(kept, mFlights.Count - kept);
    }

    private void Advance(RewardFlight f, float dt)
    {
        if (mRoot is not { IsDestroyed: false } root) return;
        if (!f.Flying)
        {
            f.Elapsed += dt;
            float share = Math.Min(f.Elapsed / BurstSeconds, 1f);
            for (int k = 0; k < f.Count; k++) Icon(f, k).LocalPosition = Vector3.Lerp(f.From[k], f.Burst[k], share);
            if (TimeUtil.FloatEqualsOrBeyond(f.Elapsed, BurstSeconds))
            {
                f.Flying = true;
                f.Elapsed = 0;
                f.Joined = 1;
            }
            return;
        }

        f.Elapsed += dt;
        if (f.Target is { GameObject.IsDestroyed: false } target) f.End = target.Position;
        var end = root.RectTransform.InverseTransformPoint(new Vector2(f.End.X, f.End.Y));
        var endLocal = new Vector3(end, 0);
        if (f.Joined < f.Count && TimeUtil.FloatEqualsOrBeyond(f.Elapsed, IconGapSeconds * (f.Arrived + 1))) f.Joined++;
        for (int k = f.Arrived; k < f.Joined; k++)
        {
            float flown = f.Elapsed - k * IconGapSeconds;
            bool landed = TimeUtil.FloatEqualsOrBeyond(flown, FlySeconds);
            float share = landed ? 1f : Math.Clamp(flown / FlySeconds, 0f, 1f);
            Icon(f, k).LocalPosition = Vector3.Lerp(f.Burst[k], endLocal, share);
            if (!landed || k != f.Arrived) continue;
            Land(f, k);
            f.Arrived++;
        }
    }

    private void Land(RewardFlight f, int k)
    {
        if (k == 0)
        {
            float d = FlySeconds + IconGapSeconds * (f.Count - 1) + LandedMarginSeconds;
            if (f.SendsUpdate) SendBeginRefreshTextEvent(f.Kind, f.BeginValue, d);
            else if (f.Completion is { } cb)
            {
                try { cb(d); }
                catch (Exception e) { LogUtil.Err("FlyRewardManager: a flight's completion failed", e); }
            }
        }
        ShowFlyBomb(f.End, needCheck: true);
        int index = f.Icons[k];
        mAllIconImages[index].GameObject.SetActive(false);
        mAllIconState[index] = false;
    }

    private RectTransform Icon(RewardFlight f, int k) => mAllIconImages[f.Icons[k]].RectTransform;

    /// <summary>Enters a pop spot unless it popped within the last 0.15 s; spots that have gone quiet leave.</summary>
    private bool TakePopSpot(int x, int y)
    {
        double now = Time.RealtimeSinceStart;
        bool busy = false;
        for (int i = mCanPlayBomb.Count - 1; i >= 0; i--)
        {
            var spot = mCanPlayBomb[i];
            if (now >= spot.Until - 1e-6)
            {
                mCanPlayBomb[i] = mCanPlayBomb[^1];
                mCanPlayBomb.RemoveAt(mCanPlayBomb.Count - 1);
            }
            else if (spot.X == x && spot.Y == y) busy = true;
        }
        if (busy) return false;
        mCanPlayBomb.Add((x, y, now + PopCheckSeconds));
        return true;
    }

    private void ReturnBomb(FlyIconBomb bomb)
    {
        bomb.GameObject.SetActive(false);
        mIdleBombs.Add(bomb);
    }

    /// <summary>The reward layer's root, looked up on first use (and again if it went away with its scene).
    /// A new root starts with empty pools and forgets the flights of the old one.</summary>
    private RectTransform? Root()
    {
        if (mRoot is { IsDestroyed: false }) return mRoot.RectTransform;
        var root = UIManager.Instance.GetLayerRoot(UILayers.RewardLayer);
        if (root is null or { IsDestroyed: true })
        {
            LogUtil.Err("FlyRewardManager: there is no reward layer yet; the flight is not shown");
            return null;
        }
        mRoot = root;
        mAllIconImages.Clear();
        mAllIconState.Clear();
        mIdleBombs.Clear();
        mFlights.Clear();
        mCanPlayBomb.Clear();
        root.AddComponent<FlyRewardRunner>();
        return root.RectTransform;
    }
}
