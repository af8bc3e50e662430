using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// An authored board piece nine rows high: its boxes are its direct children, each box's places are the
/// box's direct children. Groups are stacked upwards as the level proceeds.
/// </summary>
public sealed class Group : Component
{
    /// <summary>The group's boxes in child order.</summary>
    internal readonly List<Box> mBox = new();

    /// <summary>The group kind, equal to the number in its template path.</summary>
    public int Id;

    /// <summary>0-based order in which the group was added to the level.</summary>
    public int GroupIndex;

    /// <summary>Items the group holds when full.</summary>
    public int ItemNum
    {
        get
        {
            int n = 0;
            foreach (var box in mBox) n += box.BoxWidth;
            return n;
        }
    }

    public IReadOnlyList<Box> Boxes => mBox;

    protected override void Awake()
    {
        mBox.Clear();
        foreach (var child in RectTransform.Children)
            if (child.GameObject.GetComponent<Box>() is { } box) mBox.Add(box);
    }

    /// <summary>Without saved info, fills a new group place by place; with it, restores the saved boxes.</summary>
    public void Init(PlaySaveGroupInfo? groupInfo)
    {
        var manager = GamePlayManager.Instance!;
        if (groupInfo is null)
        {
            var ids = manager.GetGroupItemIds(this);
            foreach (var box in mBox)
            {
                for (int i = 0; i < box.BoxWidth && ids.Count > 0; i++)
                {
                    box.AddNewItem(ids[0]);
                    ids.RemoveAt(0);
                }
                // Instance ids start afresh in every process, so a restored level could already hold them.
                box.BoxId = manager.NewBoxId();
            }
            return;
        }

        if (groupInfo.BoxInfos.Count != mBox.Count)
            LogUtil.Err($"saved group {groupInfo.Id} has {groupInfo.BoxInfos.Count} boxes, its template {mBox.Count}");
        for (int i = 0; i < mBox.Count; i++)
        {
            var box = mBox[i];
            manager.RemoveBox(box);
            if (i >= groupInfo.BoxInfos.Count)
            {
                // A box the record does not know stays empty and out of play.
                box.GameObject.SetActive(false);
                continue;
            }
            var info = groupInfo.BoxInfos[i];
            box.BoxId = info.BoxId;
            manager.NoteRestoredBoxId(info.BoxId);
            box.OPosY = info.OldPosY;
            box.PosY = info.PosY;
            box.GameObject.SetActive(info.Visble);
            box.AddItemByInfo(info);
            var local = box.RectTransform.LocalPosition;
            box.RectTransform.LocalPosition = local with { Y = info.PosY * GamePlayManager.BoxH - GroupIndex * GamePlayManager.GroupH };
            if (info.Visble) manager.AddBox(box);
        }
    }
}
