using System.Numerics;
using Pellum.Engine.Mathematics;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Hosting;

/// <summary>
/// Where the 1080 × 1920 canvas lies in a window: as large as fits with its aspect kept, centred, with bars
/// on the other axis. Window pixels have their origin top-left and y down; world units are canvas units
/// with the origin at the canvas centre and y up.
/// </summary>
public readonly record struct Letterbox(float X, float Y, float Scale)
{
    /// <summary>The canvas drawn 1:1 into a 1080 × 1920 target (screenshots).</summary>
    public static Letterbox Canvas => new(0, 0, 1);

    /// <summary>The canvas fitted into a window of the given pixel size. A window with no area (minimised) gets scale 0.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0);
        float scale = MathF.Min(windowWidth / SceneGraph.CanvasWidth, windowHeight / SceneGraph.CanvasHeight);
        // whole-pixel offsets keep the canvas edges and 1:1 text sharp
        float x = MathF.Floor((windowWidth - SceneGraph.CanvasWidth * scale) / 2);
        float y = MathF.Floor((windowHeight - SceneGraph.CanvasHeight * scale) / 2);
        return new Letterbox(x, y, scale);
    }

    public float Width => SceneGraph.CanvasWidth * Scale;

    public float Height => SceneGraph.CanvasHeight * Scale;

    /// <summary>The canvas in world units.</summary>
    public static readonly Rect WorldCanvas = new(-SceneGraph.CanvasWidth / 2, -SceneGraph.CanvasHeight / 2,
        SceneGraph.CanvasWidth, SceneGraph.CanvasHeight);

    /// <summary>The canvas in window pixels.</summary>
    public Rect CanvasRect => new(X, Y, Width, Height);

    /// <summary>World to window pixels (row vectors, as System.Numerics): y flips, the origin moves to the top-left.</summary>
    public Matrix3x2 WorldToWindow => new(
        Scale, 0,
        0, -Scale,
        X + SceneGraph.CanvasWidth / 2 * Scale, Y + SceneGraph.CanvasHeight / 2 * Scale);

    public Vector2 ToWindow(Vector2 world) => Vector2.Transform(world, WorldToWindow);

    /// <summary>A window pixel back to world units; the centre of the canvas when the window has no area.</summary>
    public Vector2 ToWorld(Vector2 window)
    {
        if (Scale <= 0) return Vector2.Zero;
        return new Vector2((window.X - X) / Scale - SceneGraph.CanvasWidth / 2,
            SceneGraph.CanvasHeight / 2 - (window.Y - Y) / Scale);
    }

    /// <summary>Whether a window pixel lies on the canvas (not on a bar).</summary>
    public bool Contains(Vector2 window) =>
        Scale > 0 && window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A world rect as whole window pixels (left, top, width, height), cut to the canvas.</summary>
    public (int X, int Y, int Width, int Height) ToWindowPixels(Rect world)
    {
        var a = ToWindow(new Vector2(world.XMin, world.YMax));
        var b = ToWindow(new Vector2(world.XMax, world.YMin));
        int x0 = (int)MathF.Round(MathF.Max(a.X, X)), y0 = (int)MathF.Round(MathF.Max(a.Y, Y));
        int x1 = (int)MathF.Round(MathF.Min(b.X, X + Width)), y1 = (int)MathF.Round(MathF.Min(b.Y, Y + Height));
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
