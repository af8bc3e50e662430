namespace Pellum;

// Building the board: placing groups, new or restored, adding groups as the board empties, box ids.
public sealed partial class LevelModel
{
    /// <summary>The next box id to give; past every id of a restored level.</summary>
    private int mNextBoxId = 1;

    /// <summary>Empty rows counted at the last check for adding a group; a group added then sits this many
    /// rows lower, on what is left of the board.</summary>
    public int DissmissH { get; private set; }

    /// <summary>Places group <paramref name="id"/> of <see cref="Groups"/> on top of the board: filled with the
    /// source's item ids, or restored from <paramref name="groupInfo"/>. Null when the source has no such
    /// group.</summary>
    public LevelGroup? AddGroup(int id, PlaySaveGroupInfo? groupInfo)
    {
        for (int i = 0; i < GroupBoxNum; i++) mBoxs.Add(new List<LevelBox>());
        if (Groups?.GetLayout(id) is not { } layout)
        {
            LogUtil.Err($"no layout for group {id}");
            return null;
        }
        var group = CreateGroup(layout);
        if (groupInfo is null) Fill(group, Groups.GetItemIds(layout, group.GroupIndex));
        else Restore(group, groupInfo);
        mGroups.Add(group);
        Emit(new LevelChange(LevelChangeKind.GroupAdded, Group: group));
        foreach (var box in group.Boxes)
            Emit(new LevelChange(LevelChangeKind.BoxPlaced, Box: box, Value: box.PosY, Flag: box.Visible));
        return group;
    }

    /// <summary>On a hard level, adds the next group of the sequence once at most two groups' worth of rows
    /// are still occupied. Runs after every chain of drops.</summary>
    public void CheckAddGroup()
    {
        AddGroupIfDue();
        RunInstantMoves();
    }

    private void AddGroupIfDue()
    {
        if (!IsHardLevel || GroupIndex >= MaxGroupNum || GroupIndex >= TotalGroupIds.Count) return;
        int empty = 0;
        foreach (var row in mBoxs)
            if (row.Count == 0) empty++;
        DissmissH = empty;
        if (DissmissH >= GroupIndex * GroupBoxNum - 18 && AddGroup(TotalGroupIds[GroupIndex], null) is { } group)
            DropUnsupported(group);
    }

    /// <summary>The group's boxes, each registered in the row its height gives (lowered by the empty rows
    /// counted at the last check).</summary>
    private LevelGroup CreateGroup(GroupLayout layout)
    {
        int groupIndex = GroupIndex;
        var group = new LevelGroup(layout.Id, groupIndex);
        foreach (var b in layout.Boxes)
        {
            var box = new LevelBox(mAllBoxes.Count, group, b.X - b.Width / 2, b.Width, b.Places.Count)
            {
                OPosY = b.Y + groupIndex * GroupH,
                PosY = (int)MathF.Round(b.Y / BoxH, MidpointRounding.ToEven) + groupIndex * GroupBoxNum - DissmissH,
            };
            mAllBoxes.Add(box);
            group.mBoxes.Add(box);
            AddBox(box);
        }
        return group;
    }

    /// <summary>A new group: box by box, place by place, from the front of the id list.</summary>
    private void Fill(LevelGroup group, List<int> ids)
    {
        int next = 0;
        foreach (var box in group.Boxes)
        {
            for (int i = 0; i < box.BoxWidth && next < ids.Count; i++) NewItem(box, ids[next++], i);
            box.BoxId = mNextBoxId++;
        }
    }

    /// <summary>A saved group: each box at its saved row with its saved items, shown or not.</summary>
    private void Restore(LevelGroup group, PlaySaveGroupInfo info)
    {
        if (info.BoxInfos.Count != group.Boxes.Count)
            LogUtil.Err($"saved group {info.Id} has {info.BoxInfos.Count} boxes, its layout {group.Boxes.Count}");
        for (int i = 0; i < group.Boxes.Count; i++)
        {
            var box = group.Boxes[i];
            RemoveBox(box);
            if (i >= info.BoxInfos.Count)
            {
                // A box the record does not know stays empty and out of play.
                box.Visible = false;
                continue;
            }
            var saved = info.BoxInfos[i];
            box.BoxId = saved.BoxId;
            if (saved.BoxId >= mNextBoxId) mNextBoxId = saved.BoxId + 1;
            box.OPosY = saved.OldPosY;
            box.PosY = saved.PosY;
            box.Visible = saved.Visble;
            foreach (var item in saved.ItemInfos)
            {
                if (item.BoxIndex >= 0 && item.BoxIndex < box.BoxWidth) NewItem(box, item.Id, item.BoxIndex);
                else LogUtil.Err($"saved item of box {saved.BoxId} at place {item.BoxIndex}, it has {box.BoxWidth}");
            }
            if (saved.Visble) AddBox(box);
        }
    }

    private void NewItem(LevelBox box, int id, int index)
    {
        var item = new LevelItem(mAllItems.Count, id, box, index);
        box.mItems.Add(item);
        mAllItems.Add(item);
        ItemsLeft++;
    }
}
