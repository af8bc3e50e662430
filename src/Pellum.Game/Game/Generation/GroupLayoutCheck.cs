using System.Globalization;

namespace Pellum;

/// <summary>
/// What a group template must be for the board's rules to play it: boxes on the nine rows of the group,
/// inside the board, apart from each other in a row, each above row 0 resting on a box of the row below;
/// and, between two groups placed one on the other, every box of the upper group's bottom row resting on
/// the lower group's top row.
/// </summary>
public static class GroupLayoutCheck
{
    private const float Tolerance = 0.5f;
    private const float Margin = 10f;
    private const float HalfBoard = 540f;

    /// <summary>What is wrong with the template; empty when it is sound.</summary>
    public static List<string> Faults(GroupLayout layout)
    {
        var faults = new List<string>();
        var rows = new List<(int Row, int Index, BoxLayout Box)>();
        for (int i = 0; i < layout.Boxes.Count; i++)
        {
            var box = layout.Boxes[i];
            string name = $"box {i} (x {Number(box.X)}, y {Number(box.Y)})";
            int row = (int)MathF.Round(box.Y / GamePlayManager.BoxH);
            if (MathF.Abs(box.Y - row * GamePlayManager.BoxH) > Tolerance || row < 0 || row >= GamePlayManager.GroupBoxNum)
            {
                faults.Add($"{name} is not on one of the rows 0 to {GamePlayManager.GroupBoxNum - 1} ({GamePlayManager.BoxH} units apart)");
                continue;
            }
            if (box.Places.Count == 0) faults.Add($"{name} has no item places");
            if (Left(box) < -HalfBoard - Tolerance || Right(box) > HalfBoard + Tolerance)
                faults.Add($"{name} reaches past the edge of the board");
            foreach (float place in box.Places)
            {
                if (MathF.Abs(place) + BoardArt.ItemSize / 2 > box.Width / 2 + Tolerance)
                    faults.Add($"{name} has an item place at {Number(place)} outside its width {Number(box.Width)}");
            }
            rows.Add((row, i, box));
        }

        foreach (var (row, index, box) in rows)
        {
            foreach (var (otherRow, otherIndex, other) in rows)
            {
                if (otherRow == row && otherIndex > index && Left(box) < Right(other) - Tolerance && Left(other) < Right(box) - Tolerance)
                    faults.Add($"boxes {index} and {otherIndex} overlap in row {row}");
            }
            if (row > 0 && !rows.Any(r => r.Row == row - 1 && Touch(r.Box, box)))
                faults.Add($"box {index} in row {row} rests on no box of row {row - 1}");
        }
        return faults;
    }

    /// <summary>The boxes of <paramref name="upper"/>'s bottom row (by index) that would float when it is
    /// placed on <paramref name="lower"/>: none of <paramref name="lower"/>'s top-row boxes holds them.</summary>
    public static List<int> UnsupportedOn(GroupLayout lower, GroupLayout upper)
    {
        var top = lower.Boxes.Where(b => RowOf(b) == GamePlayManager.GroupBoxNum - 1).ToList();
        var floating = new List<int>();
        for (int i = 0; i < upper.Boxes.Count; i++)
        {
            var box = upper.Boxes[i];
            if (RowOf(box) == 0 && !top.Any(t => Touch(t, box))) floating.Add(i);
        }
        return floating;
    }

    /// <summary>The board's overlap rule: boxes that share less than 10 units do not touch.</summary>
    private static bool Touch(BoxLayout a, BoxLayout b) => Right(a) - Margin >= Left(b) && Left(a) + Margin <= Right(b);

    private static int RowOf(BoxLayout box) => (int)MathF.Round(box.Y / GamePlayManager.BoxH);

    private static float Left(BoxLayout box) => box.X - box.Width / 2;

    private static float Right(BoxLayout box) => box.X + box.Width / 2;

    private static string Number(float value) => value.ToString("0.#", CultureInfo.InvariantCulture);
}
