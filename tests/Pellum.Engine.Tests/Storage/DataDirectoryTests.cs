using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/games/arg", "/games/env", "/home/u/.local/share", "/games/arg")]
    [InlineData(null, "/games/env", "/home/u/.local/share", "/games/env")]
    [InlineData("", "/games/env", "/home/u/.local/share", "/games/env")]
    [InlineData("  ", "  ", "/home/u/.local/share", "/home/u/.local/share/Pellum")]
    [InlineData(null, null, "/home/u/.local/share", "/home/u/.local/share/Pellum")]
    public void Argument_then_environment_then_local_application_data(
        string? argument, string? environment, string localAppData, string expected)
    {
        string resolved = DataDirectory.Resolve(argument,
            name => name == DataDirectory.EnvironmentVariable ? environment : null, localAppData);
        Assert.Equal(expected, resolved);
    }

    [Fact]
    public void A_relative_argument_becomes_absolute()
    {
        string resolved = DataDirectory.Resolve("saves", _ => null, "/x");
        Assert.Equal(Path.Combine(Directory.GetCurrentDirectory(), "saves"), resolved);
    }

    [Fact]
    public void Without_a_home_folder_the_data_stays_beside_the_program()
    {
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Pellum"), DataDirectory.Resolve(null, _ => null, ""));
    }
}
