namespace Pellum;

/// <summary>One saved item: its kind, its home box and place, and its rank in the remove row.</summary>
public sealed class PlaySaveItemInfo
{
    public int RemoveIndex;
    public int BoxIndex;
    public int Id;
    public int BoxId;
}
