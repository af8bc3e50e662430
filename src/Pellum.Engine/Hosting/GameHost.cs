using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Async;
using Pellum.Engine.Input;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Pellum.Engine.Timing;
using Pellum.Engine.Tweening;

namespace Pellum.Engine.Hosting;

/// <summary>
/// The frame loop shared by the window and the headless host. One frame, in this order: life-cycle
/// events → pointer and keyboard input → component updates → tweens → scheduler continuations → render
/// list → end-of-frame continuations → deferred destroys.
/// </summary>
public class GameHost : IDisposable
{
    private readonly Queue<Action> _lifecycle = new();

    public GameHost(Resources? resources = null, IClipboard? clipboard = null)
    {
        Time.Reset();
        Scene = new SceneGraph();
        Scheduler = new FrameScheduler();
        Events = new EventSystem();
        Tweens = new TweenManager();
        Resources = resources ?? Resources.Current;

        Current = this;
        FrameScheduler.Active = Scheduler;
        TweenManager.Current = Tweens;
        Resources.Current = Resources;
        EventSystem.Current = Events;
        Clipboard.Current = clipboard ?? new MemoryClipboard();
    }

    /// <summary>The running host.</summary>
    public static GameHost? Current { get; private set; }

    public SceneGraph Scene { get; }
    public FrameScheduler Scheduler { get; }
    public EventSystem Events { get; }
    public TweenManager Tweens { get; }
    public Resources Resources { get; }
    public InputState Input { get; } = new();
    public RenderList RenderList { get; } = new();

    /// <summary>Set once a quit was requested and heard; hosts stop their loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool Paused { get; private set; }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real time (capped).</summary>
    public void RunFrame(float deltaSeconds)
    {
        // Routines started anywhere in the frame (click handlers, updates) must come back to this thread.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Scheduler);
        try
        {
            Time.Advance(deltaSeconds);
            while (_lifecycle.TryDequeue(out var raise)) raise();
            Events.Process(Scene, Input);
            Scene.UpdateComponents();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            Scheduler.RunFrame();
            SceneRenderer.Build(Scene, RenderList);
            Render(RenderList);
            Scheduler.RunEndOfFrame();
            Scene.FlushDestroys();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>Draws the frame's commands (the window host); the headless host keeps the list for tests.</summary>
    protected virtual void Render(RenderList list) { }

    /// <summary>
    /// Called when loading is over and its scratch data is garbage: a host that runs for a player gives the memory
    /// back to the system (the heaps keep what they grew to otherwise). Headless hosts keep it.
    /// </summary>
    public virtual void ReleaseUnusedMemory() { }

    public void RaisePause(bool paused) => _lifecycle.Enqueue(() =>
    {
        Paused = paused;
        Broadcast(h => h.OnApplicationPause(paused));
    });

    public void RaiseFocus(bool focused) => _lifecycle.Enqueue(() => Broadcast(h => h.OnApplicationFocus(focused)));

    /// <summary>Quit is heard at once (the process may be about to end), then the loop stops.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(h => h.OnApplicationQuit());
    }

    private void Broadcast(Action<IApplicationHandler> call)
    {
        foreach (var handler in Scene.Root.GetComponentsInChildren<IApplicationHandler>(includeInactive: true))
        {
            try { call(handler); }
            catch (Exception e) { Logging.Log.Error($"{handler.GetType().Name} failed on a life-cycle event", e); }
        }
    }

    /// <summary>Canvas point with origin top-left and y down (as in a 1080 × 1920 screenshot) to world.</summary>
    public static Vector2 CanvasToWorld(Vector2 canvas) =>
        new(canvas.X - SceneGraph.CanvasWidth / 2, SceneGraph.CanvasHeight / 2 - canvas.Y);

    public static Vector2 WorldToCanvas(Vector2 world) =>
        new(world.X + SceneGraph.CanvasWidth / 2, SceneGraph.CanvasHeight / 2 - world.Y);

    public virtual void Dispose()
    {
        Scheduler.Clear();
        if (Current == this) Current = null;
        if (FrameScheduler.Active == Scheduler) FrameScheduler.Active = null;
        if (EventSystem.Current == Events) EventSystem.Current = null;
        GC.SuppressFinalize(this);
    }
}
