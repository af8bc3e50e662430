/*
 * Builds a font registry from the repository's own files and a text engine on top of it, for tests
 * to share as a class fixture. A test that changes the registry must restore it, because the next
 * one sees the same object.
 */
using Pellum.Engine.Text;

namespace Pellum.Engine.Tests.Text;

/// <summary>The game's fonts from content/Fonts, loaded once for a test class.</summary>
public sealed class TextEngineFixture : IDisposable
{
    public TextEngineFixture()
    {
        Fonts = LoadFonts();
        Engine = new ShapingTextEngine(Fonts);
    }

    public FontRegistry Fonts { get; }

    public ShapingTextEngine Engine { get; }

    public static string RepoRoot
    {
        // Climbs from the test output folder to the nearest parent holding the solution file, so
        // the build folder's depth does not matter.
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
            throw new InvalidOperationException("Pellum.slnx not found above the test assembly");
        }
    }

    public static string FontFolder => Path.Combine(RepoRoot, "content", "Fonts");

    private static FontRegistry LoadFonts()
    {
        FontRegistry fonts = FontRegistry.FromFolder(FontFolder);
        if (fonts.Faces.Count == 0) throw new InvalidOperationException($"no fonts in {FontFolder}");
        return fonts;
    }

    public void Dispose()
    {
        // The engine goes first because it was built on the registry.
        Engine.Dispose();
        Fonts.Dispose();
    }
}
