using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum;

/// <summary>
/// A box of the board: a short row of item places inside a group. It stands in row <see cref="PosY"/> and
/// rests on the overlapping boxes of the rows below; the level controller keeps the row registry.
/// </summary>
public sealed class Box : Component
{
    private const float DropSeconds = 0.1f;
    private const float MoveUpSeconds = 0.08f;

    /// <summary>The current row.</summary>
    public int PosY;

    /// <summary>Items in the box, in the order they entered.</summary>
    internal readonly List<Item> mItems = new();

    /// <summary>The item places: the box's child objects in child order.</summary>
    internal readonly List<RectTransform> mPos = new();

    /// <summary>Starting height on the board (local y plus the group's offset at creation).</summary>
    public float OPosY;

    /// <summary>A push-up move is running.</summary>
    public bool DoingUp;

    public int BoxId;

    private Group? mGroup;

    /// <summary>The box's rectangle, used for overlap tests.</summary>
    public RectTransform Rect => RectTransform;

    public int BoxWidth => mPos.Count;

    public List<Item> Items => mItems;

    public int GroupIndex => mGroup?.GroupIndex ?? 0;

    public RectTransform GetIndexPos(int index) => mPos[index];

    private static GamePlayManager Manager => GamePlayManager.Instance!;

    protected override void Awake()
    {
        mGroup = GameObject.Parent?.GetComponent<Group>();
        mPos.Clear();
        foreach (var child in RectTransform.Children) mPos.Add(child);

        var manager = Manager;
        int groupCount = manager.GroupIndex;
        float localY = RectTransform.LocalPosition.Y;
        OPosY = localY + groupCount * GamePlayManager.GroupH;
        PosY = (int)MathF.Round(localY / GamePlayManager.BoxH, MidpointRounding.ToEven)
               + groupCount * GamePlayManager.GroupBoxNum - manager.DissmissH;
        manager.AddBox(this);
        DoingUp = false;
    }

    /// <summary>Creates an item of kind <paramref name="id"/> at the next free place.</summary>
    public void AddNewItem(int id) => CreateItem(id, mItems.Count);

    /// <summary>Creates the saved items, each at its saved place.</summary>
    public void AddItemByInfo(PlaySaveBoxInfo info)
    {
        foreach (var itemInfo in info.ItemInfos) CreateItem(itemInfo.Id, itemInfo.BoxIndex);
    }

    private void CreateItem(int id, int index)
    {
        var item = ResourceUtil.Instantiate<Item>(mPos[index].GameObject, Item.TemplatePath);
        if (item is null) return;
        item.RectTransform.LocalPosition = default;
        item.Init(id, this, index);
        mItems.Add(item);
        Manager.AddItem(item);
    }

    /// <summary>An item comes back (undo): a vanished box reappears and settles, pushing up what took its space.</summary>
    public void AddItem(Item item)
    {
        mItems.Add(item);
        if (GameObject.ActiveSelf) return;
        GameObject.SetActive(true);

        var manager = Manager;
        if (PosY > 0 && !manager.RowHoldsLowerSupport(PosY - 1, this))
        {
            // Boxes that started above this one are about to rise over it: only the others can hold it.
            PosY = manager.HighestRowWithLowerSupport(PosY - 2, this) + 1;
            RectTransform.LocalPosition = RectTransform.LocalPosition with { Y = LocalYOfRow(PosY) };
        }
        manager.CheckUp(this);
    }

    /// <summary>An item leaves: the box vanishes with its last item and lets the boxes above drop.</summary>
    public void SubItem(Item item)
    {
        mItems.Remove(item);
        if (mItems.Count > 0) return;
        GameObject.SetActive(false);
        Manager.CheckDown(this);
    }

    /// <summary>Drops to row <paramref name="posY"/>; the caller has registered the box there.</summary>
    public void DoDropDown(int posY)
    {
        if (!GameObject.ActiveSelf) return;
        Manager.CheckDown(this);
        PosY = posY;
        StopMove();
        RectTransform.DoLocalMoveY(LocalYOfRow(posY), DropSeconds);
    }

    /// <summary>Rises to row <paramref name="posY"/> (already set by the caller) and pushes up what stands above.</summary>
    public void DoMoveUp(float posY)
    {
        if (!GameObject.ActiveSelf) return;
        StopMove();
        DoingUp = true;
        RectTransform.DoLocalMoveY((posY - GroupIndex * GamePlayManager.GroupBoxNum) * GamePlayManager.BoxH, MoveUpSeconds)
            .OnComplete(() => DoingUp = false);
        Manager.CheckUp(this);
    }

    /// <summary>A new move replaces the running one; a killed push-up must not leave the box marked as rising.</summary>
    private void StopMove()
    {
        RectTransform.DoKill();
        DoingUp = false;
    }

    private float LocalYOfRow(int row) => row * GamePlayManager.BoxH - GroupIndex * GamePlayManager.GroupH;
}
