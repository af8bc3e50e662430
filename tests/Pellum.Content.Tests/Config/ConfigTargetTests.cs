/*
 * Keeps the packaged configuration in step with its readable source and checks that unusable
 * sources stop the build. The committed text must equal a fresh encipherment and also decipher
 * back to the source.
 */
using Pellum.Content.Build;
using Pellum.Content.Config;
using Pellum.Wire;

namespace Pellum.Content.Tests.Config;

public class ConfigTargetTests
{
    private static string Source => Path.Combine(CommittedContent.Paths.ConfigSources, "config_a.json");

    [Fact]
    public void Committed_packaged_configuration_is_its_source_enciphered()
    {
        string committed = File.ReadAllText(Path.Combine(CommittedContent.Paths.ConfigResources, "config_a.txt"));
        // Comparing whole texts works because enciphering the same source gives the same text each
        // time.
        Assert.True(committed == ConfigTarget.Encipher(Source), "config_a.txt is stale; rerun the config target");
        Assert.True(DeviceKeyObfuscation.TryDecipher(committed, "com.pellum.triple", out var plain));
        // Line endings are normalised because the deciphered text has plain newlines whatever the
        // checkout uses.
        Assert.Equal(File.ReadAllText(Source).ReplaceLineEndings("\n"), plain);
    }

    [Theory]
    [InlineData("{\"bi_name\": \"pellum\",}")]
    [InlineData("[\"package_name\"]")]
    [InlineData("{\"package_name\": 7}")]
    [InlineData("{\"package_name\": \"\"}")]
    public void A_source_that_cannot_be_keyed_fails_the_build(string source)
    {
        string path = Path.Combine(Path.GetTempPath(), $"pellum-config-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, source);
        try
        {
            var e = Assert.Throws<ContentCheckException>(() => ConfigTarget.Encipher(path));
            // The error must name the offending file.
            Assert.Contains(path, e.Message, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
