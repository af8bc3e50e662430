using System.Text;

namespace Pellum.Tests.Game;

/// <summary>
/// A board drawn as text, one line per row, the top row first and row 0 last. A box is written
/// "[1 2 3]": its item ids in place order between brackets. Every character is <see cref="Unit"/> board
/// units wide, starting at the left edge of the board, so boxes rest on the boxes whose columns they share;
/// boxes side by side ("[1 2][3 4]") do not touch. Rows 0–8 form the first group, 9–17 the second, and so on.
/// </summary>
public static class BoardPicture
{
    public const float Unit = 36f;
    private const float BoardLeft = -540f;

    /// <summary>Parses a picture into group layouts (ids from <paramref name="firstGroupId"/> on) and
    /// each group's item ids in the order its places are filled.</summary>
    public static List<(GroupLayout Layout, List<int> Ids)> Parse(string picture, int firstGroupId = 901)
    {
        var lines = picture.Replace("\r", "").Split('\n').ToList();
        while (lines.Count > 0 && lines[0].Trim().Length == 0) lines.RemoveAt(0);
        while (lines.Count > 0 && lines[^1].Trim().Length == 0) lines.RemoveAt(lines.Count - 1);
        int indent = lines.Where(l => l.Trim().Length > 0).Select(l => l.Length - l.TrimStart().Length).DefaultIfEmpty(0).Min();

        var groups = new List<(GroupLayout Layout, List<int> Ids)>();
        int rows = lines.Count;
        int groupCount = Math.Max(1, (rows + GamePlayManager.GroupBoxNum - 1) / GamePlayManager.GroupBoxNum);
        for (int g = 0; g < groupCount; g++) groups.Add((new GroupLayout { Id = firstGroupId + g }, new List<int>()));

        // Fill from row 0 upwards so each group's boxes come bottom row first, left to right.
        for (int row = 0; row < rows; row++)
        {
            string line = lines[rows - 1 - row];
            line = line.Length >= indent ? line[indent..] : "";
            var (layout, ids) = groups[row / GamePlayManager.GroupBoxNum];
            int localRow = row % GamePlayManager.GroupBoxNum;
            for (int col = line.IndexOf('['); col >= 0; col = line.IndexOf('[', col + 1))
            {
                int close = line.IndexOf(']', col);
                if (close < 0) throw new FormatException($"row {row}: '[' at column {col} is not closed");
                var boxIds = line[(col + 1)..close].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
                float left = BoardLeft + col * Unit, width = (close + 1 - col) * Unit;
                float spacing = width / boxIds.Count;
                layout.Boxes.Add(new BoxLayout
                {
                    X = left + width / 2,
                    Y = localRow * GamePlayManager.BoxH,
                    Width = width,
                    Places = Enumerable.Range(0, boxIds.Count).Select(j => (j - (boxIds.Count - 1) / 2f) * spacing).ToList(),
                });
                ids.AddRange(boxIds);
            }
        }
        return groups;
    }

    /// <summary>The board as the registry holds it, in the same notation: each shown box at its row and
    /// columns, with the ids of the items now in it by place ("." for an empty place).</summary>
    public static string Render(LevelModel model)
    {
        var lines = new List<string>();
        for (int row = 0; row < model.Boxs.Count; row++)
        {
            var line = new StringBuilder();
            foreach (var box in model.Boxs[row].OrderBy(b => b.Left))
            {
                int col = (int)MathF.Round((box.Left - BoardLeft) / Unit);
                if (line.Length < col) line.Append(' ', col - line.Length);
                else if (line.Length > 0) line.Append(' ');
                var places = Enumerable.Range(0, box.BoxWidth)
                    .Select(i => box.Items.FirstOrDefault(it => it.Index == i)?.Id.ToString() ?? ".");
                line.Append('[').Append(string.Join(' ', places)).Append(']');
            }
            lines.Add(line.ToString());
        }
        while (lines.Count > 0 && lines[^1].Length == 0) lines.RemoveAt(lines.Count - 1);
        lines.Reverse();
        return string.Join('\n', lines);
    }

    /// <summary>Normalises an expected picture written in a test (indent and blank edge lines dropped).</summary>
    public static string Clean(string picture)
    {
        var lines = picture.Replace("\r", "").Split('\n').ToList();
        while (lines.Count > 0 && lines[0].Trim().Length == 0) lines.RemoveAt(0);
        while (lines.Count > 0 && lines[^1].Trim().Length == 0) lines.RemoveAt(lines.Count - 1);
        int indent = lines.Where(l => l.Trim().Length > 0).Select(l => l.Length - l.TrimStart().Length).DefaultIfEmpty(0).Min();
        return string.Join('\n', lines.Select(l => (l.Length >= indent ? l[indent..] : "").TrimEnd()));
    }
}
