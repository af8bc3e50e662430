using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum;

// Building the board: clearing a level, placing groups, adding groups as the board empties, box ids.
public sealed partial class GamePlayManager
{
    public const string GroupPathPrefix = "Prefabs/Game/Group";

    /// <summary>The next box id to give; past every id of a restored level.</summary>
    private int mNextBoxId = 1;

    /// <summary>
    /// Item ids for a group placed without saved info (as many as its <see cref="Group.ItemNum"/>, in place
    /// order). Set by the level start; until level generation is built, by <see cref="InterimLevelStart"/>.
    /// </summary>
    internal Func<Group, List<int>>? mGroupItemIds;

    /// <summary>Resets the level: counters, lists, the row registry, and every object on the board, in the
    /// slot bar and in the remove row.</summary>
    public void ClearData()
    {
        MergeCount = CostGold = RealHintCount = UseHintCount = HasUseUndo = HasUseRefresh = ReviveTimes = 0;
        HasHintRv = HasUndoRv = HasRefreshRv = false;
        isNewGame = true;
        mPosY = 0;
        mGroupIndex = 0;
        mAllItems.Clear();
        mBoxs.Clear();
        mTargetItems.Clear();
        mRemoveItems.Clear();
        mUndo.Clear();
        DestroyChildren(mGroupPanel);
        foreach (var anchor in mTargetPos) DestroyChildren(anchor);
        DestroyChildren(RemovePanel);
        mDissmissH = 0;
        mIsOver = false;
        mNextBoxId = 1;
        mLevelSerial++;
    }

    /// <summary>Places group <paramref name="index"/> on top of the board, new or restored.</summary>
    public Group? AddGroup(int index, PlaySaveGroupInfo? groupInfo)
    {
        for (int i = 0; i < GroupBoxNum; i++) mBoxs.Add(new List<Box>());
        var group = ResourceUtil.Instantiate<Group>(mGroupPanel.GameObject, GroupPathPrefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (group is null) return null;
        group.GroupIndex = mGroupIndex;
        group.Init(groupInfo);
        group.RectTransform.AnchoredPosition = new Vector2(0, mPosY);
        mPosY += group.RectTransform.Rect.Height;
        mGroupIndex++;
        if (mDissmissH > 0)
        {
            float down = mDissmissH * BoxH;
            foreach (var child in group.RectTransform.Children)
                child.LocalPosition -= new Vector3(0, down, 0);
        }
        return group;
    }

    /// <summary>On a hard level, adds the next group of the sequence once at most two groups' worth of rows
    /// are still occupied.</summary>
    public void CheckAddGroup()
    {
        if (!UIUtil.IsHardLv(UserData.GameLevel) || mGroupIndex >= MaxGroupNum || mGroupIndex >= mTotalGroupIds.Count) return;
        int empty = 0;
        foreach (var row in mBoxs)
            if (row.Count == 0) empty++;
        mDissmissH = empty;
        if (mDissmissH >= mGroupIndex * GroupBoxNum - 18 && AddGroup(mTotalGroupIds[mGroupIndex], null) is { } group)
            DropUnsupported(group);
    }

    internal List<int> GetGroupItemIds(Group group) => mGroupItemIds?.Invoke(group) ?? new List<int>();

    internal int NewBoxId() => mNextBoxId++;

    internal void NoteRestoredBoxId(int boxId)
    {
        if (boxId >= mNextBoxId) mNextBoxId = boxId + 1;
    }

    /// <summary>Detached and destroyed at once, so no tween or tap of the old level reaches the new one.</summary>
    private static void DestroyChildren(RectTransform parent)
    {
        for (int i = parent.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.GetChild(i).GameObject;
            child.SetParent(null);
            GameObject.Destroy(child);
        }
    }
}
