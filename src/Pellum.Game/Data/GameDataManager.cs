using System.Numerics;
using System.Text.Json;
using Pellum.Engine.Storage;
using Pellum.Engine.Timing;

namespace Pellum;

/// <summary>
/// Owns the player record: loads and saves it, refreshes its daily flags, and is the one writer of gold,
/// cash, keys and props, raising the matching event after each change. Every change marks the record for
/// the next frame's save (<see cref="SaveCoalescer"/>); amounts stop at the ends of their range instead of
/// wrapping, and a loaded record is brought into range (<see cref="GameDataRanges"/>).
/// </summary>
public sealed class GameDataManager : Singleton<GameDataManager>, ISavedState
{
    public const int MaxKeys = 3;

    public GameData? Data { get; private set; }

    /// <summary>"X" + the product id + "Data".</summary>
    public static string StorageKey => "X" + ConfigManager.Instance.basic.bIName + "Data";

    /// <summary>Where records were saved while the product id was still empty.</summary>
    public const string KeyWithoutProductId = "XData";

    /// <summary>Shown at load when the last save could not be read and the one before it is played on.</summary>
    public const LanguageEnum RestoredNotice = LanguageEnum.save_restored_tips;

    /// <summary>Shown at load when nothing saved could be read and a new record begins.</summary>
    public const LanguageEnum LostNotice = LanguageEnum.save_lost_tips;

    /// <summary>
    /// Loads the record, or makes and saves a new one. An unreadable record is never silently replaced:
    /// the copy of the previous save is used instead, and only when that fails too a new record; either
    /// way the damaged text is kept in a file of its own in the data directory, and the outcome is logged.
    /// The player is told when the record is not the last one saved, whether the record itself or the
    /// settings file holding it was damaged.
    /// </summary>
    public void LoadData()
    {
        string key = StorageKey;
        MoveRecordSavedWithoutProductId(key);
        var loaded = LocalDataUtil.Store.Loaded;
        if (!LocalDataUtil.HasKey(key))
        {
            Data = NewRecord();
            Save();
            if (loaded == SettingsLoad.Unreadable) PlayerNotice.Show(LostNotice);
            return;
        }

        string text = LocalDataUtil.GetString(key, "");
        if (TryParse(text, out var data, out string? problem))
        {
            Data = data;
            if (loaded == SettingsLoad.FromBackup) PlayerNotice.Show(RestoredNotice);
        }
        else
        {
            string? keptAt = LocalDataUtil.KeepAside(key, text);
            Data = Recover(key, problem!, keptAt, out bool fromBackup);
            PlayerNotice.Show(fromBackup ? RestoredNotice : LostNotice);
            // write the recovered record back at once, keeping the backup: the settings file holding the
            // damaged text must never become the backup, by this save or some other owner's
            WriteRecord();
            LocalDataUtil.SaveKeepingBackup();
        }

        if (GameDataRanges.Clamp(Data)) MarkDirty();
        Data.LastLoginTime = GameClock.Current.NowOffset;
        if (TimeUtil.IsSecondDay(Data.LastRefreshDataTime)) Data.HasSendLtv = false;
    }

    /// <summary>
    /// A record saved under "XData" (before the configuration was read first) moves once to the real key. When
    /// both hold a record, the real one is used and the other is left where it is, logged.
    /// </summary>
    private static void MoveRecordSavedWithoutProductId(string key)
    {
        if (key == KeyWithoutProductId || !LocalDataUtil.HasKey(KeyWithoutProductId)) return;
        if (LocalDataUtil.HasKey(key))
        {
            LogUtil.Warning($"GameDataManager: records under both {KeyWithoutProductId} and {key}; using {key}");
            return;
        }
        LocalDataUtil.SetString(key, LocalDataUtil.GetString(KeyWithoutProductId, ""));
        LocalDataUtil.Delete(KeyWithoutProductId);
        LocalDataUtil.Save();
        LogUtil.Log($"GameDataManager: the player record moved from {KeyWithoutProductId} to {key}");
    }

    private static GameData Recover(string key, string problem, string? keptAt, out bool fromBackup)
    {
        string kept = keptAt is null ? "" : $" (kept in {keptAt})";
        string? backupProblem = null;
        fromBackup = false;
        if (LocalDataUtil.TryGetBackupString(key, out string backupText)
            && TryParse(backupText, out var previous, out backupProblem))
        {
            LogUtil.Err($"GameDataManager: the player record is damaged ({problem}){kept}; using the previous save");
            fromBackup = true;
            return previous;
        }
        backupProblem ??= "no copy";
        LogUtil.Err($"GameDataManager: the player record is damaged ({problem}){kept} and the previous save has "
                    + $"none ({backupProblem}); starting a new record");
        return NewRecord();
    }

    private static bool TryParse(string text, out GameData data, out string? problem)
    {
        try
        {
            data = LocalDataUtil.FromJson<GameData>(text);
            // the reader lets a null through inside a list; the payout list is walked everywhere
            problem = data.RedeemInfos.Exists(r => r is null) ? "a payout record is null" : null;
            return problem is null;
        }
        catch (JsonException e)
        {
            data = null!;
            problem = e.Message;
            return false;
        }
    }

    private static GameData NewRecord() => new() { DrawTaskNeed = GameRandom.Current.Range(5, 11) };

    /// <summary>Writes the record under its key and flushes the store to disk now.</summary>
    public void Save()
    {
        MarkDirty();
        SaveCoalescer.Instance.SaveNow();
    }

    /// <summary>The record changed outside the operations here (the level controller's counters, the level number); it is saved with the next frame.</summary>
    public void MarkDirty() => SaveCoalescer.Instance.MarkDirty(this);

    void ISavedState.WriteToStore() => WriteRecord();

    /// <summary>The level is won: the next one is played (never past <see cref="GameDataRanges.MaxGameLevel"/>).</summary>
    public void AdvanceLevel()
    {
        if (Data is null) return;
        Data.GameLevel = Math.Min(Data.GameLevel + 1, GameDataRanges.MaxGameLevel);
        MarkDirty();
    }

    /// <summary>Writes the record under its key without flushing: for a save of several owners that
    /// flushes once after all of them.</summary>
    public void WriteRecord()
    {
        if (Data is not null) LocalDataUtil.SetObject(StorageKey, Data);
    }

    /// <summary>Changes a currency or prop by <paramref name="value"/> (negative to spend).</summary>
    public void AddReward(Reward rewardtype, int value, bool updateText)
    {
        var data = Data;
        if (data is null) return;
        switch (rewardtype)
        {
            case Reward.Gold:
                data.Gold = GameDataRanges.Add(data.Gold, value, nameof(GameData.Gold));
                if (value < 0 && GamePlayManager.Instance is { } level) level.CostGold = GameDataRanges.Add(level.CostGold, -(long)value, "CostGold");
                Changed(rewardtype, value, data.Gold);
                if (updateText) EventCenterManager.Send<UpdateGoldEvent>();
                break;
            case Reward.Cash:
                if (value < -data.Cash) value = -data.Cash;
                data.Cash = GameDataRanges.Add(data.Cash, value, nameof(GameData.Cash));
                Changed(rewardtype, value, data.Cash);
                if (value > 0) UIUtil.CheckInitAH();
                if (updateText) EventCenterManager.Send<UpdateCashEvent>();
                break;
            case Reward.Key:
                if (value > 0 && data.Key > MaxKeys - 1) break;
                int keys = (int)Math.Clamp((long)data.Key + value, 0, MaxKeys);
                if (keys == data.Key) break;
                data.Key = keys;
                Changed(rewardtype, value, keys);
                if (updateText) EventCenterManager.Send<UpdateKeyEvent>();
                break;
            case Reward.Suggest:
                data.PropSuggest = GameDataRanges.Add(data.PropSuggest, value, nameof(GameData.PropSuggest));
                Changed(rewardtype, value, data.PropSuggest);
                PropChanged<UpdateSuggestEvent>(rewardtype, value, updateText);
                break;
            case Reward.Undo:
                data.PropUNDO = GameDataRanges.Add(data.PropUNDO, value, nameof(GameData.PropUNDO));
                Changed(rewardtype, value, data.PropUNDO);
                PropChanged<UpdateUndoEvent>(rewardtype, value, updateText);
                break;
            case Reward.Shuffle:
                data.PropShuffle = GameDataRanges.Add(data.PropShuffle, value, nameof(GameData.PropShuffle));
                Changed(rewardtype, value, data.PropShuffle);
                PropChanged<UpdateShuffleEvent>(rewardtype, value, updateText);
                break;
        }
    }

    /// <summary>A reward or spending settled: logged (the economy's trail for support) and saved with the next frame.</summary>
    private void Changed(Reward kind, int value, int now)
    {
        LogUtil.Log($"GameDataManager: {kind} {value:+0;-0;0} = {now}");
        MarkDirty();
    }

    private static void PropChanged<TEvent>(Reward kind, int value, bool updateText) where TEvent : new()
    {
        if (value < 0) StatisticsManager.Instance.SendUseItemEvent(kind.ToString());
        if (updateText) EventCenterManager.Send<TEvent>();
    }

    /// <summary>
    /// The same as <see cref="AddReward"/> with the flying icons: gold, cash, keys and gift cards fly from
    /// <paramref name="fromP"/> and the flight updates the counters when it lands.
    /// </summary>
    public void AddRewardWithAnim(Reward rewardtype, int value, Vector3 fromP)
    {
        if (rewardtype is Reward.Gold or Reward.Cash or Reward.Key or Reward.Amazon)
        {
            FlyRewardManager.Instance.FlyTo(rewardtype, value, fromP);
            AddReward(rewardtype, value, updateText: false);
        }
        else
        {
            AddReward(rewardtype, value, updateText: true);
        }
    }

    /// <summary>The amount of a kind as the counters show it; cash includes the country's one-time bonus.</summary>
    public int GetNumByType(Reward rewardtype)
    {
        var data = Data;
        if (data is null) return 0;
        return rewardtype switch
        {
            Reward.Gold => data.Gold,
            Reward.Cash => data.Cash + CashBonus.GetBonusCash(),
            Reward.Key => data.Key,
            Reward.Amazon => data.Amazon,
            Reward.Suggest => data.PropSuggest,
            Reward.Undo => data.PropUNDO,
            Reward.Shuffle => data.PropShuffle,
            _ => 0,
        };
    }

    public void AddAdTimes()
    {
        if (Data is null) return;
        Data.WatchAdTimes = GameDataRanges.Add(Data.WatchAdTimes, 1, nameof(GameData.WatchAdTimes));
        AddAllAdTimes();
    }

    public void AddAllAdTimes()
    {
        if (Data is null) return;
        Data.AllAdTimes = GameDataRanges.Add(Data.AllAdTimes, 1, nameof(GameData.AllAdTimes));
        Data.DrawTaskNum = GameDataRanges.Add(Data.DrawTaskNum, 1, nameof(GameData.DrawTaskNum));
        MarkDirty();
        ActiveMgr.Instance.UpdateTaskProgress(ActiveTaskEnum.WatchAd);
        EventCenterManager.Send<CheckAfInitEvent>();
        EventCenterManager.Send<RpStateChangeEvent>();
    }

    /// <summary>Adds ad revenue to the stored sum; early in the player's life the attribution check is nudged.</summary>
    public void AddAfLTV(double revenue)
    {
        if (Data is null) return;
        Data.AfLTV = ExtendsUtil.DoubleToString(ExtendsUtil.StringToDouble(Data.AfLTV) + revenue);
        MarkDirty();
        if (TimeUtil.HoursSince(Data.RegisterTime) < ConfigManager.Instance.AfInitNeedLtvHour)
            EventCenterManager.Send<CheckAfInitEvent>();
    }

    /// <summary>
    /// The main loop's daily check: refreshes once when today's local date is later than the last refresh.
    /// A last refresh dated more than a day after today (the clock ran ahead, then was put right) is pulled
    /// back to today without a refresh, so the next real day refreshes again; a day or less ahead waits.
    /// </summary>
    public bool RefreshDayDataIfNewDay()
    {
        if (Data is null) return false;
        var now = TimeUtil.DayNow;
        if ((Data.LastRefreshDataTime.Date - now.Date).TotalDays > 1)
        {
            LogUtil.Warning($"GameDataManager: the last daily refresh is dated {Day(Data.LastRefreshDataTime)}, after today "
                            + $"{Day(now)}; counting it as today");
            Data.LastRefreshDataTime = now;
            return false;
        }
        if (!TimeUtil.IsSecondDay(Data.LastRefreshDataTime)) return false;
        RefreshDayData();
        return true;
    }

    private static string Day(DateTimeOffset t) => t.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    public void RefreshDayData()
    {
        var data = Data;
        if (data is null) return;
        data.LastRefreshDataTime = TimeUtil.DayNow;
        data.HasReceiveGold = false;
        data.HasOpenGift = false;
        data.TodayAddPosTimes = 0;
        EventCenterManager.Send<RefreshGoldDotEvent>();
        EventCenterManager.Send<UpdateCashoutEvent>();
        data.HasReceiveSignReward = false;
        data.LoginDay = GameDataRanges.Add(data.LoginDay, 1, nameof(GameData.LoginDay));
        MarkDirty();
        EventCenterManager.Send<NewDayEvent>();
    }

    public void ClearFragment()
    {
        if (Data is null) return;
        for (int i = 0; i < Data.FragmentNums.Count; i++) Data.FragmentNums[i] = 0;
        MarkDirty();
        EventCenterManager.Send<ChangeFragmentsEvent>();
    }

    /// <summary>Gives a new player a user group: one of the groups of the player's country, else one by weight.</summary>
    public void InitGroup()
    {
        var data = Data;
        if (data is null || !string.IsNullOrEmpty(data.GroupId)) return;
        var rows = MainController.GetRecords<UserGroup_Record>();
        if (rows.Count == 0)
        {
            LogUtil.Err("GameDataManager: the user-group table has no rows; no group given");
            return;
        }

        string country = LanguageManager.Instance.CountryCode;
        var ofCountry = rows.Where(r => r.Country.Contains(country)).Select(r => r.GroupId).ToList();
        data.GroupId = ofCountry.Count > 0
            ? ofCountry[GameRandom.Current.Range(0, ofCountry.Count)]
            : rows[UIUtil.GetIndexByWeight(rows.Select(r => r.Weight).ToArray())].GroupId;
        MarkDirty();
        StatisticsManager.Instance.SetSuper();
    }
}
