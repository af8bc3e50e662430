using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;

namespace Pellum;

/// <summary>
/// A box of the board: a short row of item places inside a group. Its <see cref="Model"/> decides where it
/// stands; the box shows it there, and drops and rises to new rows when the model moves it.
/// </summary>
public sealed class Box : Component
{
    /// <summary>The item places: the box's child objects in child order.</summary>
    internal readonly List<RectTransform> mPos = new();

    private GamePlayManager mManager = null!;

    /// <summary>The box as the level's rules know it.</summary>
    public LevelBox Model { get; private set; } = null!;

    /// <summary>The current row.</summary>
    public int PosY => Model.PosY;

    /// <summary>Starting height on the board (height in its group plus the group's offset).</summary>
    public float OPosY => Model.OPosY;

    /// <summary>A push-up move is running.</summary>
    public bool DoingUp => Model.DoingUp;

    public int BoxId => Model.BoxId;

    /// <summary>The box's rectangle.</summary>
    public RectTransform Rect => RectTransform;

    public int BoxWidth => mPos.Count;

    /// <summary>Items in the box, in the order they entered.</summary>
    public IReadOnlyList<Item> Items { get; private set; } = [];

    public int GroupIndex => Model.GroupIndex;

    public RectTransform GetIndexPos(int index) => mPos[index];

    protected override void Awake()
    {
        mPos.Clear();
        foreach (var child in RectTransform.Children) mPos.Add(child);
    }

    internal void Init(LevelBox model, GamePlayManager manager)
    {
        Model = model;
        mManager = manager;
        Items = new MappedList<LevelItem, Item>(model.Items, manager.ViewOf);
    }

    /// <summary>Its level is cleared: a drop or rise stopped.</summary>
    internal void Release() => StopMove();

    /// <summary>Stands in row <paramref name="row"/> at once, shown or hidden.</summary>
    public void Place(int row, bool shown)
    {
        StopMove();
        RectTransform.LocalPosition = RectTransform.LocalPosition with { Y = LocalYOfRow(row) };
        GameObject.SetActive(shown);
    }

    /// <summary>Its last item left: the box vanishes.</summary>
    public void Hide() => GameObject.SetActive(false);

    /// <summary>Drops to row <paramref name="posY"/>.</summary>
    public void DoDropDown(int posY)
    {
        StopMove();
        RectTransform.DoLocalMoveY(LocalYOfRow(posY), LevelModel.DropSeconds);
    }

    /// <summary>Rises to row <paramref name="posY"/>; the model hears when it is up.</summary>
    public void DoMoveUp(float posY)
    {
        StopMove();
        float y = (posY - GroupIndex * GamePlayManager.GroupBoxNum) * GamePlayManager.BoxH;
        RectTransform.DoLocalMoveY(y, LevelModel.RiseSeconds).OnComplete(() => mManager.Arrive(this));
    }

    /// <summary>A new move replaces the running one.</summary>
    private void StopMove() => RectTransform.DoKill();

    private float LocalYOfRow(int row) => row * GamePlayManager.BoxH - GroupIndex * GamePlayManager.GroupH;
}
