namespace Pellum;

/// <summary>One saved box of a group, in the group's child order.</summary>
public sealed class PlaySaveBoxInfo
{
    public int BoxId;
    public int OldPosY;
    public int PosY;
    public bool Visble;
    public List<PlaySaveItemInfo> ItemInfos = new();
}
