using System.Runtime.InteropServices;

namespace Pellum.Desktop.Tests;

/// <summary>A script of random taps on the board for the tests that stop the real game in play, and the
/// signal that stops it.</summary>
internal static partial class RandomTaps
{
    // across the board's five lowest rows, in canvas units: where the items of a row of three boxes and of a
    // row of two stand, on every row, so that taps land whichever way a level lays its rows out
    private static readonly int[] ItemX = [59, 171, 241, 287, 356, 422, 468, 538, 607, 653, 719, 791, 833, 903, 1015];
    private static readonly int[] RowY = [.. Enumerable.Range(0, BoardPoints.VisibleRows).Select(BoardPoints.RowY)];

    // what a lost level shows, in the order it shows them: the revive's "No thanks" (on its first offer and
    // on later ones), the fail dialog's "Try again", the close button of the video that follows
    private static readonly string[] GoOn =
    [
        "PopupLayerParent/UI_Revive/Bg/1/Btn", "PopupLayerParent/UI_Revive/Bg/2/Btn", "PopupLayerParent/UI_Fail/Main/Btn",
        "LoadingLayerParent/SimulatedAd/Close",
    ];

    /// <summary>Writes to <paramref name="path"/> the <paramref name="opening"/> lines, then random taps on the
    /// lower rows, one every few frames, for longer than any round lasts; now and then a tap on whatever a lost
    /// level shows that goes on, so that a full bar is given up and play goes on.</summary>
    public static string WriteScript(string path, Random random, params string[] opening)
    {
        var lines = new List<string>(opening);
        for (int i = 0; i < 1000; i++)
        {
            lines.Add($"tap {ItemX[random.Next(ItemX.Length)]} {RowY[random.Next(RowY.Length)]}");
            lines.Add("wait 0.05");
            if (i % 6 == 5) lines.AddRange(GoOn.Select(target => $"tapif {target}"));
        }
        File.WriteAllLines(path, lines);
        return path;
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    public static partial int Kill(int pid, int signal);
}
