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
            item.ResetRemove(RemovePlace(i));
            RefreshTouch(item);
        }
    }

    /// <summary>Where an item returning to the remove row goes: the place of its index (the model has put it
    /// in <see cref="Item.RemoveIndex"/> order); the items after it move along to make room.</summary>
    public Vector3 CheckRemoveBack(Item item)
    {
        var row = mModel.RemoveItems;
        int at = IndexOf(row, item.Model);
        for (int i = at + 1; i < row.Count; i++) ViewOf(row[i]).ResetRemove(RemovePlace(i));
        for (int i = 0; i < row.Count; i++) RefreshTouch(ViewOf(row[i]));
        return RemovePlace(at);
    }

    /// <summary>The items already in the remove row move along to make room for <paramref name="count"/>
    /// items from the bar at its front.</summary>
    private void MakeRoomInRemoveRow(int count)
    {
        var row = mModel.RemoveItems;
        for (int i = count; i < row.Count; i++)
        {
            var item = ViewOf(row[i]);
            item.ResetRemove(RemovePlace(i));
            RefreshTouch(item);
        }
    }

    /// <summary>An item of the bar flies to place <paramref name="index"/> of the remove row.</summary>
    private void MoveToRemoveRow(Item item, int index)
    {
        var place = RemovePlace(index);
        var world = RemovePanel.TransformPoint(new Vector2(place.X, place.Y));
        item.MoveToRemove(new Vector3(world, RemovePanel.Position.Z));
        RefreshTouch(item);
    }

    /// <summary>Where item <paramref name="index"/> of the remove row stands: (w × (index − 1), 0).</summary>
    private Vector3 RemovePlace(int index) => new(mRemoveDifW * (index - 1), 0, 0);

    private static int IndexOf(IReadOnlyList<LevelItem> row, LevelItem item)
    {
        for (int i = 0; i < row.Count; i++)
            if (row[i] == item) return i;
        return -1;
    }
}
