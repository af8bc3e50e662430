using Pellum.Engine.Hosting;
using Pellum.Engine.Rendering;
using Pellum.Engine.Scene;
using Raylib_cs;

namespace Pellum.Desktop.Rendering;

/// <summary>
/// The whole canvas at 1080 × 1920 as a PNG, whatever the window's size: the frame's commands are drawn a
/// second time into an off-screen target of the canvas's size and read back.
/// </summary>
internal sealed unsafe class CanvasScreenshot(RaylibRenderer renderer) : IDisposable
{
    private RenderTexture2D _target;

    public bool Save(RenderList list, string path)
    {
        if (_target.Id == 0) _target = Raylib.LoadRenderTexture((int)SceneGraph.CanvasWidth, (int)SceneGraph.CanvasHeight);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Color.Black);
        renderer.Draw(list, Letterbox.Canvas);
        Raylib.EndTextureMode();

        Image image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            // render textures read back bottom row first
            Raylib.ImageFlipVertical(ref image);
            // blending leaves alpha below 1 where translucent things were drawn; the canvas itself is opaque
            byte* p = (byte*)image.Data;
            for (long i = 3, n = (long)image.Width * image.Height * 4; i < n; i += 4) p[i] = 255;
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
    }
}
