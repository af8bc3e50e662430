using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Pellum.Bench.Game;
using Pellum.Desktop.Rendering;
using Pellum.Engine.UI;
using Raylib_cs;

namespace Pellum.Desktop.Bench;

/// <summary>
/// One frame of the real game screen in the window — life-cycle poll, input, the game's update, its render
/// commands, letterboxed drawing, present — with a generated level's full board (five groups), its counters and
/// buttons, nothing moving (the draw walk keeps last frame's commands); against a bare raylib loop drawing the same
/// quads: every quad the renderer drew in one frame of the game (same texture, source, place, tint and scissor),
/// text bitmaps included. The rounds alternate the two within the run. The suite runs them in one process
/// (BenchmarkDotNet's in-process toolchain; each case still opens its own window): on this shared machine one
/// process's window draws 15–30 % faster or slower than the next, more than the budget's margin, and five rounds,
/// as a median of three still followed one outlier.
/// </summary>
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByParams)]
public class GameScreenFrameBenchmark
{
    private BenchWindow _window = null!;
    private GameOnScreen _game = null!;
    private RaylibRenderer.DrawnQuad[] _quads = [];

    [Params(1, 2, 3, 4, 5)]
    public int Round { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _window = new BenchWindow();
        TextFit.Current = new ShapingTextFitter(_window.Text);
        var host = _window.Host;
        _game = new GameOnScreen(host, host.Tick, () => Math.Max(Raylib.GetFrameTime(), 1 / 1000.0));
        _game.StartLevel(2);
        if (GamePlayManager.Instance!.Model.PlacedGroups.Count < 5)
            throw new InvalidOperationException("the generated level did not start with its five groups");

        // the screen at rest draws the same quads frame after frame: two frames half a second apart must agree
        var first = Record(host);
        _game.RunFor(0.5);
        _quads = Record(host);
        if (first.Length != _quads.Length)
            throw new InvalidOperationException($"the screen is not at rest: {first.Length} quads, then {_quads.Length}");
        Console.WriteLine($"// the game screen draws {_quads.Length} quads a frame");
    }

    private RaylibRenderer.DrawnQuad[] Record(Pellum.Desktop.DesktopHost host)
    {
        _window.Renderer.Recording = [];
        host.Tick();
        var quads = _window.Renderer.Recording.ToArray();
        _window.Renderer.Recording = null;
        return quads;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        _window.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        (int X, int Y, int W, int H) scissor = default;
        foreach (ref readonly var q in _quads.AsSpan())
        {
            if (q.Scissor != scissor)
            {
                Raylib.BeginScissorMode(q.Scissor.X, q.Scissor.Y, q.Scissor.W, q.Scissor.H);
                scissor = q.Scissor;
            }
            if (q.Dest is { } dest)
            {
                Raylib.DrawTexturePro(q.Texture, q.Source, dest, Vector2.Zero, 0, q.Tint);
                continue;
            }
            Rlgl.SetTexture((uint)q.Texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(q.Tint.R, q.Tint.G, q.Tint.B, q.Tint.A);
            Rlgl.Normal3f(0, 0, 1);
            float u0 = q.Source.X / q.Texture.Width, u1 = (q.Source.X + q.Source.Width) / q.Texture.Width;
            float v0 = q.Source.Y / q.Texture.Height, v1 = (q.Source.Y + q.Source.Height) / q.Texture.Height;
            Rlgl.TexCoord2f(u0, v0);
            Rlgl.Vertex2f(q.TopLeft.X, q.TopLeft.Y);
            Rlgl.TexCoord2f(u0, v1);
            Rlgl.Vertex2f(q.BottomLeft.X, q.BottomLeft.Y);
            Rlgl.TexCoord2f(u1, v1);
            Rlgl.Vertex2f(q.BottomRight.X, q.BottomRight.Y);
            Rlgl.TexCoord2f(u1, v0);
            Rlgl.Vertex2f(q.TopRight.X, q.TopRight.Y);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        Raylib.EndScissorMode();
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void GameScreen() => _window.Host.Tick();
}
