/*
 * Checks how script text becomes a list of commands, and how a bad line is reported.
 * ScriptParser.Parse reads one command per line, skips comments and blank lines, and stores in
 * each command the number of the line it came from. The first line it cannot accept ends the parse
 * with a ScriptSyntaxException that carries the line, the problem and a message made of both.
 */
using System.Numerics;
using Pellum.Engine.Hosting.Scripting;
using Pellum.Engine.Input;
using static Pellum.Engine.Hosting.Scripting.ScriptCommand;

namespace Pellum.Engine.Tests.Hosting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The 1 in each command is its line number. A tap is a point when its argument is two numbers,
    /// and otherwise a path, spaces included: "10" and "Row 2 3" are paths. A number at the end of
    /// waitfor is its time limit, and without one the default applies. Key names ignore case, and
    /// typed text keeps its inner spaces.
    /// </summary>
    public static TheoryData<string, ScriptCommand> Commands => new()
    {
        { "tap UI_Game/Container/Bottom/Undo", new TapPath(1, "UI_Game/Container/Bottom/Undo") },
        { "tap Menu/Play Button", new TapPath(1, "Menu/Play Button") },
        { "tap 540 960", new TapPoint(1, new Vector2(540, 960)) },
        { "tap 0 1920", new TapPoint(1, new Vector2(0, 1920)) },
        { "tap 1080 2.5e1", new TapPoint(1, new Vector2(1080, 25)) },
        { "tap 10", new TapPath(1, "10") },
        { "tap Row 2 3", new TapPath(1, "Row 2 3") },
        { "tapif Popup/Close Button", new TapPathIfShown(1, "Popup/Close Button") },
        { "type hello  world", new ScriptCommand.Type(1, "hello  world") },
        { "key enter", new Press(1, Key.Enter) },
        { "key F12", new Press(1, Key.F12) },
        { "wait 0.25", new Wait(1, 0.25) },
        { "wait 0", new Wait(1, 0) },
        { "waitfor UI_Game", new WaitFor(1, "UI_Game", ScriptParser.DefaultWaitForSeconds) },
        { "waitfor UI_Game/Top Bar 2.5", new WaitFor(1, "UI_Game/Top Bar", 2.5) },
        { "shot level-1", new Shot(1, "level-1") },
        { "quit", new Quit(1) },
        { "  \tquit  ", new Quit(1) },
    };

    [Theory, MemberData(nameof(Commands))]
    public void Lines_read_as_commands(string line, ScriptCommand expected) =>
        Assert.Equal(expected, Assert.Single(ScriptParser.Parse(line)));

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_line_numbers_count_them()
    {
        var commands = ScriptParser.Parse("# start\r\n\r\ntap 1 2\n   # indented comment\nquit\n");
        Assert.Equal([new TapPoint(3, new Vector2(1, 2)), new Quit(5)], commands);
    }

    /// <summary>
    /// Each row holds the script, the failing line within it and a part of the problem text. Unlike
    /// key names, command words are case-sensitive. Canvas points may lie on the far edges, 1080
    /// and 1920, but not past them. Negative, NaN and out-of-range times such as 1e400 share the
    /// "is not a number" problem.
    /// </summary>
    public static TheoryData<string, int, string> BadScripts => new()
    {
        { "tapp Play", 1, "unknown command 'tapp'" },
        { "quit\nTAP Play", 2, "unknown command 'TAP'" },
        { "tap", 1, "tap needs" },
        { "tapif", 1, "tapif needs a child path" },
        { "tap 1081 10", 1, "outside" },
        { "tap -1 10", 1, "outside" },
        { "tap 10 1921", 1, "outside" },
        { "type", 1, "type needs" },
        { "key", 1, "key needs one" },
        { "key Enter Tab", 1, "key needs one" },
        { "key Return", 1, "unknown key 'Return'" },
        { "key 3", 1, "unknown key '3'" },
        { "key None", 1, "unknown key 'None'" },
        { "wait", 1, "wait needs" },
        { "wait soon", 1, "'soon' is not a number" },
        { "wait -1", 1, "'-1' is not a number" },
        { "wait NaN", 1, "'NaN' is not a number" },
        { "wait 1 2", 1, "wait needs" },
        { "waitfor", 1, "waitfor needs" },
        { "waitfor Panel -3", 1, "'-3' is not a number" },
        { "shot", 1, "shot needs" },
        { "shot ../escape", 1, "plain file name" },
        { "shot a/b", 1, "plain file name" },
        { "shot ..", 1, "plain file name" },
        { "quit now", 1, "quit takes nothing" },
        { "tap NaN NaN", 1, "is not a canvas point" },
        { "tap 10 Infinity", 1, "is not a canvas point" },
        { "tap 1 2 3", 1, "is not a canvas point" },
        { "waitfor Panel NaN", 1, "'NaN' is not a number" },
        { "waitfor Panel 1e400", 1, "'1e400' is not a number" },
    };

    [Theory, MemberData(nameof(BadScripts))]
    public void Bad_lines_fail_naming_their_line(string script, int line, string problem)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse("# header\n" + script));
        Assert.Equal(line + 1, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"script line {line + 1}: ", e.Message);
    }

    [Theory]
    [InlineData("key \u001b[2J\u001b[31m", "\\u001B[2J\\u001B[31m")]
    [InlineData("key \u0007\u202e", "\\u0007\\u202E")]
    [InlineData("frob\u0000", "\\u0000")]
    public void Messages_show_control_characters_escaped(string line, string shown)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(line));
        Assert.Contains(shown, e.Message);
        // U+202E reverses the direction of text but is a format character, which char.IsControl
        // does not report, so it is checked by itself.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || c == '\u202e');
    }
}
