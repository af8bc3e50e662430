using Pellum.Engine.Timing;

namespace Pellum.Engine.Hosting.Scripting;

/// <summary>
/// Plays a parsed script into a host, one frame at a time: the host calls <see cref="BeforeFrame"/> before
/// each frame, after reading its own devices, and the script's taps, text and keys join the input of
/// that frame (so while a script waits, the real mouse and keyboard still work); the host takes
/// a screenshot of the frame when <see cref="PendingShot"/> is set. A tap presses in one frame and releases in the next; type and key take
/// one frame each; waits count unscaled game seconds. Any host drives it the same way: the window with
/// real frames, the headless host through <see cref="TestDriver.RunScript"/>.
/// </summary>
public sealed class ScriptRunner(IReadOnlyList<ScriptCommand> commands, GameHost host)
{
    private int _next;
    private bool _releasePending;
    private System.Numerics.Vector2 _tapAt;
    private double? _deadline;

    /// <summary>Every command has run (or the script quit or failed).</summary>
    public bool Finished { get; private set; }

    /// <summary>Why the script stopped early: a tap that could not land, a waitfor that timed out.</summary>
    public string? Failure { get; private set; }

    /// <summary>The name of the screenshot to take of the frame about to run, or null.</summary>
    public string? PendingShot { get; private set; }

    /// <summary>The command being carried out, for messages.</summary>
    public ScriptCommand? Current => _next < commands.Count ? commands[_next] : null;

    public void BeforeFrame()
    {
        PendingShot = null;
        if (Finished) return;
        var input = host.Input;
        if (_releasePending)
        {
            // where the press was, whatever the real pointer did meanwhile
            input.Release(_tapAt);
            _releasePending = false;
            _next++;
            return;
        }
        double now = Time.RealtimeSinceStart;
        while (_next < commands.Count)
        {
            switch (commands[_next])
            {
                case ScriptCommand.TapPath tap:
                    try
                    {
                        Press(TapTarget.CenterOf(host.Scene, tap.Path));
                    }
                    catch (InvalidOperationException e)
                    {
                        Fail(tap, e.Message);
                    }
                    return;
                case ScriptCommand.TapPathIfShown tap:
                    if (TapTarget.TryCenterOf(host.Scene, tap.Path) is { } at)
                    {
                        Press(at);
                        return;
                    }
                    _next++;
                    break;
                case ScriptCommand.TapPoint tap:
                    Press(GameHost.CanvasToWorld(tap.Canvas));
                    return;
                case ScriptCommand.Type type:
                    input.TypedText.Add(type.Text);
                    _next++;
                    return;
                case ScriptCommand.Press press:
                    input.PressKey(press.Key);
                    _next++;
                    return;
                case ScriptCommand.Wait wait:
                    if (!Waited(now, wait.Seconds)) return;
                    break;
                case ScriptCommand.WaitFor waitFor:
                    if (host.Scene.Find(waitFor.Path) is { ActiveInHierarchy: true })
                    {
                        _deadline = null;
                        _next++;
                        break;
                    }
                    if (Waited(now, waitFor.Seconds))
                        Fail(waitFor, $"waitfor '{waitFor.Path}' timed out after {waitFor.Seconds:0.###} s");
                    return;
                case ScriptCommand.Shot shot:
                    PendingShot = shot.Name;
                    _next++;
                    return;
                case ScriptCommand.Quit:
                    _next++;
                    Finished = true;
                    host.Quit();
                    return;
            }
        }
        Finished = true;
    }

    private void Press(System.Numerics.Vector2 world)
    {
        _tapAt = world;
        host.Input.Press(world);
        _releasePending = true;
    }

    /// <summary>True once the wait that started at the first call has run its time; moves to the next command.</summary>
    private bool Waited(double now, double seconds)
    {
        _deadline ??= now + seconds;
        if (now + 1e-9 < _deadline) return false;
        _deadline = null;
        _next++;
        return true;
    }

    private void Fail(ScriptCommand command, string message)
    {
        Failure = $"script line {command.Line}: {ScriptText.Escape(message)}";
        Finished = true;
    }
}
