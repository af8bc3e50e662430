/*
 * Tests the three steps that point the game at another server: TryResolve picks the base address
 * from the command line or the environment, TryParseBase checks and tidies such a text, and Rebase
 * puts the base in front of a configured address.
 */
namespace Pellum.Tests.Net;

public class ServerAddressTests
{
    /// <summary>
    /// A path in the base goes before the address's own path, and a closing slash is not doubled.
    /// Empty and relative addresses have no authority to replace and come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5187/settings/{0}", "http://10.0.0.2:8080", "http://10.0.0.2:8080/settings/{0}")]
    [InlineData("http://127.0.0.1:5187/draw?", "https://play.example/", "https://play.example/draw?")]
    [InlineData("http://127.0.0.1:5187/redeem/records?", "https://play.example/api", "https://play.example/api/redeem/records?")]
    [InlineData("http://127.0.0.1:5187?x", "http://h:1", "http://h:1?x")]
    [InlineData("http://127.0.0.1:5187", "http://h:1", "http://h:1")]
    [InlineData("", "http://h:1", "")]
    [InlineData("/relative/path", "http://h:1", "/relative/path")]
    public void Rebase_replaces_scheme_and_authority_and_keeps_the_rest(string address, string serverBase, string expected)
    {
        Assert.Equal(expected, ServerAddress.Rebase(address, serverBase));
    }

    /// <summary>
    /// Surrounding blanks and the closing slash are trimmed. Other schemes, a missing scheme, a
    /// query or user information are refused, and the result is then null.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:6000", "http://127.0.0.1:6000")]
    [InlineData(" https://play.example/api/ ", "https://play.example/api")]
    [InlineData("ftp://127.0.0.1", null)]
    [InlineData("127.0.0.1:5187", null)]
    [InlineData("http://127.0.0.1:5187/?a=1", null)]
    [InlineData("http://user:pw@127.0.0.1:5187", null)]
    [InlineData("not an address", null)]
    public void Only_plain_http_addresses_are_bases(string text, string? expected)
    {
        Assert.Equal(expected is not null, ServerAddress.TryParseBase(text, out var serverBase));
        Assert.Equal(expected, serverBase);
    }

    /// <summary>
    /// Blank text counts as not given. With neither source set, the call still succeeds and yields
    /// null, meaning no replacement base.
    /// </summary>
    [Theory]
    [InlineData("http://a:1", "http://b:2", "http://a:1")]
    [InlineData(null, "http://b:2", "http://b:2")]
    [InlineData("", " ", null)]
    [InlineData(null, null, null)]
    public void The_command_line_wins_over_the_environment(string? commandLine, string? environment, string? expected)
    {
        Assert.True(ServerAddress.TryResolve(commandLine, _ => environment, out var serverBase, out _));
        Assert.Equal(expected, serverBase);
    }

    [Fact]
    public void A_bad_environment_value_is_an_error_naming_the_variable()
    {
        // The lookup answers only to the expected variable name, and "localhost" fails because it
        // has no scheme.
        Assert.False(ServerAddress.TryResolve(null, v => v == ServerAddress.EnvironmentVariable ? "localhost" : null,
            out _, out var error));
        Assert.Contains(ServerAddress.EnvironmentVariable, error, StringComparison.Ordinal);
    }
}
