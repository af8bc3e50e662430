/*
 * Tests how the desktop program's arguments become options. Parse returns three values: options
 * for a run, an error text for bad input, and the parse result, which matters when the first two
 * are both null, as for help. The cases cover defaults, a full set of options, refused values and
 * the help request.
 */
using Pellum.Desktop.CommandLine;

namespace Pellum.Desktop.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void No_options_give_the_defaults()
    {
        var (options, error, _) = DesktopCommandLine.Parse([]);
        Assert.Null(error);
        // Compares the whole options object by value, so a default that Parse fills in differently
        // from DesktopOptions itself fails here.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal(new WindowSize(540, 960), options!.Window);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // GetTempFileName also creates the file, which is needed because Parse refuses a script
        // path that does not exist.
        string script = Path.GetTempFileName();
        try
        {
            // Several values are given in a form that Parse normalises: the capital X in the
            // window size, the lower-case language and country, and the trailing slash of the
            // server address, which is dropped.
            var (options, error, _) = DesktopCommandLine.Parse(
            [
                "--data-dir", "/tmp/saves", "--seed", "-42", "--window", "1280X720", "--lang", "chinesetraditional",
                "--country", "br", "--script", script, "--screenshot-dir", "shots", "--frames", "3", "--server", "http://127.0.0.1:6001/",
            ]);
            Assert.Null(error);
            Assert.Equal(new DesktopOptions
            {
                DataDirectory = "/tmp/saves",
                Seed = -42,
                Window = new WindowSize(1280, 720),
                Language = LanguageTypeEnum.ChineseTraditional,
                Country = "BR",
                ScriptPath = script,
                ScreenshotDirectory = "shots",
                Frames = 3,
                ServerUrl = "http://127.0.0.1:6001",
            }, options);
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Theory]
    [InlineData("--fullscreen", "'--fullscreen'")]
    [InlineData("extra", "'extra'")]
    [InlineData("--seed abc", "--seed wants a whole number, not 'abc'")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed 99999999999", "99999999999")]
    [InlineData("--window 540", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 540x", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 99x960", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window -540x960", "--window wants WIDTHxHEIGHT")]
    [InlineData("--window 540x960x2", "--window wants WIDTHxHEIGHT")]
    [InlineData("--lang Klingon", "--lang 'Klingon' is not one of English,")]
    [InlineData("--lang 3", "--lang '3'")]
    [InlineData("--lang LanguageTypeEnumCount", "--lang 'LanguageTypeEnumCount'")]
    [InlineData("--country BRA", "--country wants a two-letter country code (as in BR), not 'BRA'")]
    [InlineData("--country 12", "not '12'")]
    [InlineData("--script /no/such/script.txt", "no such file '/no/such/script.txt'")]
    [InlineData("--frames 0", "--frames wants a whole number above 0")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames 2.5", "--frames wants a whole number above 0")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--server 127.0.0.1:5187", "--server wants an http or https address")]
    [InlineData("--server file:///tmp/x", "--server wants an http or https address")]
    public void Unknown_options_and_bad_values_are_one_line_errors(string args, string expected)
    {
        // Splitting on spaces means a row cannot hold a value with a space in it; "--seed" alone
        // becomes an option without its value.
        var (options, error, _) = DesktopCommandLine.Parse(args.Split(' '));
        Assert.Null(options);
        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Fact]
    public void Help_is_not_a_run()
    {
        var (options, error, result) = DesktopCommandLine.Parse(["--help"]);
        Assert.Null(options);
        Assert.Null(error);
        // With neither options nor an error, the caller has the result's action left to go by.
        Assert.NotNull(result.Action);
    }
}
