namespace Pellum;

/// <summary>One saved group: its template id and its boxes in child order.</summary>
public sealed class PlaySaveGroupInfo
{
    public int Id;
    public List<PlaySaveBoxInfo> BoxInfos = new();
}
