using System.Numerics;
using Pellum.Engine.Async;
using Pellum.Engine.Scene;
using Pellum.Engine.Tweening;
using Pellum.Engine.UI;

namespace Pellum;

/// <summary>
/// An item tile. It keeps its home box and place for its whole life, so that undo can return it, and flies
/// between the box, the slot bar and the remove row.
/// </summary>
public sealed class Item : Component
{
    public const string TemplatePath = "Prefabs/Game/Item";
    public const string BombPath = "Prefabs/Game/Bomb";
    public const string ItemAtlas = "Items";

    private const float ToTargetSeconds = 0.2f;
    private const float BackSeconds = 0.15f;
    private const float MergeMoveSeconds = 0.15f;
    private const float ResetIdHalfSeconds = 0.15f;
    private const float BombScale = 300f;
    private const double BombSeconds = 3;

    /// <summary>Shows the sprite named by the id.</summary>
    internal Image mIcon = null!;

    /// <summary>The hit area: taps reach the item only while it is active.</summary>
    internal GameObject mTouch = null!;

    internal Button mButton = null!;

    public int Id;
    internal bool mIsTarget;
    internal int mRemoveIndex = -1;
    public int Index;
    internal Box mBox = null!;
    internal bool mIsMoving;
    internal bool mIsAnim;

    public bool IsTarget { get => mIsTarget; set => mIsTarget = value; }

    public int RemoveIndex { get => mRemoveIndex; set => mRemoveIndex = value; }

    public bool IsMoving => mIsMoving;

    public Box Box => mBox;

    public int BoxId => mBox.BoxId;

    public bool TouchEnabled => mTouch.ActiveSelf;

    private static GamePlayManager Manager => GamePlayManager.Instance!;

    protected override void Awake() => mButton.OnClick.AddListener(OnClickItem);

    public void Init(int id, Box box, int index)
    {
        Id = id;
        mBox = box;
        Index = index;
        mIsTarget = false;
        mRemoveIndex = -1;
        mIsMoving = false;
        ShowIcon();
        SetTouchEnable(true);
    }

    public void SetTouchEnable(bool enable) => mTouch.SetActive(enable);

    /// <summary>Flies into the slot anchor <paramref name="target"/>: freshly from the board or the remove row
    /// (<paramref name="toTarget"/>), or shifting along the bar.</summary>
    public void MoveToTarget(RectTransform target, bool toTarget, bool needCheck)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.SetParent(target, worldPositionStays: true);
        if (toTarget && !mIsTarget)
        {
            if (mRemoveIndex < 0) mBox.SubItem(this);
            else Manager.DoRemoveReset();
        }
        else
        {
            mIsTarget = true;
        }
        SetTouchEnable(false);
        RectTransform.DoMove(target.Position, ToTargetSeconds).OnComplete(() =>
        {
            mIsMoving = false;
            if (!mIsTarget)
            {
                if (needCheck) Manager.CheckMerge(this);
                else Manager.CheckFull();
            }
            else if (needCheck)
            {
                Manager.CheckMerge(this);
            }
            mIsTarget = true;
        });
    }

    /// <summary>Returns from the slot bar (undo): to its place in its home box, or to the remove row.</summary>
    public void MoveBack()
    {
        StopTweens();
        mIsMoving = true;
        mIsTarget = false;
        Vector3 to;
        if (mRemoveIndex < 0)
        {
            RectTransform.SetParent(mBox.RectTransform, worldPositionStays: true);
            to = mBox.GetIndexPos(Index).LocalPosition;
            mBox.AddItem(this);
        }
        else
        {
            RectTransform.SetParent(Manager.RemovePanel, worldPositionStays: true);
            to = Manager.CheckRemoveBack(this);
        }
        RectTransform.DoLocalMove(to, BackSeconds).OnComplete(() =>
        {
            SetTouchEnable(true);
            mIsMoving = false;
        });
    }

    public void MoveToRemove(int index, Vector3 worldPos)
    {
        StopTweens();
        mIsMoving = true;
        mIsTarget = false;
        if (mRemoveIndex < 0) mRemoveIndex = index;
        RectTransform.DoMove(worldPos, BackSeconds).OnComplete(() =>
        {
            RectTransform.SetParent(Manager.RemovePanel, worldPositionStays: true);
            mIsMoving = false;
        });
    }

    public void ResetRemove(Vector3 localPos)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.DoLocalMove(localPos, BackSeconds).OnComplete(() => mIsMoving = false);
    }

    /// <summary>Flies onto <paramref name="posT"/> as part of a merge.</summary>
    public void DoMergeMove(RectTransform posT, Action? cb = null)
    {
        StopTweens();
        mIsMoving = true;
        RectTransform.DoMove(posT.Position, MergeMoveSeconds).OnComplete(() =>
        {
            mIsMoving = false;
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

    /// <summary>Changes kind (shuffle): shrinks, swaps the sprite, grows back. Taps are ignored until the grow ends.</summary>
    public void ResetId(int id)
    {
        StopTweens();
        Id = id;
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
    }

    private void ShowIcon()
    {
        if (ResourceUtil.GetSprite(ItemAtlas, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } sprite)
            mIcon.Sprite = sprite;
    }

    private void OnClickItem()
    {
        if (mIsTarget || mIsAnim) return;
        LevelPlaceholders.PlayButtonSound();
        Manager.AddToTarget(this);
    }
}
