using System.Numerics;
using Raylib_cs;

namespace Pellum.Desktop.Bench;

/// <summary>
/// A bare raylib program: the game's window, 3,000 quads of one small texture a frame, nothing else. The suite
/// starts it as the baseline of the game's start-up to its first frame and of its resident memory.
/// </summary>
internal static class BareWindow
{
    private const int Quads = 3000;

    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Pellum bare window");
        Raylib.SetTargetFPS(60);
        var image = Raylib.GenImageChecked(128, 64, 16, 16, Color.White, Color.SkyBlue);
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        var random = new Random(7);
        var places = Enumerable.Range(0, Quads)
            .Select(_ => new Rectangle(random.Next(0, 508), random.Next(0, 928), 32, 32)).ToArray();
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            for (int i = 0; i < Quads; i++)
                Raylib.DrawTexturePro(texture, new Rectangle(i % 4 * 32, 0, 32, 32), places[i], Vector2.Zero, 0, Color.White);
            Raylib.EndDrawing();
            if (frame == 1) Console.WriteLine("first frame drawn");
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        return 0;
    }
}
