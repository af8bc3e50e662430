namespace Pellum;

/// <summary>A screen the UI manager creates, hidden, when it starts.</summary>
public sealed class PreUIConfig_Record
{
    /// <summary>Not read by the game.</summary>
    public int Id;

    /// <summary>Class name of the screen.</summary>
    public string Name = "";
}
