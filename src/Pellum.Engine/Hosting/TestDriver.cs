using System.Numerics;
using Pellum.Engine.Hosting.Scripting;
using Pellum.Engine.Input;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Hosting;

/// <summary>
/// Drives a headless host as a player would: taps objects by child path or canvas points, types, presses
/// keys, steps time, and reads what is on screen. A tap goes through hit testing, so a covered or disabled
/// target fails with a message naming what was hit instead.
/// </summary>
public sealed class TestDriver(HeadlessHost host)
{
    public HeadlessHost Host { get; } = host;

    public SceneGraph Scene => Host.Scene;

    public GameObject Find(string path) =>
        Scene.Find(path) ?? throw new InvalidOperationException($"no object at '{path}'");

    public T Find<T>(Func<T, bool>? match = null) where T : class =>
        Scene.Root.GetComponentsInChildren<T>(includeInactive: false).FirstOrDefault(c => match?.Invoke(c) ?? true)
        ?? throw new InvalidOperationException($"no active {typeof(T).Name} in scene");

    /// <summary>Taps the centre of the object at the path; it must be what the pointer hits there.</summary>
    public void Tap(string path) => TapWorld(TapTarget.CenterOf(Scene, path));

    /// <summary>Taps a canvas point: origin top-left, y down, 1080 × 1920.</summary>
    public void TapCanvas(float x, float y) => TapWorld(GameHost.CanvasToWorld(new Vector2(x, y)));

    /// <summary>Presses at a world point in one frame and releases there in the next, as a finger does.</summary>
    public void TapWorld(Vector2 world)
    {
        Host.Input.Press(world);
        Host.Step();
        Host.Input.Release(world);
        Host.Step();
    }

    /// <summary>Presses and releases at a world point <paramref name="times"/> times, all before one frame
    /// (a quick mouse click, a touchpad's tap-to-click), then steps that frame.</summary>
    public void ClickWorld(Vector2 world, int times = 1)
    {
        for (int i = 0; i < times; i++)
        {
            Host.Input.Press(world);
            Host.Input.Release(world);
        }
        Host.Step();
    }

    /// <summary>Presses at one world point, moves in even steps over <paramref name="frames"/> frames to another, and releases there.</summary>
    public void Drag(Vector2 fromWorld, Vector2 toWorld, int frames = 10)
    {
        Host.Input.Press(fromWorld);
        Host.Step();
        for (int i = 1; i <= frames; i++)
        {
            Host.Input.MoveTo(Vector2.Lerp(fromWorld, toWorld, (float)i / frames));
            Host.Step();
        }
        Host.Input.Release(toWorld);
        Host.Step();
    }

    /// <summary>Turns the wheel over a world point by <paramref name="notches"/> (positive: away from the player) and steps a frame.</summary>
    public void Wheel(Vector2 world, float notches)
    {
        Host.Input.Scroll(world, new Vector2(0, notches));
        Host.Step();
    }

    public void Type(string text)
    {
        Host.Input.TypedText.Add(text);
        Host.Step();
    }

    /// <summary>Presses a key, with the control key held when <paramref name="control"/> (Ctrl+V pastes).</summary>
    public void Press(Key key, bool control = false)
    {
        Host.Input.PressKey(key, control);
        Host.Step();
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds; fails naming what was awaited after <paramref name="maxFrames"/>.</summary>
    public void RunUntil(Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Host.Step();
        }
        if (!condition()) throw new TimeoutException($"'{what}' did not happen within {maxFrames} frames");
    }

    /// <summary>World position of the object's pivot.</summary>
    public Vector2 PositionOf(string path)
    {
        var p = Find(path).RectTransform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Text drawn by the object at the path in the last frame (its text runs joined).</summary>
    public string TextOf(string path)
    {
        var go = Find(path);
        var parts = new List<string>();
        foreach (ref readonly var c in Host.RenderList.Commands)
            if (c.Kind == RenderCommandKind.Text && c.Owner?.GameObject is { } owner && TapTarget.IsSelfOrDescendant(owner, go))
                parts.Add(c.Text!.Text);
        return string.Join("\n", parts);
    }

    /// <summary>
    /// Runs an automation script headless until it ends, quits or fails (throwing with the script's message).
    /// <paramref name="onShot"/> receives each shot's name after its frame, while <see cref="GameHost.RenderList"/>
    /// still holds that frame.
    /// </summary>
    public void RunScript(string script, Action<string>? onShot = null)
    {
        var runner = new ScriptRunner(ScriptParser.Parse(script), Host);
        while (true)
        {
            runner.BeforeFrame();
            if (runner.Failure is { } failure) throw new InvalidOperationException(failure);
            if (runner.Finished && runner.PendingShot is null) return;
            Host.Step();
            if (runner.PendingShot is { } shot) onShot?.Invoke(shot);
        }
    }
}
