namespace Pellum;

// The props as the player uses them: the three buttons with their limits, the refills and their prices,
// the extra slot and the revive. The prop dialogs carry out the refill rules by calling these.
public sealed partial class GamePlayManager
{
    /// <summary>Uses of each prop a level allows.</summary>
    public const int PropLimit = 3;

    /// <summary>The first purchase of a prop or revive; each later one costs this much more, up to <see cref="MaxCost"/>.</summary>
    public const int SingleCost = 100;

    public const int MaxCost = 500;

    /// <summary>The price of a purchase after <paramref name="boughtBefore"/> earlier ones: 100, 200, … 500.</summary>
    public static int Cost(int boughtBefore) => (int)Math.Min(SingleCost + SingleCost * (long)Math.Max(boughtBefore, 0), MaxCost);

    /// <summary>The gold price of one unit of the prop <paramref name="kind"/>.</summary>
    public static int GetPropCost(Reward kind) => Cost(BoughtWithGold(UserData, kind));

    /// <summary>The gold price of the next revive.</summary>
    public static int GetReviveCost() => Cost(UserData.ReviveTimes);

    /// <summary>How often the prop has been used in this level (a gold revive counts as a remove).</summary>
    public int GetPropUseCount(Reward kind) => kind switch
    {
        Reward.Undo => HasUseUndo,
        Reward.Suggest => RealHintCount,
        Reward.Shuffle => HasUseRefresh,
        _ => PropLimit,
    };

    /// <summary>The prop's button can be used: fewer than three uses in this level.</summary>
    public bool CanUseProp(Reward kind) => GetPropUseCount(kind) < PropLimit;

    /// <summary>The prop's refill by video has been used in this level.</summary>
    public bool HasPropRv(Reward kind) => kind switch
    {
        Reward.Undo => HasUndoRv,
        Reward.Suggest => HasHintRv,
        Reward.Shuffle => HasRefreshRv,
        _ => true,
    };

    /// <summary>The undo button: the last item back where it came from, or the refill dialog without undos.</summary>
    public void TouchUndo()
    {
        if (!PropUsable(Reward.Undo)) return;
        int count = UserData.PropUNDO;
        if (count > 0)
        {
            if (mModel.TargetItems.Count == 0) Services.ShowTips(LanguageEnum.no_move_back_tips);
            else if (DoUndo())
            {
                HasUseUndo++;
                Spend(Reward.Undo);
                LogMove("undo");
            }
        }
        else if (count == 0)
        {
            Services.ShowAddItem(Reward.Undo);
        }
    }

    /// <summary>The remove button: up to three items of the bar to the remove row, or the refill dialog.</summary>
    public void TouchRemove()
    {
        if (!PropUsable(Reward.Suggest)) return;
        int count = UserData.PropSuggest;
        if (count > 0)
        {
            if (mModel.TargetItems.Count == 0)
            {
                Services.ShowTips(LanguageEnum.no_remove_tips);
                return;
            }
            DORemove();
            UseHintCount++;
            RealHintCount++;
            Spend(Reward.Suggest);
            LogMove("remove");
        }
        else if (count == 0)
        {
            Services.ShowAddItem(Reward.Suggest);
        }
    }

    /// <summary>The shuffle button: the kinds on the board dealt again, or the refill dialog.</summary>
    public void TouchRefesh()
    {
        if (!PropUsable(Reward.Shuffle)) return;
        if (UserData.PropShuffle <= 0)
        {
            Services.ShowAddItem(Reward.Shuffle);
            return;
        }
        if (!mModel.ShuffleCandidates().Any())
        {
            Services.ShowTips(LanguageEnum.no_refresh_tips);
            return;
        }
        HasUseRefresh++;
        DoRefresh();
        Spend(Reward.Shuffle);
        LogMove("shuffle");
    }

    /// <summary>
    /// Buys one unit of the prop <paramref name="kind"/> for gold. Short of the price, the add-gold dialog
    /// opens instead and false is returned.
    /// </summary>
    public bool BuyProp(Reward kind)
    {
        if (!IsProp(kind)) return false;
        var data = UserData;
        int cost = GetPropCost(kind);
        if (data.Gold < cost)
        {
            Services.ShowAddGold();
            return false;
        }
        switch (kind)
        {
            case Reward.Undo: data.UndoTimes = GameDataRanges.Add(data.UndoTimes, 1, nameof(GameData.UndoTimes)); break;
            case Reward.Suggest: data.HintTimes = GameDataRanges.Add(data.HintTimes, 1, nameof(GameData.HintTimes)); break;
            default: data.RefreshTimes = GameDataRanges.Add(data.RefreshTimes, 1, nameof(GameData.RefreshTimes)); break;
        }
        GameDataManager.Instance.AddReward(Reward.Gold, -cost, updateText: true);
        GameDataManager.Instance.AddReward(kind, 1, updateText: true);
        return true;
    }

    /// <summary>The refill of the prop <paramref name="kind"/> by video, once a level, after the video has paid
    /// out: one unit more. False when this level's refill has been used.</summary>
    public bool AddPropByRv(Reward kind)
    {
        if (!IsProp(kind) || HasPropRv(kind)) return false;
        SetPropRv(kind);
        GameDataManager.Instance.AddReward(kind, 1, updateText: true);
        return true;
    }

    /// <summary>A lost level can go on: it is over, not won, and has revives left.</summary>
    public bool CanRevive => mModel.IsOver && !mModel.IsWon && ReviveTimes < LevelModel.MaxRevives;

    /// <summary>The first revive of a level may be paid by video.</summary>
    public bool CanReviveByRv => CanRevive && ReviveTimes == 0;

    /// <summary>
    /// A revive paid with gold: the price spent, one of the level's removes used up, counted for later
    /// prices, and the revive. Short of the price, the add-gold dialog opens and false is returned.
    /// </summary>
    public bool ReviveByGold()
    {
        if (!CanRevive) return false;
        var data = UserData;
        int cost = GetReviveCost();
        if (data.Gold < cost)
        {
            Services.ShowAddGold();
            return false;
        }
        GameDataManager.Instance.AddReward(Reward.Gold, -cost, updateText: true);
        RealHintCount++;
        data.ReviveTimes = GameDataRanges.Add(data.ReviveTimes, 1, nameof(GameData.ReviveTimes));
        Revive();
        return true;
    }

    /// <summary>The first revive of a level by video, after the video has paid out. False when a video
    /// revive is not offered.</summary>
    public bool ReviveByRv()
    {
        if (!CanReviveByRv) return false;
        Revive();
        return true;
    }

    /// <summary>The extra-slot button: its dialog, except during the first level's tutorial.</summary>
    public void TouchAddPos()
    {
        var data = UserData;
        if (data.HasAddPosCur || IsGuiding(data)) return;
        Services.ShowAddPos();
    }

    /// <summary>The eighth place of the slot bar for this level, after the extra-slot dialog's video.</summary>
    public static void AddPos()
    {
        UserData.HasAddPosCur = true;
        GameDataManager.Instance.MarkDirty();
        EventCenterManager.Send<BuyAddPosEvent>();
    }

    private static bool IsProp(Reward kind) => kind is Reward.Undo or Reward.Suggest or Reward.Shuffle;

    private static int BoughtWithGold(GameData data, Reward kind) => kind switch
    {
        Reward.Undo => data.UndoTimes,
        Reward.Suggest => data.HintTimes,
        _ => data.RefreshTimes,
    };

    private void SetPropRv(Reward kind)
    {
        switch (kind)
        {
            case Reward.Undo: HasUndoRv = true; break;
            case Reward.Suggest: HasHintRv = true; break;
            default: HasRefreshRv = true; break;
        }
    }

    /// <summary>
    /// A prop button acts only while the prop has uses left in this level and the level is not over (a lost
    /// level waits for its revive or retry: a prop freeing the bar then would leave it never ending).
    /// </summary>
    private bool PropUsable(Reward kind)
    {
        if (mModel.IsOver || GameState != 0) return false;
        if (CanUseProp(kind)) return true;
        LogUtil.Log($"level: {kind} used {PropLimit} times in this level already");
        return false;
    }

    /// <summary>One unit of the prop spent; the level is saved with its count of uses.</summary>
    private void Spend(Reward kind)
    {
        GameDataManager.Instance.AddReward(kind, -1, updateText: true);
        MarkLevelDirty();
    }
}
