namespace Pellum;

/// <summary>
/// The level in progress as it is saved under <see cref="GamePlayManager.SaveKey"/>: the per-level counters
/// and, while it is played, its board, slot bar, undo history and remove row; for a generated level its
/// group sequence and the rest of its id pool. A won level keeps only the counters (its lists are null).
/// </summary>
public sealed class PlaySaveData2
{
    /// <summary>0 while playing, 2 when won.</summary>
    public int GameState;
    public int UseHintCount;
    public int HasUseUndo;
    public int HasUseRefresh;
    public int ReviveTimes;
    public bool HasHintRv;
    public bool HasUndoRv;
    public bool HasRefreshRv;
    public int RealHintCount;
    public bool isNewGame;
    public int MergeCount;
    public int CostGold;

    /// <summary>The placed groups, in placing order.</summary>
    public List<PlaySaveGroupInfo>? Groups;

    /// <summary>The slot bar, left to right.</summary>
    public List<PlaySaveItemInfo>? SlotItems;

    /// <summary>The undo history, oldest first.</summary>
    public List<PlaySaveItemInfo>? UnDoItems;

    /// <summary>The remove row, left to right.</summary>
    public List<PlaySaveItemInfo>? RemoveItems;

    /// <summary>The level had been declared over.</summary>
    public bool HasOver;

    public List<int> TotalGroupIds = new();
    public List<int> UnUserIds = new();
}
