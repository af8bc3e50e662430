namespace Pellum.Desktop.CommandLine;

/// <summary>Everything the desktop game was started with.</summary>
public sealed record DesktopOptions
{
    public string? DataDirectory { get; init; }
    public int? Seed { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;
    public LanguageTypeEnum? Language { get; init; }

    /// <summary>Two upper-case letters.</summary>
    public string? Country { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotDirectory { get; init; }

    /// <summary>Base address of the game server, checked; null: from the environment or the packaged one.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Run this many frames, then quit.</summary>
    public int? Frames { get; init; }
}
