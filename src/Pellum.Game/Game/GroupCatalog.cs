namespace Pellum;

/// <summary>The group layouts a level can be built from, by id, in the order they were added.</summary>
public sealed class GroupCatalog
{
    private readonly Dictionary<int, GroupLayout> mLayouts = new();
    private readonly List<int> mIds = new();

    public IReadOnlyList<int> Ids => mIds;

    public int Count => mIds.Count;

    /// <summary>Adds a layout; one with the same id replaces the earlier.</summary>
    public void Add(GroupLayout layout)
    {
        if (mLayouts.TryAdd(layout.Id, layout)) mIds.Add(layout.Id);
        else mLayouts[layout.Id] = layout;
    }

    public GroupLayout? Get(int id) => mLayouts.GetValueOrDefault(id);
}
