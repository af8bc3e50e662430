/*
 * Takes the game from its command line to a process exit code. Run settles whatever can be refused
 * without a window, then holds the data directory's lock while the window runs. The outer
 * RunWindow starts background work and owns the logger's lifetime; the inner one sets the engine's
 * static services, opens the window, ticks the host until a quit or script failure, and tears down
 * in a fixed order. Refusals go through Refuse, which pairs a message with its exit code.
 */
using System.Globalization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Pellum.Desktop.Audio;
using Pellum.Desktop.CommandLine;
using Pellum.Desktop.Lifecycle;
using Pellum.Desktop.Rendering;
using Pellum.Engine.Audio;
using Pellum.Engine.Device;
using Pellum.Engine.Hosting.Scripting;
using Pellum.Engine.Logging;
using Pellum.Engine.Storage;
using Pellum.Engine.Text;
using Pellum.Engine.Timing;
using Pellum.Engine.UI;
using Raylib_cs;

namespace Pellum.Desktop;

/// <summary>Start-up and shut-down of the desktop game, and its exit codes.</summary>
internal static class DesktopApp
{
    public const string Title = "Pellum";

    public static int Run(string[] args)
    {
        var (options, error, parse) = DesktopCommandLine.Parse(args);
        if (error is not null) return Refuse(ExitCodes.BadInput, error);
        // Neither an error nor options: the parse result acts by itself and its return value
        // becomes the exit code.
        if (options is null) return parse.Invoke();

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            try
            {
                script = ScriptParser.Parse(File.ReadAllText(scriptPath));
            }
            catch (ScriptSyntaxException e)
            {
                return Refuse(ExitCodes.BadInput, $"{scriptPath}: {e.Message}");
            }
        }

        if (!ServerAddress.TryResolve(options.ServerUrl, Environment.GetEnvironmentVariable, out var serverBase, out var serverError))
            return Refuse(ExitCodes.BadInput, serverError);
        // From here on ServerUrl holds the resolved address, which RunWindow passes to the game
        // unchanged.
        options = options with { ServerUrl = serverBase };

        // raylib crashes without a display instead of failing
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return Refuse(ExitCodes.CannotStart, "no display: neither DISPLAY nor WAYLAND_DISPLAY is set (xvfb-run gives a virtual one)");

        string dataDirectory;
        DataDirectoryLock? dataLock;
        try
        {
            dataDirectory = DataDirectory.Resolve(options.DataDirectory);
        }
        catch (DirectoryNotFoundException e)
        {
            return Refuse(ExitCodes.CannotStart, e.Message);
        }
        try
        {
            dataLock = DataDirectoryLock.TryAcquire(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse(ExitCodes.CannotStart, $"data directory {dataDirectory} cannot be used: {e.Message}");
        }
        // A null lock means another process holds the directory; a directory that cannot be used
        // arrives as an exception above.
        if (dataLock is null)
            return Refuse(ExitCodes.CannotStart, $"another Pellum is already running on the data directory {dataDirectory}");
        // Held until RunWindow has returned, so no second game can enter the directory while this
        // one is still shutting down.
        using (dataLock)
        {
            return RunWindow(options, script, dataDirectory);
        }
    }

    private static int RunWindow(DesktopOptions options, IReadOnlyList<ScriptCommand>? script, string dataDirectory)
    {
        // Start-up work that needs no window runs on other cores while the window opens: the console logger
        // (lines logged meanwhile wait for it), the game's data tables, raylib's symbol table.
        Log.HoldUntilFactory();
        var loggers = Task.Run(CreateLoggers);
        GameStartup.ReadAhead(Pellum.Engine.Assets.Resources.DefaultRoot());
        Input.RaylibNatives.ReadAhead();
        try
        {
            return RunWindow(options, script, dataDirectory, loggers);
        }
        finally
        {
            // a quit before the worker's logger is ready writes the held lines through one of its own, never
            // waiting on the main thread
            using var factory = loggers.IsCompletedSuccessfully ? loggers.Result : CreateLoggers();
            // Setting the factory lets the held lines out; it is skipped when the frame loop
            // already installed this same one. The null factory must follow before the using
            // disposes the real one at the end of this block, or later log calls would reach a
            // disposed logger.
            if (Log.Factory != factory) Log.Factory = factory;
            Log.Factory = NullLoggerFactory.Instance;
        }
    }

    /// <summary>
    /// Runs on the worker, and a second time on the main thread if the game ends before that task
    /// has succeeded.
    /// </summary>
    private static ILoggerFactory CreateLoggers() => LoggerFactory.Create(b => b
        .AddSimpleConsole(o => { o.SingleLine = true; o.TimestampFormat = "HH:mm:ss.fff "; })
        .AddFilter(null, LogLevel.Information));

    private static int RunWindow(DesktopOptions options, IReadOnlyList<ScriptCommand>? script, string dataDirectory,
        Task<ILoggerFactory> loggers)
    {
        using var signals = new QuitSignals();

        DeviceInfo.Locale = DesktopLocale.FromEnvironment(Environment.GetEnvironmentVariable, CultureInfo.CurrentUICulture);
        // The seed is logged below, so a run started without one can be repeated by passing the
        // logged number.
        int seed = options.Seed ?? Environment.TickCount;
        GameRandom.Current = new GameRandom(seed);
        Network.Current = Network.FromSystem();
        Log.Info($"data directory {dataDirectory}, seed {seed}, locale {DeviceInfo.Locale.LocaleCode}");

        string fonts = Path.Combine(AppContext.BaseDirectory, "content", "Fonts");
        ShapingTextEngine textEngine;
        try
        {
            textEngine = ShapingTextEngine.FromFontFolder(fonts);
        }
        catch (ArgumentException e)
        {
            return Refuse(ExitCodes.CannotStart, e.Message);
        }
        // Disposed only after the finally block below, so it outlives the renderer that was built
        // on it.
        using var _ = textEngine;
        TextMeasure.Current = textEngine;
        TextFit.Current = new ShapingTextFitter(textEngine);

        // The window must be open before the host is made, because the host's input reader hooks
        // the window's callbacks in its constructor.
        OpenWindow(options.Window, targetFps: 60);
        var audio = RaylibAudioBackend.TryOpen();
        if (audio is null) Log.Info("no sound device: running silently");
        AudioBackend.Current = audio ?? (IAudioBackend)new SilentAudioBackend();
        var renderer = new RaylibRenderer(textEngine);
        var host = new DesktopHost(renderer, signals, audio);
        try
        {
            // Only stores the script; its commands run inside Tick, ahead of each game frame.
            if (script is not null) host.RunScript(script, options.ScreenshotDirectory ?? Directory.GetCurrentDirectory());
            GameStartup.Create(host, new LaunchOptions(dataDirectory, seed, options.Language, options.ServerUrl, options.Country,
                SavesInBackground: true));
            while (!host.QuitRequested && host.ScriptFailure is null)
            {
                // Polled rather than awaited, so a slow logger never delays a frame; the
                // comparison makes the switch happen once.
                if (loggers.IsCompletedSuccessfully && Log.Factory != loggers.Result) Log.Factory = loggers.Result;
                host.Tick();
                // the benchmark suite times the start-up by this line
                if (host.Frames == 1) Log.Info("first frame drawn");
                // Checked after the tick: with a limit of 1, the first frame is drawn and then the
                // quit is requested.
                if (options.Frames is { } frames && host.Frames >= frames) host.Quit();
            }
            if (host.ScriptFailure is { } failure)
            {
                // A script failure ends the loop with no quit requested, so it is requested here.
                // This result outranks unsaved progress, which is checked only on the path below.
                host.Quit();
                return Refuse(ExitCodes.ScriptFailed, failure);
            }
            if (GameStartup.UnsavedChanges() is { } problem)
                return Refuse(ExitCodes.NotSaved, $"quit with progress that could not be saved: {problem}");
            return ExitCodes.Ok;
        }
        finally
        {
            // The host goes first because disposing it gives raylib its input callbacks back,
            // which needs the window still open; CloseWindow therefore comes last.
            host.Dispose();
            renderer.Dispose();
            audio?.Dispose();
            // Keeps the static backend from pointing at the one just disposed.
            AudioBackend.Current = new SilentAudioBackend();
            Raylib.CloseWindow();
        }
    }

    /// <summary>A resizable window with the game's title and icon; call once.</summary>
    public static void OpenWindow(WindowSize size, int targetFps)
    {
        // before raylib and Mesa make their first large blocks
        NativeHeap.MapLargeBlocksApart();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // raylib reads these flags while creating the window, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(size.Width, size.Height, Title);
        Raylib.SetWindowMinSize(WindowSize.Min, WindowSize.Min);
        // Escape belongs to the game (back), not to raylib's quit
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        WindowIcon.Apply();
    }

    /// <summary>
    /// Writes straight to standard error, so it works before any logger exists, and hands the code
    /// back for the caller to return.
    /// </summary>
    private static int Refuse(int code, string message)
    {
        Console.Error.WriteLine($"pellum: {message}");
        return code;
    }
}
