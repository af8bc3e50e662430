using Pellum.Desktop.Audio;
using Pellum.Desktop.Input;
using Pellum.Desktop.Lifecycle;
using Pellum.Desktop.Rendering;
using Pellum.Engine.Hosting;
using Pellum.Engine.Hosting.Scripting;
using Pellum.Engine.Logging;
using Pellum.Engine.Rendering;
using Raylib_cs;

namespace Pellum.Desktop;

/// <summary>
/// The frame loop in a raylib window: window events become life-cycle events, the mouse and keyboard the
/// frame's input (a running script's taps, text and keys join them), and the render list is drawn
/// letterboxed into the window.
/// </summary>
internal sealed class DesktopHost : GameHost
{
    private readonly RaylibRenderer _renderer;
    private readonly CanvasScreenshot _screenshot;
    private readonly WindowLifecycle _lifecycle;
    private readonly RaylibAudioBackend? _audio;
    private readonly RaylibInput _input = new();
    private ScriptRunner? _script;
    private string _screenshotDirectory = ".";

    public DesktopHost(RaylibRenderer renderer, QuitSignals signals, RaylibAudioBackend? audio)
        : base(clipboard: new RaylibClipboard())
    {
        _renderer = renderer;
        _screenshot = new CanvasScreenshot(renderer);
        _lifecycle = new WindowLifecycle(this, signals, new RaylibWindowState());
        _audio = audio;
    }

    /// <summary>Frames run so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Why the script stopped early, or why one of its shots was not written.</summary>
    public string? ScriptFailure { get; private set; }

    public void RunScript(IReadOnlyList<ScriptCommand> commands, string screenshotDirectory)
    {
        _script = new ScriptRunner(commands, this);
        _screenshotDirectory = screenshotDirectory;
    }

    /// <summary>One frame of the window: events, input, the game's frame, sound.</summary>
    public void Tick()
    {
        _lifecycle.Poll();
        if (QuitRequested) return;
        _input.Read(Input, CurrentLetterbox());
        if (_script is { Finished: false } script)
        {
            script.BeforeFrame();
            if (script.Failure is { } failure)
            {
                ScriptFailure = failure;
                return;
            }
            // a quitting script has been heard; the last frame is not needed
            if (QuitRequested) return;
        }
        RunFrame(Raylib.GetFrameTime());
        Frames++;
        _audio?.Update();
    }

    protected override void Render(RenderList list)
    {
        if (_script?.PendingShot is { } shot) Shoot(list, shot);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        _renderer.Draw(list, CurrentLetterbox());
        Raylib.EndDrawing();
        _renderer.EndFrame();
    }

    private void Shoot(RenderList list, string name)
    {
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(_screenshotDirectory, name + ".png"));
        try
        {
            Directory.CreateDirectory(_screenshotDirectory);
            if (_screenshot.Save(list, path))
            {
                Log.Info($"shot {path}");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"shot folder {_screenshotDirectory} cannot be made", e);
        }
        ScriptFailure ??= $"shot '{name}' could not be written to {path}";
    }

    /// <summary>
    /// Start-up leaves the managed heap grown to several times what stays alive, and the C heap with freed
    /// pages (image decoding, shaping); one compacting collection and a trim give them back.
    /// </summary>
    public override void ReleaseUnusedMemory()
    {
        long before = Environment.WorkingSet;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
        Log.Info($"memory given back after loading: resident {before >> 20} MB -> {Environment.WorkingSet >> 20} MB");
    }

    private static Letterbox CurrentLetterbox() => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public override void Dispose()
    {
        _screenshot.Dispose();
        _input.Dispose();
        base.Dispose();
    }
}
