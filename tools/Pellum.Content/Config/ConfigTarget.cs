using System.Text;
using System.Text.Json;
using Pellum.Content.Build;
using Pellum.Wire;

namespace Pellum.Content.Config;

/// <summary>
/// The packaged configuration: each readable source Config/NAME.json becomes Resources/Config/NAME.txt,
/// the Base64 text the game deciphers at start-up. The cipher is keyed by the source's own "package_name",
/// and is deterministic, so the same source always gives the same file.
/// </summary>
public sealed class ConfigTarget : IContentTarget
{
    public const string PackageNameKey = "package_name";

    public string Name => "config";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        var sources = Directory.GetFiles(paths.ConfigSources, "*.json").Order(StringComparer.Ordinal).ToArray();
        Directory.CreateDirectory(paths.ConfigResources);
        var step = progress.Begin("config: encipher", sources.Length);
        foreach (var source in sources)
        {
            string name = Path.GetFileNameWithoutExtension(source);
            File.WriteAllText(Path.Combine(paths.ConfigResources, name + ".txt"), Encipher(source), new UTF8Encoding(false));
            step.Advance(name);
        }
    }

    /// <summary>The packaged text of one source file; refuses a source that is no JSON object with a package name.</summary>
    public static string Encipher(string sourcePath)
    {
        string text = File.ReadAllText(sourcePath).ReplaceLineEndings("\n");
        string packageName;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(PackageNameKey, out var name)
                || name.ValueKind != JsonValueKind.String || name.GetString() is not { Length: > 0 } value)
                throw new ContentCheckException($"{sourcePath}: needs a JSON object with a \"{PackageNameKey}\" text");
            packageName = value;
        }
        catch (JsonException e)
        {
            throw new ContentCheckException($"{sourcePath}: not valid JSON ({e.Message})");
        }
        return DeviceKeyObfuscation.Encipher(text, packageName);
    }
}
