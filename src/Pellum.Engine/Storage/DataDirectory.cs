namespace Pellum.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the host's <c>--data-dir</c> argument, else the environment variable
/// <see cref="EnvironmentVariable"/>, else "Pellum" in the platform's folder for application data:
/// <c>$XDG_DATA_HOME</c> or <c>~/.local/share</c> on Linux and other Unix systems, <c>~/Library/Application
/// Support</c> on macOS, the local application-data folder on Windows. The folder is the same whether or
/// not it exists yet (the lock creates it); it is never the program's own folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "PELLUM_DATA_DIR";
    public const string FolderName = "Pellum";

    /// <summary>How a platform names its folder for application data.</summary>
    public enum Convention
    {
        Xdg,
        MacOS,
        Windows,
    }

    /// <summary>The data directory; throws <see cref="DirectoryNotFoundException"/> when the platform gives no folder for it.</summary>
    public static string Resolve(string? commandLineValue) =>
        Resolve(commandLineValue, Environment.GetEnvironmentVariable, CurrentConvention,
            // DoNotVerify: the folder's path whether or not it exists yet
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify));

    private static Convention CurrentConvention =>
        OperatingSystem.IsWindows() ? Convention.Windows : OperatingSystem.IsMacOS() ? Convention.MacOS : Convention.Xdg;

    internal static string Resolve(string? commandLineValue, Func<string, string?> environment, Convention convention,
        string home, string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
            return Path.GetFullPath(commandLineValue);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        return Path.Combine(PlatformRoot(environment, convention, home, localApplicationData), FolderName);
    }

    private static string PlatformRoot(Func<string, string?> environment, Convention convention, string home, string localApplicationData)
    {
        if (convention == Convention.Windows)
        {
            return Path.IsPathFullyQualified(localApplicationData)
                ? localApplicationData
                : throw NoFolder("the local application-data folder is unknown");
        }
        // a relative XDG_DATA_HOME is invalid and ignored, as the base-directory convention says
        string? xdg = environment("XDG_DATA_HOME");
        if (convention == Convention.Xdg && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.GetFullPath(xdg);
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            throw NoFolder("the home folder is unknown (HOME is not set)");
        return convention == Convention.MacOS
            ? Path.Combine(home, "Library", "Application Support")
            : Path.Combine(home, ".local", "share");
    }

    private static DirectoryNotFoundException NoFolder(string why) =>
        new($"no folder for the game's data: {why}; give one with --data-dir or {EnvironmentVariable}");
}
