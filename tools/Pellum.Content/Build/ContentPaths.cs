/*
 * Derives the input and output locations from one content root. FindFrom locates that root from a
 * folder inside the repository; the constructor takes it directly. Only paths are computed here,
 * so a target must create its own output folder, as SoundsTarget does.
 */
namespace Pellum.Content.Build;

/// <summary>Where the builder reads its inputs and writes the game's content.</summary>
public sealed class ContentPaths(string contentRoot)
{
    /// <summary>
    /// Made absolute once, so a later change of working directory doesn't move the derived paths.
    /// </summary>
    public string Root { get; } = Path.GetFullPath(contentRoot);
    public string Resources => Path.Combine(Root, "Resources");
    public string SpriteAtlas => Path.Combine(Root, "Resources", "SpriteAtlas");
    public string AudioClips => Path.Combine(Root, "Resources", "AudioClips");
    public string Fonts => Path.Combine(Root, "Fonts");
    public string Charset => Path.Combine(Root, "Localization", "charset.txt");
    public string LanguageTable => Path.Combine(Root, "Resources", "Language", "LanguageData.csv");
    public string DataTables => Path.Combine(Root, "Resources", "Datas");
    public string ShownTexts => Path.Combine(Root, "Localization", "shown_texts.txt");
    public string ContactSheet => Path.Combine(Root, "contact_sheet.png");
    public string ConfigSources => Path.Combine(Root, "Config");
    public string ConfigResources => Path.Combine(Root, "Resources", "Config");

    /// <summary>The content folder of the repository that holds <paramref name="start"/>: found by walking up to Pellum.slnx.</summary>
    public static ContentPaths FindFrom(string start)
    {
        // Tests start itself first, then each parent; Parent is null above the drive root, which
        // ends the loop. The nearest marker wins: from /repo/tools/x with /repo/Pellum.slnx, the
        // result is /repo/content.
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx")))
                return new ContentPaths(Path.Combine(dir.FullName, "content"));
        }
        throw new DirectoryNotFoundException($"no Pellum.slnx above {start}; pass --content");
    }
}
