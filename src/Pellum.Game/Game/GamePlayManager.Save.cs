using System.Numerics;
using System.Text.Json;
using Pellum.Engine.Timing;

namespace Pellum;

// The level in progress, saved with every settled change through the frame's coalesced save, and restored
// on the next start.
public sealed partial class GamePlayManager : ISavedState
{
    /// <summary>The level changed: it is saved with the next frame's write, together with the player record.</summary>
    public void MarkLevelDirty() => SaveCoalescer.Instance.MarkDirty(this);

    void ISavedState.WriteToStore() => SaveData();

    /// <summary>
    /// Puts the level's record into the store (the caller flushes it). Nothing is written before the first
    /// level since the start, nor during the first level's tutorial, which starts afresh after a restart.
    /// </summary>
    public void SaveData()
    {
        if (GameState < 0) return;
        var data = GameDataManager.Instance.Data;
        if (data is null || IsGuiding(data)) return;
        LocalDataUtil.SetUtf8String(SaveKey, ToUtf8Json(mModel.ToSaveData(GameState)));
    }

    /// <summary>
    /// Restores the saved level; false when there is none to play, and a new level should start: no record,
    /// a record of a level that had not begun (saved while the next level waited to start), or a damaged
    /// one, whose text is kept aside and logged. A won level opens its win dialog again.
    /// </summary>
    public bool LoadData() => LoadData(plan => new PlanGroupSource(LevelData.Current, plan, mModel, GameRandom.Current));

    /// <summary><see cref="LoadData()"/> on the groups that <paramref name="groupsOf"/> gives for the plan of the
    /// player's level (its fixed layout, or its generation going on from the saved sequence and pool).</summary>
    internal bool LoadData(Func<LevelPlan, IGroupSource> groupsOf)
    {
        if (!LocalDataUtil.HasKey(SaveKey)) return false;
        string text = LocalDataUtil.GetString(SaveKey, "");
        ClearData();
        var player = UserData;
        var plan = LevelPlan.Restoring(LevelData.Current, Math.Max(1, player.GameLevel));
        Plan = plan;
        mModel.Groups = groupsOf(plan);
        mModel.IsHardLevel = plan.IsHard;
        var model = SyncedModel;

        PlaySaveData2? data = null;
        string? problem;
        try
        {
            data = FromJson(text);
            problem = model.CheckSaveData(data);
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        if (problem is not null)
        {
            Damaged(text, problem, player.GameLevel);
            return false;
        }

        if (data!.GameState == LevelModel.GameStateWon)
        {
            LogUtil.Log($"level {player.GameLevel}: restored as won");
            SetGameWin(false);
            return true;
        }
        if (data.MergeCount == 0 && CountItems(data) == 0)
        {
            // Saved between the clear of a new level and its first groups: nothing of it was played.
            LogUtil.Log($"level {player.GameLevel}: the saved level had not begun; starting it");
            return false;
        }

        try
        {
            GameState = LevelModel.GameStatePlaying;
            model.Restore(data);
            PlayChanges();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A record the check let through that still would not build: never a half-built board.
            LogUtil.Err($"level {player.GameLevel}: the saved level could not be restored", e);
            Damaged(text, e.Message, player.GameLevel);
            ClearData();
            GameState = -1;
            return false;
        }
        LogUtil.Log($"level {player.GameLevel}: restored — {Describe()}");
        EventCenterManager.Send<UpdateLevelStartEvent>();
        return true;
    }

    /// <summary>The text of a saved level, as UTF-8 (what the store keeps).</summary>
    public static byte[] ToUtf8Json(PlaySaveData2 data) => JsonSerializer.SerializeToUtf8Bytes(data, LevelSaveJson.Default.PlaySaveData2);

    /// <summary>The text of a saved level.</summary>
    public static string ToJson(PlaySaveData2 data) => JsonSerializer.Serialize(data, LevelSaveJson.Default.PlaySaveData2);

    /// <summary>A saved level from its text; throws <see cref="JsonException"/> when the text is not one.</summary>
    public static PlaySaveData2 FromJson(string text) =>
        JsonSerializer.Deserialize(text, LevelSaveJson.Default.PlaySaveData2) ?? throw new JsonException("the text holds null");

    /// <summary>A move the player made, with where the level's items are after it: the trail that support (and
    /// the tests that stop the game) read a level's story from.</summary>
    private void LogMove(string move) => LogUtil.Log($"level {UserData.GameLevel}: {move} — {Describe()}");

    /// <summary>A short account of the level for the log: where its items are (on the board, of all the items
    /// its groups placed; in the bar; in the remove row) and its merges.</summary>
    public string Describe()
    {
        int board = 0;
        foreach (var item in mModel.AllItems)
            if (item.State is ItemState.OnBoard or ItemState.ReturningToBoard) board++;
        int placed = 0;
        foreach (var group in mModel.PlacedGroups) placed += group.ItemNum;
        return $"board {board} of {placed}, bar {mModel.TargetItems.Count}, remove row {mModel.RemoveItems.Count}, merges {mModel.MergeCount}";
    }

    private static void Damaged(string text, string problem, int level)
    {
        string? keptAt = LocalDataUtil.KeepAside(SaveKey, text);
        string kept = keptAt is null ? "" : $" (kept in {keptAt})";
        LogUtil.Err($"level {level}: the saved level is damaged ({problem}){kept}; starting the level anew");
    }

    private static int CountItems(PlaySaveData2 data)
    {
        int items = data.SlotItems!.Count + data.RemoveItems!.Count;
        foreach (var group in data.Groups!)
            foreach (var box in group.BoxInfos)
                items += box.ItemInfos.Count;
        return items;
    }

    /// <summary>The object of an item of a restored level, at rest in the bar or the remove row.</summary>
    private void PlaceRestoredItem(LevelItem model, int index, bool inBar)
    {
        if (inBar) CreateItem(model, ViewOf(model.Box), mTargetPos[index], default);
        else CreateItem(model, ViewOf(model.Box), RemovePanel, new Vector3(mRemoveDifW * (index - 1), 0, 0));
    }
}
