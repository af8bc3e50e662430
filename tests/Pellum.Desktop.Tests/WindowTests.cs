/*
 * Runs the desktop program as its own process and judges it by exit code, output and the pixels of
 * the shots it saves. A test usually writes its commands with Script, passes the path to Run, then
 * decodes the pictures with Load and compares them through the colour helpers. Tests that must act
 * on a running game start it with DesktopProgram.Start and reach it by xdotool or a signal.
 * Script, save data and shots lie under one temporary directory, so the record has to be prepared
 * before the start and shots read after the script has made them.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Pellum.Desktop.Tests;

/// <summary>The real program in a window on the test display, driven by scripts.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class WindowTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the saves or
    /// shots of another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pellum-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call overwrites the first script; run one before writing
    /// the next.
    /// </summary>
    private string Script(string text)
    {
        string path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private string Shots => Path.Combine(_dir, "shots");

    private string Data => Path.Combine(_dir, "data");

    /// <summary>
    /// Uses the fixture's display; tests of a start without one call DesktopProgram directly with
    /// null.
    /// </summary>
    private Task<(int Code, string Output)> Run(params string[] args) => DesktopProgram.RunAsync(display.Display, args);

    [Fact]
    public async Task A_script_taps_an_item_into_the_slot_bar_and_the_shots_show_it_there()
    {
        // The first item of the bottom row and the first place of the slot bar, in canvas units.
        const int itemX = 101, itemY = BoardPoints.BottomRowY, slotX = 99, slotY = BoardPoints.SlotY;
        string script = Script($"""
            waitfor {BoardPoints.GroupPath} 10
            wait {BoardPoints.TitleSeconds}
            shot start
            tap {itemX} {itemY}
            wait 0.5
            shot picked
            quit
            """);
        // Has to come before the start: in the tutorial the board is dimmed, and the brightness
        // check below would fail.
        PlayerRecords.WritePastTutorial(Data);
        var (code, output) = await Run("--data-dir", Data, "--seed", "3", "--script", script, "--screenshot-dir", Shots, "--window", "400x900");
        Assert.True(code == 0, output);

        using var start = Load("start");
        using var picked = Load("picked");
        foreach (var shot in new[] { start, picked })
        {
            // The window is 400x900, yet the shot has the canvas's size, which is why canvas units
            // serve directly as pixel positions.
            Assert.Equal((1080, 1920), (shot.Width, shot.Height));
            Assert.True(DistinctColours(shot) > 50, "a screenshot of the screen has more than a few colours");
            Assert.True(IsBright(shot.GetPixel(BoardPoints.BoxFace.X, BoardPoints.BoxFace.Y)), "a board box is drawn above the bottom row's items");
        }
        Assert.Equal(start.GetPixel(30, 1890), picked.GetPixel(30, 1890));              // the background stays
        Assert.True(Differs(start.GetPixel(itemX, itemY), picked.GetPixel(itemX, itemY)), "the item left its box");
        Assert.True(Differs(start.GetPixel(slotX, slotY), picked.GetPixel(slotX, slotY)), "the item stands in the first slot");
    }

    // Two items of one kind and one of another in the bottom row's first box (level 1 past its tutorial deals
    // its boxes a kind three times, then the next kind: k k k m), and the first four places of the slot bar,
    // in canvas units.
    private static readonly (int X, int Y)[] BottomItems = [(101, BoardPoints.BottomRowY), (214, BoardPoints.BottomRowY), (438, BoardPoints.BottomRowY)];
    /// <summary>
    /// Four places for at most three picks, so that one pick too many would show in the count.
    /// </summary>
    private static readonly (int X, int Y)[] Slots = [.. Enumerable.Range(0, 4).Select(i => (BoardPoints.SlotX(i), BoardPoints.SlotY))];

    /// <summary>
    /// Starts the game in a window of the given size, waits for the board and clicks with xdotool: each
    /// click in <paramref name="clicks"/> is the index of a bottom item and how often it is clicked, all
    /// sent at once with no hold (press and release together, as a touchpad's tap-to-click). Returns the
    /// shots before and after.
    /// </summary>
    private async Task<(SKBitmap Ready, SKBitmap Clicked)> ClickItems(int width, int height, params (int Item, int Times)[] clicks)
    {
        // The three seconds between the shots are the time in which the clicks must arrive and the
        // items reach the bar; clicks that come later are missing from the second shot.
        string script = Script($"""
            waitfor {BoardPoints.GroupPath} 10
            wait {BoardPoints.TitleSeconds}
            shot ready
            wait 3
            shot clicked
            quit
            """);
        PlayerRecords.WritePastTutorial(Data);
        // Started rather than run to its end, because the mouse has to act while the game is open.
        // The 800x600 start differs from the sizes the tests ask for, so the resize below is a
        // real one.
        await using var game = DesktopProgram.Start(display.Display, "--data-dir", Data, "--seed", "3", "--script", script,
            "--screenshot-dir", Shots, "--window", "800x600");
        // With --sync the search waits until a window of that title exists. It prints one id per
        // line, and the first is taken.
        string window = (await XDoTool("search", "--sync", "--name", "^Pellum$")).Split('\n')[0];
        await XDoTool("windowsize", "--sync", window, width.ToString(), height.ToString());
        // No click may be sent before the first shot is reported, or that shot would already show
        // its effect.
        await game.WaitForOutputAsync("ready.png", TimeSpan.FromSeconds(30));
        var box = Engine.Hosting.Letterbox.Fit(width, height);
        var command = new List<string>();
        foreach (var (item, times) in clicks)
        {
            // The mouse needs window pixels, so the canvas point goes through world units and the
            // letterbox. At 1000x700 the canvas is scaled by 700 / 1920 and starts at 303, which
            // puts canvas x 101 near window x 340.
            var at = box.ToWindow(Engine.Hosting.GameHost.CanvasToWorld(new System.Numerics.Vector2(BottomItems[item].X, BottomItems[item].Y)));
            command.AddRange(["mousemove", "--window", window, ((int)at.X).ToString(), ((int)at.Y).ToString(),
                "click", "--repeat", times.ToString(), "--delay", "1", "1"]);
        }
        // One xdotool process sends the whole chain; a process for each click would add its
        // starting time between them and the double click would no longer be quick.
        await XDoTool([.. command]);

        // The script's quit ends the game, and waiting for that makes sure both shots are written
        // before they are loaded. The caller disposes the two bitmaps.
        Assert.True(await game.ExitAsync(TimeSpan.FromSeconds(60)) == 0, game.Output);
        return (Load("ready"), Load("clicked"));
    }

    /// <summary>
    /// Counts from the left and stops at the first unchanged place: with places 0 and 2 changed but
    /// not 1, the result is 1.
    /// </summary>
    private static int FilledSlots(SKBitmap ready, SKBitmap clicked) =>
        Slots.TakeWhile(s => Differs(ready.GetPixel(s.X, s.Y), clicked.GetPixel(s.X, s.Y))).Count();

    [Fact]
    public async Task Clicks_with_no_hold_in_a_resized_letterboxed_window_pick_every_item_under_them()
    {
        // bars left and right, the canvas scaled to 700 pixels high
        Assert.Equal(new Engine.Mathematics.Rect(303, 0, 393.75f, 700), Engine.Hosting.Letterbox.Fit(1000, 700).CanvasRect);
        // The three items are two of one kind and one of another, so no triple merges and all of
        // them stay in the bar to be counted.
        var (ready, clicked) = await ClickItems(1000, 700, (0, 1), (1, 1), (2, 1));
        using (ready)
        using (clicked)
        {
            foreach (var (x, y) in BottomItems)
                Assert.True(Differs(ready.GetPixel(x, y), clicked.GetPixel(x, y)), $"the item at {x}, {y} left its box");
            Assert.Equal(3, FilledSlots(ready, clicked));
        }
    }

    [Fact]
    public async Task A_quick_double_click_on_an_item_picks_it_once_and_the_next_click_still_lands()
    {
        // an item in flight takes no second tap; the click after the double goes to the next item
        var (ready, clicked) = await ClickItems(400, 900, (0, 2), (1, 1));
        using (ready)
        using (clicked)
        {
            // One pick from the double click and one from the click after it; if that last click
            // were lost, only one place would be filled.
            Assert.Equal(2, FilledSlots(ready, clicked));
            Assert.False(Differs(ready.GetPixel(BottomItems[2].X, BottomItems[2].Y), clicked.GetPixel(BottomItems[2].X, BottomItems[2].Y)),
                "the third item stays in its box");
        }
    }

    /// <summary>
    /// Runs xdotool on the test display and returns its trimmed output; a non-zero exit code fails
    /// the test.
    /// </summary>
    private async Task<string> XDoTool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Overrides the inherited display, so the mouse moves where the game's window is.
        start.Environment["DISPLAY"] = display.Display;
        System.Diagnostics.Process process;
        try
        {
            process = System.Diagnostics.Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // Process.Start throws Win32Exception when the program cannot be started, as when it
            // is not installed; the new message tells what to install.
            throw new InvalidOperationException("this test moves the mouse with xdotool: apt-get install xdotool", e);
        }
        using (process)
        {
            // One limit for reading and exit together: a --sync that waits for a window that never
            // comes ends in a cancellation after 30 seconds.
            using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            // Read to the end before waiting for the exit, since a child blocked on a full pipe
            // would never exit.
            string output = await process.StandardOutput.ReadToEndAsync(cts.Token);
            await process.WaitForExitAsync(cts.Token);
            Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed");
            return output.Trim();
        }
    }

    [Fact]
    public async Task Shots_are_the_whole_canvas_whatever_the_window_size()
    {
        // One window is narrower than the canvas's 9:16 and the other wider, so the canvas is
        // limited by the width in one and by the height in the other.
        string script = Script("shot canvas\nquit");
        var shots = new List<SKBitmap>();
        foreach (var window in new[] { "300x900", "1500x800" })
        {
            // A data directory for each size gives both runs the same new record. The shots share
            // one file name, so each is loaded before the next run replaces it.
            var (code, output) = await Run("--data-dir", Path.Combine(Data, window), "--seed", "1", "--script", script, "--screenshot-dir", Shots, "--window", window);
            Assert.True(code == 0, output);
            shots.Add(Load("canvas"));
        }
        Assert.Equal((1080, 1920), (shots[1].Width, shots[1].Height));
        Assert.True(MaxDifference(shots[0], shots[1]) <= 2, "the two shots differ");
        shots.ForEach(s => s.Dispose());
    }

    [Fact]
    public async Task Frames_run_then_the_program_exits_0()
    {
        var (code, output) = await Run("--data-dir", Data, "--frames", "5");
        Assert.True(code == 0, output);
    }

    [Fact]
    public async Task A_waitfor_that_times_out_exits_3_naming_the_path()
    {
        var (code, output) = await Run("--data-dir", Data, "--script", Script("wait 0.1\nwaitfor Nowhere/Else 0.3"));
        Assert.Equal(3, code);
        Assert.Contains("script line 2: waitfor 'Nowhere/Else' timed out", output);
    }

    [Fact]
    public async Task A_bad_script_line_exits_2_before_any_window()
    {
        // no display given: the line is refused before one is needed
        var (code, output) = await DesktopProgram.RunAsync(null, "--script", Script("# ok\ntap 10 10\nshot ../../etc/x\nquit"));
        Assert.Equal(2, code);
        Assert.Contains("script line 3: shot name '../../etc/x' must be a plain file name", output);
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--window", "wide")]
    [InlineData("--frames", "0")]
    public async Task Unknown_options_and_bad_values_exit_2_with_one_line(params string[] args)
    {
        var (code, output) = await DesktopProgram.RunAsync(null, args);
        Assert.Equal(2, code);
        // A stack trace or a usage text would add lines and fail here.
        Assert.Single(output.Trim().Split('\n'));
        Assert.StartsWith("pellum: ", output);
    }

    [Fact]
    public async Task Without_a_display_it_says_so_instead_of_crashing()
    {
        // The options are valid here, so the start gets as far as needing a display and ends with
        // 1, not the 2 of a bad option.
        var (code, output) = await DesktopProgram.RunAsync(null, "--data-dir", Data, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains("no display", output);
    }

    [Fact]
    public async Task A_second_game_on_the_same_data_is_refused_and_a_quit_signal_ends_the_first_cleanly()
    {
        // With neither a script nor a frame limit, this game keeps running and holds its data
        // directory until the signal.
        await using var first = DesktopProgram.Start(display.Display, "--data-dir", Data);
        await first.WaitForOutputAsync("seed", TimeSpan.FromSeconds(30));

        var (code, output) = await Run("--data-dir", Data, "--frames", "1");
        Assert.Equal(1, code);
        Assert.Contains($"another Pellum is already running on the data directory {Data}", output);

        // A result of 0 tells only that the signal was sent; the exit is awaited separately.
        Assert.Equal(0, Kill(first.Id, Sigterm));
        Assert.Equal(0, await first.ExitAsync(TimeSpan.FromSeconds(30)));
        Assert.Contains("SIGTERM received: quitting", first.Output);

        // the lock went with the first game
        (code, output) = await Run("--data-dir", Data, "--frames", "1");
        Assert.True(code == 0, output);
    }

    [Fact]
    public async Task A_save_that_cannot_be_written_is_shown_to_the_player_logged_once_and_the_exit_says_so()
    {
        // a directory where the settings file goes: no save can reach the disk
        Directory.CreateDirectory(Path.Combine(Data, "settings.json"));
        string script = Script("""
            waitfor TipsManager/Tip 10
            wait 0.3
            shot notice
            wait 2
            quit
            """);
        var (code, output) = await Run("--data-dir", Data, "--script", script, "--screenshot-dir", Shots);

        Assert.True(code == 4, output);
        Assert.Contains("quit with progress that could not be saved", output);
        // Exactly one such line is allowed, so a failure logged again in the two seconds after the
        // shot would fail the test.
        Assert.Single(output.Split('\n'), l => l.Contains(" fail: ") && l.Contains("settings: saving"));
        Assert.Contains("notice to the player: Could not save your progress", output);
        using var shot = Load("notice");
        // the tip: a dark band above the middle of the screen, with light text on it
        Assert.True(IsDark(shot.GetPixel(130, 800)), $"a dark band above the middle: {shot.GetPixel(130, 800)}");
        Assert.True(DistinctColours(shot, 140, 760, 940, 840) > 5, "text on the band");
    }

    [Fact]
    public async Task A_lock_file_that_cannot_be_opened_says_why_instead_of_blaming_another_game()
    {
        Directory.CreateDirectory(Data);
        // Binding creates a socket file at the lock's path, which cannot be opened as a regular
        // file. The directory must exist before the bind.
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Unspecified);
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(Data, ".pellum.lock")));

        var (code, output) = await Run("--data-dir", Data, "--frames", "1");

        Assert.Equal(1, code);
        Assert.Contains($"data directory {Data} cannot be used", output);
        Assert.DoesNotContain("another Pellum", output);
    }

    private const int Sigterm = 15;

    /// <summary>
    /// The C library's kill, which returns 0 on success and -1 on failure. LibraryImport generates
    /// the call's body, so both method and class must be partial.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    /// <summary>
    /// Checks for the file first, so a shot that was never taken fails with its path. The caller
    /// owns the bitmap.
    /// </summary>
    private SKBitmap Load(string shot)
    {
        string path = Path.Combine(Shots, shot + ".png");
        Assert.True(File.Exists(path), $"no shot {path}");
        return SKBitmap.Decode(path);
    }

    private static bool IsBright(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 200;

    /// <summary>
    /// One channel more than 24 apart is enough: 100 against 124 is still the same, 100 against 125
    /// differs.
    /// </summary>
    private static bool Differs(SKColor a, SKColor b) => !Near(a, b, 24);

    private static bool Near(SKColor a, SKColor b, int tolerance) =>
        Math.Abs(a.Red - b.Red) <= tolerance && Math.Abs(a.Green - b.Green) <= tolerance && Math.Abs(a.Blue - b.Blue) <= tolerance;

    /// <summary>
    /// The mean of the channels must be below 120, so a pure blue of 0, 0, 255 counts as dark as
    /// well.
    /// </summary>
    private static bool IsDark(SKColor c) => c.Red + c.Green + c.Blue < 3 * 120;

    private static int DistinctColours(SKBitmap shot) => DistinctColours(shot, 0, 0, shot.Width, shot.Height);

    /// <summary>
    /// Samples every seventh pixel both ways, with right and bottom excluded; a whole canvas gives
    /// 155 x 275 points. Colours count as distinct on any difference, however small.
    /// </summary>
    private static int DistinctColours(SKBitmap shot, int left, int top, int right, int bottom)
    {
        var seen = new HashSet<uint>();
        for (int y = top; y < bottom; y += 7)
        for (int x = left; x < right; x += 7)
            seen.Add((uint)shot.GetPixel(x, y));
        return seen.Count;
    }

    /// <summary>
    /// The largest gap in any one channel over every third pixel both ways: 10, 20, 30 against 12,
    /// 20, 25 gives 5. Sizes must match, because both bitmaps are read at the same points.
    /// </summary>
    private static int MaxDifference(SKBitmap a, SKBitmap b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int max = 0;
        for (int y = 0; y < a.Height; y += 3)
        for (int x = 0; x < a.Width; x += 3)
        {
            SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
            max = Math.Max(max, Math.Max(Math.Abs(p.Red - q.Red), Math.Max(Math.Abs(p.Green - q.Green), Math.Abs(p.Blue - q.Blue))));
        }
        return max;
    }
}
