namespace Pellum.Desktop.Tests;

/// <summary>Where the game screen's board and slot bar stand in a shot, in canvas units (origin top-left, y down).</summary>
internal static class BoardPoints
{
    public const string GroupPanelPath = "DefaultLayerParent/UI_Game/Container/GamePanel/GroupPanel";

    public const string GroupPath = GroupPanelPath + "/Group101";

    /// <summary>The items of the bottom row stand this low; each row above is a box height higher.</summary>
    public const int BottomRowY = 1160;

    public const int RowHeight = 208;

    /// <summary>Rows the board's window shows.</summary>
    public const int VisibleRows = 5;

    public const int SlotY = 1460;

    public static int RowY(int row) => BottomRowY - row * RowHeight;

    public static int SlotX(int slot) => 99 + 126 * slot;

    /// <summary>The level's title passes before the level can be played.</summary>
    public const string TitleSeconds = "1.7";

    /// <summary>On the face of the bottom row's middle box, above its items.</summary>
    public static (int X, int Y) BoxFace => (176, BottomRowY - 70);
}
