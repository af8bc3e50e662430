/*
 * Checks how Resources turns a path without extension into an atlas, text, sound clip or object
 * tree. Each case writes the files it needs under a temporary root and loads them through a
 * Resources opened on that root; templates come from a method in this class instead of a file.
 * Atlases and clips must come back as the same object on a second load, trees as new ones, and
 * what is missing, damaged or outside the root as null.
 */
using System.Numerics;
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;

namespace Pellum.Engine.Tests.Assets;

public sealed class ResourcesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("pellum-res-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the folders on the way, so a case can name a nested path directly.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// One frame without a border and one with, to cover both the plain and the sliced sprite.
    /// </summary>
    private const string AtlasJson = """
        {"width":256,"height":128,"frames":{
          "1":{"x":2,"y":4,"w":64,"h":32},
          "panel":{"x":70,"y":0,"w":60,"h":60,"border":[10,12,14,16]}}}
        """;

    [Fact]
    public void An_atlas_is_read_once_with_sources_and_slices()
    {
        Write("SpriteAtlas/Items.json", AtlasJson);
        var res = new Resources(_root);
        var atlas = res.Load<SpriteAtlas>("SpriteAtlas/Items")!;

        Assert.Same(atlas, res.Load<SpriteAtlas>("SpriteAtlas/Items"));
        // The size comes from the JSON: no Items.png is ever written here.
        Assert.Equal((256, 128), (atlas.Texture.Width, atlas.Texture.Height));
        Assert.EndsWith("Items.png", atlas.Texture.FilePath);
        var one = atlas.GetSprite("1")!;
        Assert.Equal(new Mathematics.Rect(2, 4, 64, 32), one.Source);
        Assert.False(one.IsSliced);
        Assert.Equal(new Vector4(10, 12, 14, 16), atlas.GetSprite("panel")!.Border);
        Assert.Null(atlas.GetSprite("missing"));
    }

    [Theory]
    [InlineData("{\"width\":0,\"height\":10,\"frames\":{}}")]
    [InlineData("{\"width\":10")]
    [InlineData("not json")]
    public void A_damaged_atlas_loads_as_nothing_instead_of_throwing(string json)
    {
        Write("SpriteAtlas/Bad.json", json);
        Assert.Null(new Resources(_root).Load<SpriteAtlas>("SpriteAtlas/Bad"));
    }

    [Theory]
    [InlineData("Datas/Levels", "Levels.json", "[1,2]")]
    [InlineData("Language/LanguageData", "LanguageData.txt", "hello")]
    [InlineData("Datas/Raw", "Raw", "raw")]
    public void Text_assets_are_found_by_path_without_extension(string path, string file, string content)
    {
        // The file goes into the folder of the requested path; the last case has no extension at
        // all.
        Write(Path.Combine(Path.GetDirectoryName(path)!, file), content);
        Assert.Equal(content, new Resources(_root).Load<TextAsset>(path)!.Text);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Datas/../../outside")]
    [InlineData("/etc/passwd")]
    public void Paths_cannot_leave_the_resource_folder(string path)
    {
        // The file really exists beside the root, where the first two paths lead, so null there
        // means the path was refused and not just that nothing was found.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(_root)!, "outside.json"), "secret");
        try { Assert.Null(new Resources(_root).Load<TextAsset>(path)); }
        finally { File.Delete(Path.Combine(Path.GetDirectoryName(_root)!, "outside.json")); }
    }

    [Fact]
    public void A_sound_clip_is_one_object_per_path()
    {
        // Four letters are no playable sound, so the load has to succeed without decoding the
        // file.
        Write("AudioClips/button.wav", "RIFF");
        var res = new Resources(_root);
        var clip = res.Load<AudioClip>("AudioClips/button")!;
        Assert.EndsWith("button.wav", clip.FilePath);
        Assert.Same(clip, res.Load<AudioClip>("AudioClips/button"));
        Assert.Null(res.Load<AudioClip>("AudioClips/none"));
    }

    [Fact]
    public void Templates_build_a_fresh_tree_per_load_and_unknown_paths_give_null()
    {
        var res = new Resources(_root);
        // Finds BuildThing by its Template attribute, though it is private; this must come before
        // the first load of its path.
        res.Templates.RegisterFromAssembly(typeof(ResourcesTests).Assembly);
        var a = res.Load<GameObject>("Prefabs/Test/Thing")!;
        var b = res.Load<GameObject>("Prefabs/Test/Thing")!;
        // Separate trees let a caller change one without touching the next load's.
        Assert.NotSame(a, b);
        Assert.NotNull(a.Find("Child"));
        Assert.Null(res.Load<GameObject>("Prefabs/Test/Nothing"));
    }

    [Template("Prefabs/Test/Thing")]
    private static GameObject BuildThing() => new("Thing") { Children = { new GameObject("Child") } };
}
