using System.Globalization;
using System.Numerics;
using Pellum.Engine.Scene;

namespace Pellum;

// Building the board: clearing a level, placing groups and their objects, adding groups as the board empties.
public sealed partial class GamePlayManager
{
    public const string GroupPathPrefix = "Prefabs/Game/Group";

    /// <summary>Item objects of cleared levels, detached from the scene, bound again by the next levels: a new
    /// level of several hundred items then makes almost no new objects.</summary>
    private readonly Stack<Item> mFreeItems = new();

    /// <summary>Group objects of cleared levels by the layout they were made for (a group id may be given a new
    /// layout), detached likewise; their boxes are placed anew by the model when a level takes them.</summary>
    private readonly Dictionary<GroupLayout, Stack<Group>> mFreeGroups = new(ReferenceEqualityComparer.Instance);

    /// <summary>Resets the level: counters, lists, the row registry, every object on the board, in the
    /// slot bar and in the remove row, and a title or opening still playing.</summary>
    public void ClearData()
    {
        StopOpening();
        StopGuide();
        mModel.Clear();
        mPosY = 0;
        foreach (var item in mAllItems) FreeItem(item);
        mAllItems.Clear();
        foreach (var group in mGroupViews) FreeGroup(group);
        mBoxViews.Clear();
        mGroupViews.Clear();
        DestroyChildren(mGroupPanel);
        foreach (var anchor in mTargetPos) DestroyChildren(anchor);
        DestroyChildren(RemovePanel);
        mLevelSerial++;
    }

    /// <summary>Places group <paramref name="index"/> on top of the board, new or restored; null when there
    /// is no such group (or, called while changes are being played, until they have been).</summary>
    public Group? AddGroup(int index, PlaySaveGroupInfo? groupInfo)
    {
        var group = mModel.AddGroup(index, groupInfo);
        PlayChanges();
        return group is not null && group.GroupIndex < mGroupViews.Count ? mGroupViews[group.GroupIndex] : null;
    }

    /// <summary>On a hard level, adds the next group of the sequence once at most two groups' worth of rows
    /// are still occupied.</summary>
    public void CheckAddGroup()
    {
        mModel.CheckAddGroup();
        PlayChanges();
    }

    /// <summary>The objects of a group the model placed: the group's template, its boxes bound to the
    /// model's in layout order, and an item object in each filled place.</summary>
    private void PlaceGroup(LevelGroup model)
    {
        string path = GroupPathPrefix + model.Id.ToString(CultureInfo.InvariantCulture);
        var layout = mModel.Groups?.GetLayout(model.Id);
        var group = TakeFreeGroup(layout) ?? ResourceUtil.Instantiate<Group>(mGroupPanel.GameObject, path);
        if (group is not null && group.Boxes.Count != model.Boxes.Count)
        {
            LogUtil.Err($"the template {path} has {group.Boxes.Count} boxes, its layout {model.Boxes.Count}");
            group.GameObject.SetParent(null);
            GameObject.Destroy(group.GameObject);
            group = null;
        }
        // Built from the layout the model used when the template is missing or differs.
        group ??= BuildGroup(model);

        group.Init(model, this);
        group.Layout = layout;
        mGroupViews.Add(group);
        group.RectTransform.AnchoredPosition = new Vector2(0, mPosY);
        mPosY += group.RectTransform.Rect.Height;
        foreach (var box in group.Boxes)
        {
            mBoxViews.Add(box);
            foreach (var item in box.Model.Items) CreateItem(item, box);
        }
    }

    private Group BuildGroup(LevelGroup model)
    {
        var layout = mModel.Groups!.GetLayout(model.Id)!;
        var go = GroupTemplates.Build(layout);
        go.SetParent(mGroupPanel.GameObject);
        return go.GetComponent<Group>()!;
    }

    private void CreateItem(LevelItem model, Box box) =>
        CreateItem(model, box, box.GetIndexPos(model.Index), default);

    /// <summary>The object of an item, under <paramref name="parent"/> at <paramref name="localPosition"/>.</summary>
    private void CreateItem(LevelItem model, Box box, RectTransform parent, Vector3 localPosition)
    {
        var item = TakeFreeItem(parent) ?? ResourceUtil.Instantiate<Item>(parent.GameObject, Item.TemplatePath);
        if (item is null)
        {
            var go = BoardTemplates.BuildItem();
            go.SetParent(parent.GameObject);
            item = go.GetComponent<Item>()!;
        }
        item.RectTransform.LocalPosition = localPosition;
        item.Init(model, box, this);
        AddItem(item);
        RefreshTouch(item);
    }

    /// <summary>Taken out of the scene at once, so no tween or tap of the old level reaches it, and shown again
    /// (merged items were hidden) for the next level to bind.</summary>
    private void FreeItem(Item item)
    {
        var go = item.GameObject;
        if (go is null || go.IsDestroyed || go.IsDestroying) return;
        item.Release();
        go.SetParent(null);
        go.SetActive(true);
        mFreeItems.Push(item);
    }

    private void FreeGroup(Group group)
    {
        var go = group.GameObject;
        if (go is null || go.IsDestroyed || go.IsDestroying || group.Layout is not { } layout) return;
        foreach (var box in group.Boxes) box.Release();
        go.SetParent(null);
        if (!mFreeGroups.TryGetValue(layout, out var free)) mFreeGroups[layout] = free = new Stack<Group>();
        free.Push(group);
    }

    private Group? TakeFreeGroup(GroupLayout? layout)
    {
        if (layout is null || !mFreeGroups.TryGetValue(layout, out var free) || !free.TryPop(out var group)) return null;
        group.GameObject.SetParent(mGroupPanel.GameObject);
        return group;
    }

    private Item? TakeFreeItem(RectTransform parent)
    {
        if (!mFreeItems.TryPop(out var item)) return null;
        item.RectTransform.SetParent(parent);
        return item;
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
