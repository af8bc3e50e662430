/*
 * Checks how the data folder is chosen: the argument first, then the environment variable, then
 * the platform's usual folder. The local Resolve helper feeds the real one with made-up variables,
 * convention and home, so the result does not hang on the machine's own settings. Only a test that
 * needs a real directory on disk touches the file system.
 */
using Pellum.Engine.Storage;
using static Pellum.Engine.Storage.DataDirectory;

namespace Pellum.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/u";
    private const string WindowsLocal = "/users/u/appdata/local";

    /// <summary>
    /// A variable that is not in the list gives the default tuple, whose Value is null, so it reads
    /// as unset. One listed with "" reads as set but empty, and the cases cover both.
    /// </summary>
    private static string Resolve(string? argument, Convention convention, string home = Home, params (string Name, string Value)[] env) =>
        DataDirectory.Resolve(argument, name => env.FirstOrDefault(e => e.Name == name).Value, convention, home, WindowsLocal);

    public static TheoryData<string, string?, Convention, (string, string)[], string> Cases => new()
    {
        { "argument first", "/games/arg", Convention.Xdg, [(EnvironmentVariable, "/games/env")], "/games/arg" },
        { "then the environment", null, Convention.Xdg, [(EnvironmentVariable, "/games/env"), ("XDG_DATA_HOME", "/xdg")], "/games/env" },
        { "an empty argument is none", "", Convention.Xdg, [(EnvironmentVariable, "/games/env")], "/games/env" },
        { "blank values are none", "  ", Convention.Xdg, [(EnvironmentVariable, "  ")], "/home/u/.local/share/Pellum" },
        { "XDG_DATA_HOME", null, Convention.Xdg, [("XDG_DATA_HOME", "/data/xdg")], "/data/xdg/Pellum" },
        { "a relative XDG_DATA_HOME is ignored", null, Convention.Xdg, [("XDG_DATA_HOME", "rel/xdg")], "/home/u/.local/share/Pellum" },
        { "an empty XDG_DATA_HOME is ignored", null, Convention.Xdg, [("XDG_DATA_HOME", "")], "/home/u/.local/share/Pellum" },
        { "~/.local/share", null, Convention.Xdg, [], "/home/u/.local/share/Pellum" },
        { "macOS", null, Convention.MacOS, [("XDG_DATA_HOME", "/data/xdg")], "/home/u/Library/Application Support/Pellum" },
        { "Windows", null, Convention.Windows, [], "/users/u/appdata/local/Pellum" },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Argument_then_environment_then_the_platform_folder(string name, string? argument, Convention convention,
        (string, string)[] env, string expected)
    {
        // Compared inside Assert.True so that a failure shows the name of the case.
        Assert.True(expected == Resolve(argument, convention, Home, env), name);
    }

    [Fact]
    public void The_folder_does_not_depend_on_whether_it_exists_yet()
    {
        // the platform's folder for this user, whatever is on disk: the same path before and after it is made
        string home = Path.Combine(Path.GetTempPath(), "pellum-home-" + Guid.NewGuid().ToString("N"));
        try
        {
            string before = Resolve(null, Convention.Xdg, home);
            // Creates the very folder that was resolved above, so a choice that looked at the disk
            // could give another answer the second time.
            Directory.CreateDirectory(Path.Combine(home, ".local", "share"));
            Assert.Equal(before, Resolve(null, Convention.Xdg, home));
            Assert.Equal(Path.Combine(home, ".local", "share", FolderName), before);
        }
        finally
        {
            // An assertion or exception before the folder is made would leave nothing to delete,
            // and deleting a missing directory throws.
            if (Directory.Exists(home)) Directory.Delete(home, recursive: true);
        }
    }

    [Theory]
    [InlineData(""), InlineData("relative/home")]
    public void Without_a_home_folder_it_asks_for_one_and_never_uses_the_program_folder(string home)
    {
        // A relative home would resolve against the current directory, so it is refused just like
        // an empty one. The message has to name the option that gets the player out of this.
        var e = Assert.Throws<DirectoryNotFoundException>(() => Resolve(null, Convention.Xdg, home));
        Assert.Contains("--data-dir", e.Message);
        // an explicit folder still works
        Assert.Equal("/games/arg", Resolve("/games/arg", Convention.Xdg, home));
    }

    [Fact]
    public void A_relative_argument_becomes_absolute()
    {
        // A relative argument is taken from the current directory, not from the home or platform
        // folder.
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), Resolve("saves", Convention.Xdg));
    }
}
