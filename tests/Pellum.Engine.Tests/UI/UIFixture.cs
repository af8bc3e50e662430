using System.Numerics;
using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tests.UI;

/// <summary>A headless host with a driver and small builders for UI trees.</summary>
public abstract class UIFixture : IDisposable
{
    protected UIFixture()
    {
        Host = new HeadlessHost();
        Driver = new TestDriver(Host);
    }

    protected HeadlessHost Host { get; }

    protected TestDriver Driver { get; }

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>An object of the given size centred on its anchor at <paramref name="position"/>, under the canvas or a parent.</summary>
    protected GameObject Node(string name, float width, float height, Vector2 position = default, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.RectTransform.SizeDelta = new Vector2(width, height);
        go.RectTransform.AnchoredPosition = position;
        go.SetParent(parent ?? Host.Scene.Root);
        return go;
    }

    protected T Node<T>(string name, float width, float height, Vector2 position = default, GameObject? parent = null)
        where T : Component, new() => Node(name, width, height, position, parent).AddComponent<T>();

    /// <summary>Runs a frame and returns the commands it drew.</summary>
    protected RenderCommand[] Frame()
    {
        Host.Step();
        return Host.RenderList.Commands.ToArray();
    }

    protected static RenderCommand[] Quads(IEnumerable<RenderCommand> commands) =>
        commands.Where(c => c.Kind == RenderCommandKind.Quad).ToArray();
}
