using System.Globalization;
using System.Numerics;
using Pellum.Engine.Input;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Hosting.Scripting;

/// <summary>
/// Reads an automation script: one command a line, blank lines and lines starting with '#' ignored.
/// The whole script is checked before anything runs, so a bad line fails before the first frame.
/// </summary>
public static class ScriptParser
{
    public const double DefaultWaitForSeconds = 30;

    /// <summary>The commands in order; throws <see cref="ScriptSyntaxException"/> at the first bad line.</summary>
    public static IReadOnlyList<ScriptCommand> Parse(string script)
    {
        var commands = new List<ScriptCommand>();
        string[] lines = script.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            commands.Add(ParseLine(i + 1, line));
        }
        return commands;
    }

    private static ScriptCommand ParseLine(int n, string line)
    {
        int space = line.IndexOfAny([' ', '\t']);
        string verb = space < 0 ? line : line[..space];
        string rest = space < 0 ? "" : line[(space + 1)..].Trim();
        string[] args = rest.Length == 0 ? [] : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        return verb switch
        {
            "tap" => Tap(n, rest, args),
            "tapif" => rest.Length > 0 ? new ScriptCommand.TapPathIfShown(n, rest) : throw Bad(n, "tapif needs a child path"),
            "type" => rest.Length > 0 ? new ScriptCommand.Type(n, rest) : throw Bad(n, "type needs the text to type"),
            "key" => new ScriptCommand.Press(n, ParseKey(n, args)),
            "wait" => new ScriptCommand.Wait(n, args.Length == 1 ? Seconds(n, args[0]) : throw Bad(n, "wait needs one number of seconds")),
            "waitfor" => WaitFor(n, rest, args),
            "shot" => new ScriptCommand.Shot(n, ShotName(n, rest)),
            "quit" => args.Length == 0 ? new ScriptCommand.Quit(n) : throw Bad(n, "quit takes nothing after it"),
            _ => throw Bad(n, $"unknown command '{verb}'"),
        };
    }

    private static ScriptCommand Tap(int n, string rest, string[] args)
    {
        if (args.Length == 0) throw Bad(n, "tap needs a child path or a canvas point X Y");
        // words that all read as numbers (NaN and infinity too) mean a point, never a path
        if (args.Length >= 2 && args.All(a => double.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _)))
        {
            if (args.Length != 2 || !TryNumber(args[0], out double x) || !TryNumber(args[1], out double y))
                throw Bad(n, $"tap {rest} is not a canvas point: it takes two finite numbers X Y");
            if (x < 0 || x > SceneGraph.CanvasWidth || y < 0 || y > SceneGraph.CanvasHeight)
                throw Bad(n, $"tap {args[0]} {args[1]} is outside the {SceneGraph.CanvasWidth} × {SceneGraph.CanvasHeight} canvas");
            return new ScriptCommand.TapPoint(n, new Vector2((float)x, (float)y));
        }
        return new ScriptCommand.TapPath(n, rest);
    }

    private static ScriptCommand WaitFor(int n, string rest, string[] args)
    {
        if (args.Length == 0) throw Bad(n, "waitfor needs a child path");
        // a last word that reads as a number is the time-out, and must be a usable one
        if (args.Length > 1 && double.TryParse(args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
        {
            double seconds = Seconds(n, args[^1]);
            string path = rest[..rest.LastIndexOf(args[^1], StringComparison.Ordinal)].TrimEnd();
            return new ScriptCommand.WaitFor(n, path, seconds);
        }
        return new ScriptCommand.WaitFor(n, rest, DefaultWaitForSeconds);
    }

    private static Key ParseKey(int n, string[] args)
    {
        if (args.Length != 1) throw Bad(n, "key needs one key name");
        // names only: Enum.TryParse would also take numbers
        foreach (Key key in Enum.GetValues<Key>())
            if (key != Key.None && string.Equals(key.ToString(), args[0], StringComparison.OrdinalIgnoreCase)) return key;
        throw Bad(n, $"unknown key '{args[0]}' (known: {string.Join(", ", Enum.GetNames<Key>().Skip(1))})");
    }

    private static double Seconds(int n, string text) =>
        TryNumber(text, out double s) && s >= 0 ? s : throw Bad(n, $"'{text}' is not a number of seconds");

    /// <summary>A plain file name, so a shot cannot be written outside the screenshot folder.</summary>
    private static string ShotName(int n, string name)
    {
        if (name.Length == 0) throw Bad(n, "shot needs a name");
        if (name is "." or ".." || name.IndexOfAny(['/', '\\']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw Bad(n, $"shot name '{name}' must be a plain file name");
        return name;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static ScriptSyntaxException Bad(int line, string problem) => new(line, problem);
}
