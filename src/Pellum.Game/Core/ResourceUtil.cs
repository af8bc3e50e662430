using Pellum.Engine.Assets;
using Pellum.Engine.Hosting;
using Pellum.Engine.Scene;

namespace Pellum;

/// <summary>
/// Assets by path: first the built-in resources, then the asset package under "Assets/Pellum/". Templates
/// become new scene objects; sprites come from atlases, each atlas loaded once and each sprite looked up once.
/// Failures are logged and answer null.
/// </summary>
public static class ResourceUtil
{
    public const string PackagePrefix = "Assets/Pellum/";

    /// <summary>Loaded atlases by name; they stay for the life of the process.</summary>
    internal static readonly Dictionary<string, SpriteAtlas> loadedSpriteAtlasDic = new(StringComparer.Ordinal);

    /// <summary>Sprites by atlas name + "/" + sprite name.</summary>
    internal static readonly Dictionary<string, Sprite> loadedSpriteDic = new(StringComparer.Ordinal);

    /// <summary>The downloadable asset package, once the start-up has opened it.</summary>
    public static IAssetPackage? Package { get; set; }

    public static T? Load<T>(string path) where T : class =>
        Resources.Current.Load<T>(path) ?? Package?.Load<T>(PackagePrefix + path);

    /// <summary>A new object from the template at <paramref name="path"/>, at the top of the running scene.</summary>
    public static T? Instantiate<T>(string path) where T : class =>
        Instantiate<T>(GameHost.Current?.Scene.Root, path);

    /// <summary>A new object from the template at <paramref name="path"/>, under <paramref name="parent"/>.
    /// T is <see cref="GameObject"/> or a component on the template's root.</summary>
    public static T? Instantiate<T>(GameObject? parent, string path) where T : class
    {
        var copy = NewFromTemplate(path);
        if (copy is null)
        {
            LogUtil.Err("没有加载到预制体," + path);
            return null;
        }

        var result = copy as T ?? copy.GetComponent<T>();
        if (result is null)
        {
            LogUtil.Err($"ResourceUtil: the template {path} has no {typeof(T).Name}");
            GameObject.Destroy(copy);
            return null;
        }
        if (parent is not null) copy.SetParent(parent);
        return result;
    }

    // built-in templates are built afresh on every load; package assets are shared originals and are copied
    private static GameObject? NewFromTemplate(string path)
    {
        if (Resources.Current.Load<GameObject>(path) is { } built) return built;
        return Package?.Load<GameObject>(PackagePrefix + path) is { } original ? GameObject.Instantiate(original) : null;
    }

    public static Sprite? GetSprite(string spriteAtlas_Name, string sprite_name)
    {
        string key = spriteAtlas_Name + "/" + sprite_name;
        if (loadedSpriteDic.TryGetValue(key, out var cached)) return cached;

        Sprite? sprite;
        if (loadedSpriteAtlasDic.TryGetValue(spriteAtlas_Name, out var atlas))
        {
            sprite = atlas.GetSprite(sprite_name);
            if (sprite is null)
            {
                LogUtil.Err("获取精灵图片错误：精灵图集中不存在该名称的精灵图片！精灵图片的名称为：" + sprite_name);
                return null;
            }
        }
        else
        {
            string atlasPath = "SpriteAtlas/" + spriteAtlas_Name;
            atlas = Load<SpriteAtlas>(atlasPath);
            if (atlas is null)
            {
                LogUtil.Err("获取精灵图片错误：请确认图集的路径是正确的！图集路径：" + atlasPath);
                return null;
            }
            loadedSpriteAtlasDic[spriteAtlas_Name] = atlas;
            sprite = atlas.GetSprite(sprite_name);
            if (sprite is null)
            {
                LogUtil.Err("获取精灵图片错误：精灵图集中不存在该名称的精灵图片！精灵图片的名称为：" + spriteAtlas_Name + ":" + sprite_name);
                return null;
            }
        }

        loadedSpriteDic[key] = sprite;
        return sprite;
    }

    internal static void Reset()
    {
        loadedSpriteAtlasDic.Clear();
        loadedSpriteDic.Clear();
        Package = null;
    }
}
