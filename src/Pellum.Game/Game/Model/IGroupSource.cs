namespace Pellum;

/// <summary>What a level builds its groups from: each group's layout by id, and the item ids of a new group.</summary>
public interface IGroupSource
{
    /// <summary>The layout of group <paramref name="groupId"/>, or null when there is none.</summary>
    GroupLayout? GetLayout(int groupId);

    /// <summary>The kinds that fill a new group, in place order (box by box in layout order, place by place);
    /// as many as its <see cref="GroupLayout.ItemNum"/>.</summary>
    List<int> GetItemIds(GroupLayout layout, int groupIndex);
}
