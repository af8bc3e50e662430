/*
 * Tests asset loading, instantiation and sprite lookup against two sources the tests control: a
 * temporary folder with a template registry behind Resources.Current, and an in-memory package set
 * on ResourceUtil.Package. The constructor installs both, and Dispose restores the earlier
 * Resources and deletes the folder. A lookup tries the built-in source first and then the package,
 * which writes down the paths it is asked for; that list shows whether a cache or the built-in
 * source answered instead. Failures are read from the fixture's Errors.
 */
using Pellum.Engine.Assets;
using Pellum.Engine.Scene;

namespace Pellum.Tests.Core;

public sealed class ResourceUtilTests : GameFixture
{
    /// <summary>An asset package answering fixed paths, counting what it was asked.</summary>
    private sealed class Package : IAssetPackage
    {
        /// <summary>
        /// Keys are full package paths: ResourceUtil is given "Datas/Both" and asks the package for
        /// "Assets/Pellum/Datas/Both".
        /// </summary>
        public readonly Dictionary<string, object> Assets = new();
        public readonly List<string> Asked = new();

        public T? Load<T>(string path) where T : class
        {
            // Noted before the lookup, so that misses are counted too.
            Asked.Add(path);
            // An unknown path and an asset of another type both come out as null.
            return Assets.GetValueOrDefault(path) as T;
        }
    }

    /// <summary>
    /// Sits on the Item template and not on FlyIcon, which gives one path where the component is
    /// found and one where it is missing.
    /// </summary>
    private sealed class Marker : Component { }

    /// <summary>
    /// Has the frames "gold" and "cash" and none called "x", the name the failure tests ask for.
    /// </summary>
    private const string AtlasJson = """{"width":64,"height":64,"frames":{"gold":{"x":0,"y":0,"w":32,"h":32},"cash":{"x":32,"y":0,"w":32,"h":32}}}""";

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the value from before the
    /// replacement below.
    /// </summary>
    private readonly Resources _previous = Resources.Current;
    private readonly string _root = Directory.CreateTempSubdirectory("pellum-res-").FullName;
    private readonly Package _package = new();

    public ResourceUtilTests()
    {
        var templates = new TemplateRegistry();
        templates.Register("Prefabs/UI/FlyIcon", () => new GameObject("FlyIcon") { Children = { new GameObject("Image") } });
        templates.Register("Prefabs/Game/Item", () =>
        {
            var go = new GameObject("Item");
            go.AddComponent<Marker>();
            return go;
        });
        Resources.Current = new Resources(_root, templates);
        ResourceUtil.Package = _package;
    }

    public override void Dispose()
    {
        // Restored before the delete, so that the static never points at a folder that is gone.
        Resources.Current = _previous;
        Directory.Delete(_root, recursive: true);
        base.Dispose();
    }

    private void WriteAtlas(string name)
    {
        Directory.CreateDirectory(Path.Combine(_root, "SpriteAtlas"));
        File.WriteAllText(Path.Combine(_root, "SpriteAtlas", name + ".json"), AtlasJson);
    }

    private static SpriteAtlas PackageAtlas(string name) => SpriteAtlas.Parse(name, AtlasJson, null, []);

    [Fact]
    public void Built_in_resources_come_first_then_the_package()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Datas"));
        File.WriteAllText(Path.Combine(_root, "Datas", "Both.json"), "built-in");
        _package.Assets["Assets/Pellum/Datas/Both"] = new TextAsset("Both", "package"u8.ToArray());
        _package.Assets["Assets/Pellum/Datas/OnlyPackage"] = new TextAsset("OnlyPackage", "package"u8.ToArray());

        Assert.Equal("built-in", ResourceUtil.Load<TextAsset>("Datas/Both")!.Text);
        Assert.Equal("package", ResourceUtil.Load<TextAsset>("Datas/OnlyPackage")!.Text);
        Assert.Null(ResourceUtil.Load<TextAsset>("Datas/Nowhere"));
        // "Both" is missing from the list because the built-in file answered it; "Nowhere" is
        // there because the package was asked before null came back.
        Assert.Equal(["Assets/Pellum/Datas/OnlyPackage", "Assets/Pellum/Datas/Nowhere"], _package.Asked);
    }

    [Fact]
    public void Each_instantiation_is_a_new_object_under_its_parent()
    {
        var parent = new GameObject("Root");

        var a = ResourceUtil.Instantiate<GameObject>(parent, "Prefabs/UI/FlyIcon")!;
        var b = ResourceUtil.Instantiate<GameObject>(parent, "Prefabs/UI/FlyIcon")!;

        Assert.NotSame(a, b);
        Assert.Equal((parent, parent), (a.Parent, b.Parent));
        Assert.NotNull(a.Find("Image"));
        // Asking for a component type returns that component of the new object.
        Assert.NotNull(ResourceUtil.Instantiate<Marker>(parent, "Prefabs/Game/Item"));
    }

    [Fact]
    public void A_package_template_is_copied_and_the_original_left_alone()
    {
        var original = new GameObject("Balloon") { Children = { new GameObject("Icon") } };
        _package.Assets["Assets/Pellum/Prefabs/UI/GiftBallon"] = original;
        var parent = new GameObject("Root");

        var copy = ResourceUtil.Instantiate<GameObject>(parent, "Prefabs/UI/GiftBallon")!;

        Assert.NotSame(original, copy);
        // The path ends in GiftBallon but the object is named Balloon, so the copy takes its name
        // from the object and not from the path.
        Assert.Equal(("Balloon", parent), (copy.Name, copy.Parent));
        // The package hands out this same object on every load, so giving it a parent would spoil
        // later copies.
        Assert.Null(original.Parent);
        Assert.NotNull(copy.Find("Icon"));
    }

    [Theory]
    [InlineData("Prefabs/UI/Missing", "没有加载到预制体,Prefabs/UI/Missing")]
    [InlineData("Prefabs/UI/FlyIcon", "has no Marker")]
    public void A_missing_template_or_component_is_logged_and_answers_null(string path, string logged)
    {
        Assert.Null(ResourceUtil.Instantiate<Marker>(new GameObject("Root"), path));
        Assert.Contains(Errors, e => e.Contains(logged));
    }

    [Fact]
    public void A_sprite_is_looked_up_once_and_its_atlas_loaded_once()
    {
        _package.Assets["Assets/Pellum/SpriteAtlas/Common"] = PackageAtlas("Common");

        var gold = ResourceUtil.GetSprite("Common", "gold");
        var again = ResourceUtil.GetSprite("Common", "gold");
        var cash = ResourceUtil.GetSprite("Common", "cash");

        Assert.Equal(("gold", "cash"), (gold!.Name, cash!.Name));
        Assert.Same(gold, again);
        // Three calls for two sprites ask the package once: the atlas is cached by its name, and
        // "gold" comes from the sprite cache the second time.
        Assert.Single(_package.Asked);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// With the atlas present, the first call loads it and logs "Common:x"; the second finds it in
    /// the cache and logs "x" alone. A missing atlas is not cached, so both calls try to load it
    /// and log the same path.
    /// </summary>
    public static TheoryData<string, string, bool, string[], int> SpriteFailures => new()
    {
        // name, atlas, atlas exists, messages logged over two calls, sprites cached
        { "missing sprite: first call names atlas and sprite, later calls the sprite", "Common", true,
            ["获取精灵图片错误：精灵图集中不存在该名称的精灵图片！精灵图片的名称为：Common:x",
             "获取精灵图片错误：精灵图集中不存在该名称的精灵图片！精灵图片的名称为：x"], 0 },
        { "missing atlas: the path each time, nothing cached", "Nope", false,
            ["获取精灵图片错误：请确认图集的路径是正确的！图集路径：SpriteAtlas/Nope",
             "获取精灵图片错误：请确认图集的路径是正确的！图集路径：SpriteAtlas/Nope"], 0 },
    };

    [Theory, MemberData(nameof(SpriteFailures))]
    public void Failed_lookups_are_logged_and_not_cached(string name, string atlas, bool atlasExists, string[] messages, int cachedSprites)
    {
        if (atlasExists) WriteAtlas(atlas);

        Assert.Null(ResourceUtil.GetSprite(atlas, "x"));
        Assert.Null(ResourceUtil.GetSprite(atlas, "x"));

        // Compares order and count as well, so an extra message fails the row.
        Assert.True(messages.SequenceEqual(Errors), name + ": " + string.Join(" | ", Errors));
        Assert.Equal(cachedSprites, ResourceUtil.loadedSpriteDic.Count);
        Assert.Equal(atlasExists, ResourceUtil.loadedSpriteAtlasDic.ContainsKey(atlas));
    }

    [Fact]
    public void An_atlas_that_appears_later_is_found_then()
    {
        // This miss must not be remembered, or the file written next would go unseen.
        Assert.Null(ResourceUtil.GetSprite("Items", "gold"));
        WriteAtlas("Items");
        Assert.NotNull(ResourceUtil.GetSprite("Items", "gold"));
    }
}
