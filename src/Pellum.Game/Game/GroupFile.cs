namespace Pellum;

/// <summary>A group template as read from its file under the resources' "Groups" folder.</summary>
public sealed record GroupFile(string FileName, GroupLayout Layout);
