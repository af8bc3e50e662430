using System.Globalization;
using System.Numerics;
using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// An item tile. Its <see cref="Model"/> decides where it belongs; the tile flies there (between its box,
/// the slot bar and the remove row) and reports the end of every move to the level controller.
/// </summary>
public sealed class Item : Component
{
    public const string TemplatePath = "Prefabs/Game/Item";
    public const string BombPath = "Prefabs/Game/Bomb";
    public const string ItemAtlas = "Items";

    private const float ResetIdHalfSeconds = 0.15f;
    private const float BombScale = 300f;
    private const double BombSeconds = 3;

    /// <summary>Shows the sprite named by the id.</summary>
    internal Image mIcon = null!;

    /// <summary>The hit area: taps reach the item only while it is active.</summary>
    internal GameObject mTouch = null!;

    internal Button mButton = null!;

    /// <summary>A move tween is running.</summary>
    internal bool mIsMoving;

    /// <summary>A kind change (shuffle) animation is running.</summary>
    internal bool mIsAnim;

    private Box mBox = null!;
    private GamePlayManager mManager = null!;

    /// <summary>The item as the level's rules know it.</summary>
    public LevelItem Model { get; private set; } = null!;

    public int Id => Model.Id;

    /// <summary>The item stands in the slot bar.</summary>
    public bool IsTarget => Model.IsTarget;

    public int RemoveIndex => Model.RemoveIndex;

    /// <summary>The place of the item in its home box.</summary>
    public int Index => Model.Index;

    public bool IsMoving => mIsMoving;

    /// <summary>The home box, kept for the item's whole life.</summary>
    public Box Box => mBox;

    public int BoxId => Model.BoxId;

    public bool TouchEnabled => mTouch.ActiveSelf;

    protected override void Awake() => mButton.OnClick.AddListener(OnClickItem);

    public void Init(LevelItem model, Box box, GamePlayManager manager)
    {
        Model = model;
        mBox = box;
        mManager = manager;
        mIsMoving = false;
        ShowIcon();
    }

    /// <summary>Its level is cleared: every move and kind change stopped, at full size, ready to be bound again.</summary>
    internal void Release() => StopTweens();

    public void SetTouchEnable(bool enable) => mTouch.SetActive(enable);

    /// <summary>Flies into the slot anchor <paramref name="target"/>, freshly or shifting along the bar.</summary>
    public void MoveToTarget(RectTransform target)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.SetParent(target, worldPositionStays: true);
        SetTouchEnable(false);
        RectTransform.DoMove(target.Position, LevelModel.ToBarSeconds).OnComplete(Arrived);
    }

    /// <summary>Returns from the slot bar (undo): to its place in its home box, or to the remove row.</summary>
    public void MoveBack()
    {
        StopTweens();
        mIsMoving = true;
        Vector3 to;
        if (Model.RemoveIndex < 0)
        {
            RectTransform.SetParent(mBox.RectTransform, worldPositionStays: true);
            to = mBox.GetIndexPos(Index).LocalPosition;
        }
        else
        {
            RectTransform.SetParent(mManager.RemovePanel, worldPositionStays: true);
            to = mManager.CheckRemoveBack(this);
        }
        RectTransform.DoLocalMove(to, LevelModel.BackSeconds).OnComplete(Arrived);
    }

    /// <summary>Leaves the slot bar for the remove row, at <paramref name="worldPos"/>.</summary>
    public void MoveToRemove(Vector3 worldPos)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.DoMove(worldPos, LevelModel.BackSeconds).OnComplete(() =>
        {
            RectTransform.SetParent(mManager.RemovePanel, worldPositionStays: true);
            Arrived();
        });
    }

    /// <summary>Moves to another place of the remove row.</summary>
    public void ResetRemove(Vector3 localPos)
    {
        StopTweens();
        mIsMoving = true;
        // An item still on its way in from the bar is placed among the row's own.
        if (RectTransform.Parent != mManager.RemovePanel)
            RectTransform.SetParent(mManager.RemovePanel, worldPositionStays: true);
        RectTransform.DoLocalMove(localPos, LevelModel.BackSeconds).OnComplete(Arrived);
    }

    /// <summary>Flies onto <paramref name="posT"/> as part of a merge.</summary>
    public void DoMergeMove(RectTransform posT, Action? cb = null)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.DoMove(posT.Position, LevelModel.MergeMoveSeconds).OnComplete(() =>
        {
            Arrived();
            cb?.Invoke();
        });
    }

    /// <summary>Merged: the item stays in the level's lists, inactive.</summary>
    public void DoMerge() => GameObject.SetActive(false);

    public void ShowBomb()
    {
        var parent = RectTransform.Parent;
        if (parent is null) return;
        var bomb = ResourceUtil.Instantiate<RectTransform>(parent.GameObject, BombPath);
        if (bomb is null) return;
        bomb.LocalScale = new Vector3(BombScale);
        bomb.Position = RectTransform.Position;
        Frame.Run(async () =>
        {
            await Frame.Delay(BombSeconds);
            GameObject.Destroy(bomb.GameObject);
        });
    }

    /// <summary>Changes kind (shuffle): the level decides, and the tile shows the change.</summary>
    public void ResetId(int id) => mManager.ResetId(this, id);

    /// <summary>Shows a change of kind: shrinks, swaps the sprite, grows back. Taps are ignored until the
    /// grow ends.</summary>
    internal void ShowKindChange()
    {
        StopTweens();
        mIsAnim = true;
        RectTransform.DoScale(0f, ResetIdHalfSeconds).OnComplete(() =>
        {
            ShowIcon();
            RectTransform.DoScale(1f, ResetIdHalfSeconds).OnComplete(() => mIsAnim = false);
        });
    }

    /// <summary>Every move first stops the running ones; a stopped kind change ends at once, at full size.</summary>
    private void StopTweens()
    {
        RectTransform.DoKill();
        if (mIsAnim)
        {
            mIsAnim = false;
            ShowIcon();
        }
        RectTransform.LocalScale = Vector3.One;
        mIsMoving = false;
    }

    private void Arrived()
    {
        mIsMoving = false;
        mManager.Arrive(this);
    }

    private void ShowIcon()
    {
        if (ResourceUtil.GetSprite(ItemAtlas, Id.ToString(CultureInfo.InvariantCulture)) is { } sprite)
            mIcon.Sprite = sprite;
    }

    private void OnClickItem()
    {
        if (IsTarget || mIsAnim) return;
        mManager.Services.PlayButtonSound();
        mManager.AddToTarget(this);
    }
}
