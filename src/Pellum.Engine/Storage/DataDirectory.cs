namespace Pellum.Engine.Storage;

/// <summary>
/// Where the game keeps its files: the host's <c>--data-dir</c> argument, else the environment variable
/// <see cref="EnvironmentVariable"/>, else "Pellum" in the user's local application-data folder.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "PELLUM_DATA_DIR";
    public const string FolderName = "Pellum";

    public static string Resolve(string? commandLineValue) =>
        Resolve(commandLineValue, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData));

    internal static string Resolve(string? commandLineValue, Func<string, string?> environment, string localApplicationData)
    {
        if (!string.IsNullOrWhiteSpace(commandLineValue))
            return Path.GetFullPath(commandLineValue);
        string? fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        // no home folder at all (a bare service account): keep the data beside the program
        string root = string.IsNullOrEmpty(localApplicationData) ? AppContext.BaseDirectory : localApplicationData;
        return Path.GetFullPath(Path.Combine(root, FolderName));
    }
}
