using System.Numerics;

namespace Pellum;

// The remove row as the view lays it out: the model keeps its order, the objects stand w apart.
public sealed partial class GamePlayManager
{
    /// <summary>Only the first items of the remove row can be tapped.</summary>
    public const int RemoveShowNum = LevelModel.RemoveShowNum;

    /// <summary>Lays the remove row out again: item i at (w × (i − 1), 0), tappable while i &lt; 5.</summary>
    public void DoRemoveReset()
    {
        var row = mModel.RemoveItems;
        for (int i = 0; i < row.Count; i++)
        {
            var item = ViewOf(row[i]);
            item.ResetRemove(new Vector3(mRemoveDifW * (i - 1), 0, 0));
            RefreshTouch(item);
        }
    }

    /// <summary>Where an item returning to the remove row goes (the model has put it in
    /// <see cref="Item.RemoveIndex"/> order): the place of the item after it, which makes room with the rest
    /// of the row; or after the last item.</summary>
    public Vector3 CheckRemoveBack(Item item)
    {
        var row = mModel.RemoveItems;
        int at = IndexOf(row, item.Model);
        Vector3 target;
        if (at + 1 < row.Count)
        {
            target = ViewOf(row[at + 1]).RectTransform.LocalPosition;
            for (int i = at + 1; i < row.Count; i++)
            {
                var later = ViewOf(row[i]);
                later.ResetRemove(later.RectTransform.LocalPosition + new Vector3(mRemoveDifW, 0, 0));
            }
        }
        else
        {
            target = at > 0
                ? ViewOf(row[at - 1]).RectTransform.LocalPosition + new Vector3(mRemoveDifW, 0, 0)
                : new Vector3(-mRemoveDifW, 0, 0);
        }
        for (int i = 0; i < row.Count; i++) RefreshTouch(ViewOf(row[i]));
        return target;
    }

    private static int IndexOf(IReadOnlyList<LevelItem> row, LevelItem item)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] == item) return i;
        return -1;
    }
}
