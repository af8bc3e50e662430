using System.Numerics;

namespace Pellum;

// The remove row as the board's moves need it: laid out again when one of its items leaves for the bar,
// and a place for an item that comes back to it.
public sealed partial class GamePlayManager
{
    /// <summary>Only the first items of the remove row can be tapped.</summary>
    public const int RemoveShowNum = 5;

    /// <summary>Lays the remove row out again: item i at (w × (i − 1), 0), tappable while i &lt; 5.</summary>
    public void DoRemoveReset()
    {
        for (int i = 0; i < mRemoveItems.Count; i++)
        {
            var item = mRemoveItems[i];
            item.ResetRemove(new Vector3(mRemoveDifW * (i - 1), 0, 0));
            item.SetTouchEnable(i < RemoveShowNum);
        }
    }

    /// <summary>Where an item returning to the remove row goes, in <see cref="Item.RemoveIndex"/> order;
    /// the items after it make room.</summary>
    public Vector3 CheckRemoveBack(Item item)
    {
        int at = mRemoveItems.FindIndex(x => x.RemoveIndex > item.RemoveIndex);
        if (at >= 0)
        {
            var target = mRemoveItems[at].RectTransform.LocalPosition;
            for (int i = at; i < mRemoveItems.Count; i++)
            {
                var later = mRemoveItems[i];
                later.ResetRemove(later.RectTransform.LocalPosition + new Vector3(mRemoveDifW, 0, 0));
            }
            mRemoveItems.Insert(at, item);
            return target;
        }
        var end = mRemoveItems.Count > 0
            ? mRemoveItems[^1].RectTransform.LocalPosition + new Vector3(mRemoveDifW, 0, 0)
            : new Vector3(-mRemoveDifW, 0, 0);
        mRemoveItems.Add(item);
        return end;
    }
}
