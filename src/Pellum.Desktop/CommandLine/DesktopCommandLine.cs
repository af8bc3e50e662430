/*
 * Turns the game's arguments into DesktopOptions or a one-line error. Each option has a parser
 * that checks its text and reports a bad value with AddError instead of throwing. ParseArgs runs
 * the parse, looks at the errors first, then at --help and --version, and only then reads the
 * values. So the values a parser returns after an error are not used.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Pellum.Desktop.CommandLine;

/// <summary>The desktop game's options. Unknown options and bad values are errors, reported on one line.</summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// Null when the option is absent; the defaults named in the description are not applied in
    /// this class.
    /// </summary>
    private readonly Option<string> DataDir = new("--data-dir")
    {
        Description = "Folder for saves and logs (default: $PELLUM_DATA_DIR, else the user's local app data)",
        HelpName = "DIR",
        CustomParser = r => NotEmpty(r, "--data-dir"),
    };

    /// <summary>
    /// Nullable so that a missing option (null) can be told from --seed 0, which is a seed like any
    /// other.
    /// </summary>
    private readonly Option<int?> Seed = new("--seed")
    {
        Description = "Seed of the game's random source, to replay a run",
        HelpName = "N",
        CustomParser = ParseSeed,
    };

    /// <summary>
    /// The one option with a default value here, so the window size is set even when the option is
    /// absent.
    /// </summary>
    private readonly Option<WindowSize> Window = new("--window")
    {
        Description = "Window size in pixels",
        HelpName = "WxH",
        CustomParser = ParseWindow,
        DefaultValueFactory = _ => WindowSize.Default,
    };

    /// <summary>
    /// The help text lists the names from the enum itself, so a new language appears in it without
    /// a change here.
    /// </summary>
    private readonly Option<LanguageTypeEnum?> Lang = new("--lang")
    {
        Description = "Language instead of the system's: " + string.Join(", ", Languages()),
        HelpName = "NAME",
        CustomParser = ParseLanguage,
    };

    private readonly Option<string> Country = new("--country")
    {
        Description = "Country code instead of the system locale's and the stored one, for this run (as in BR)",
        HelpName = "CC",
        CustomParser = ParseCountry,
    };

    private readonly Option<string> Script = new("--script")
    {
        Description = "Run an automation script (tap, type, key, wait, waitfor, shot, quit)",
        HelpName = "FILE",
        CustomParser = ParseScript,
    };

    private readonly Option<string> ScreenshotDir = new("--screenshot-dir")
    {
        Description = "Folder the script's shots are written to (default: the current folder)",
        HelpName = "DIR",
        CustomParser = r => NotEmpty(r, "--screenshot-dir"),
    };

    private readonly Option<string> Server = new("--server")
    {
        Description = "Base address of the game server (default: $" + ServerAddress.EnvironmentVariable
                      + ", else the packaged http://127.0.0.1:5187)",
        HelpName = "URL",
        CustomParser = ParseServer,
    };

    private readonly Option<int?> Frames = new("--frames")
    {
        Description = "Run this many frames, then quit",
        HelpName = "N",
        CustomParser = ParseFrames,
    };

    /// <summary>The parsed options, or the first error as one line; for --help and --version neither, and the parse result to invoke.</summary>
    public static (DesktopOptions? Options, string? Error, ParseResult Result) Parse(IReadOnlyList<string> args) =>
        new DesktopCommandLine().ParseArgs(args);

    private (DesktopOptions? Options, string? Error, ParseResult Result) ParseArgs(IReadOnlyList<string> args)
    {
        var root = new RootCommand("Pellum: a triple-match puzzle game") { DataDir, Seed, Window, Lang, Country, Script, ScreenshotDir, Server, Frames };
        ParseResult result = root.Parse(args);
        // Only the first error is reported, even if several options are bad.
        if (result.Errors.Count > 0) return (null, OneLine(result.Errors[0].Message), result);
        // --help and --version: nothing to run but their own action
        if (result.Action is not null) return (null, null, result);
        // The root command has no action of its own, which is why a non-null Action above can only
        // come from --help or --version. Giving it one with SetAction would make every ordinary
        // start return there without options.
        var options = new DesktopOptions
        {
            DataDirectory = result.GetValue(DataDir),
            Seed = result.GetValue(Seed),
            Window = result.GetValue(Window),
            Language = result.GetValue(Lang),
            Country = result.GetValue(Country),
            ScriptPath = result.GetValue(Script),
            ScreenshotDirectory = result.GetValue(ScreenshotDir),
            Frames = result.GetValue(Frames),
            ServerUrl = result.GetValue(Server),
        };
        return (options, null, result);
    }

    /// <summary>
    /// Shared by the two folder options. Only blank text is refused; whether the folder exists is
    /// not checked here.
    /// </summary>
    private static string? NotEmpty(ArgumentResult r, string name)
    {
        string value = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (string.IsNullOrWhiteSpace(value)) r.AddError($"{name} needs a folder");
        return value;
    }

    /// <summary>
    /// WindowSize.TryParse decides what is valid; the message takes its bounds from the same type,
    /// so the two stay in step.
    /// </summary>
    private static WindowSize ParseWindow(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size)) return size;
        r.AddError($"--window wants WIDTHxHEIGHT, each {WindowSize.Min}..{WindowSize.Max} pixels (as in 540x960), not '{text}'");
        return default;
    }

    private static LanguageTypeEnum? ParseLanguage(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Compares names, ignoring case, instead of using Enum.TryParse, which would also accept
        // numbers. LanguageTypeEnumCount is a member of the enum but no language, so it is passed
        // over here and in Languages.
        foreach (LanguageTypeEnum lang in Enum.GetValues<LanguageTypeEnum>())
            if (lang != LanguageTypeEnum.LanguageTypeEnumCount && string.Equals(lang.ToString(), text, StringComparison.OrdinalIgnoreCase))
                return lang;
        r.AddError($"--lang '{text}' is not one of {string.Join(", ", Languages())}");
        return null;
    }

    private static string? ParseCountry(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Two ASCII letters in either case, stored in capitals: br becomes BR, while BRA and B1
        // are errors.
        if (text.Length == 2 && text.All(char.IsAsciiLetter)) return text.ToUpperInvariant();
        r.AddError($"--country wants a two-letter country code (as in BR), not '{text}'");
        return null;
    }

    private static string? ParseScript(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Checked while parsing, so a mistyped path is reported before the game starts. A relative
        // path is looked up from the current folder and returned as typed.
        if (!File.Exists(text)) r.AddError($"--script: no such file '{text}'");
        return text;
    }

    private static string? ParseServer(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Returns the base that TryParseBase made of the text, not the text itself.
        if (ServerAddress.TryParseBase(text, out var serverBase)) return serverBase;
        r.AddError($"--server wants an http or https address such as http://127.0.0.1:5187, not '{text}'");
        return null;
    }

    private static int? ParseSeed(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // Only a leading sign is allowed besides digits: -7 passes, while 1,000 and a number with
        // spaces around it do not. 2147483648 is too large for an int and gets the same error. The
        // invariant culture keeps the result the same on every system.
        if (int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int n))
            return n;
        r.AddError($"--seed wants a whole number, not '{text}'");
        return null;
    }

    private static int? ParseFrames(ArgumentResult r)
    {
        string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        // NumberStyles.None takes digits only, so +5 and -5 fail to parse; 0 parses but is stopped
        // by the second test.
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0)
            return n;
        r.AddError($"--frames wants a whole number above 0, not '{text}'");
        return null;
    }

    private static IEnumerable<string> Languages() =>
        Enum.GetNames<LanguageTypeEnum>().Where(n => n != nameof(LanguageTypeEnum.LanguageTypeEnumCount));

    /// <summary>
    /// Messages may come from the library and span lines: each line break becomes a space, and Trim
    /// removes what a break at the end leaves.
    /// </summary>
    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
