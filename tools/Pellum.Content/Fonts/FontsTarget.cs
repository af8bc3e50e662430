/*
 * Produces the shipped font files by running fontTools in a Python process, once per entry of
 * FontSource.All. Build writes the character list first, because each subsetting run reads it from
 * disk, then makes sure the tools and source fonts are installed, and writes the licence text
 * last. External commands go through Run, and a failed installation or subsetting run stops the
 * build with an exception.
 */
using System.Diagnostics;
using System.Text;
using Pellum.Content.Build;

namespace Pellum.Content.Fonts;

/// <summary>
/// Lists the characters of the game's texts (<see cref="Charset"/>), subsets the distribution's Noto fonts
/// to them and ships the subsets with their licence.
/// </summary>
public sealed class FontsTarget : IContentTarget
{
    // The python3 first on PATH may be another install without fontTools.
    private const string Python = "/usr/bin/python3";
    private const string LicenceSource = "/usr/share/doc/fonts-noto-cjk/copyright";
    private static readonly string[] AptPackages =
        ["fonts-noto-core", "fonts-noto-ui-core", "fonts-noto-cjk", "python3-fonttools", "python3-brotli"];

    public string Name => "fonts";

    public void Build(ContentPaths paths, IBuildProgress progress)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(paths.Charset)!);
        // Charset.Build throws when the localization table has problems, which ends the build
        // here, before a package is installed or a font is touched.
        File.WriteAllText(paths.Charset, Charset.Build(paths), new UTF8Encoding(false));
        EnsureTools(progress);
        Directory.CreateDirectory(paths.Fonts);

        var step = progress.Begin("fonts: subsetting", FontSource.All.Count);
        foreach (var font in FontSource.All)
        {
            Subset(font, paths.Charset, Path.Combine(paths.Fonts, font.OutputName));
            step.Advance(font.OutputName);
        }
        File.WriteAllText(Path.Combine(paths.Fonts, "OFL.txt"), LicenceText(), new UTF8Encoding(false));
    }

    private static void EnsureTools(IBuildProgress progress)
    {
        // The probes run from cheap to dear and stop at the first failure, so Python is started
        // only when the font files are there. The licence file counts as a tool too, since
        // LicenceText reads it later.
        var missing = FontSource.All.Any(f => !File.Exists(f.SourcePath)) || Run(Python, "-c \"import fontTools, brotli\"") != 0
            || !File.Exists(LicenceSource);
        if (!missing)
            return;
        progress.Info("fonts: installing " + string.Join(' ', AptPackages));
        // Installing packages needs root rights; without them apt-get fails and the message names
        // what to install by hand.
        if (Run("apt-get", "install -y " + string.Join(' ', AptPackages)) != 0)
            throw new InvalidOperationException("apt-get install failed; install " + string.Join(' ', AptPackages) + " by hand");
    }

    /// <summary>
    /// Writes one face as a font file of its own. The face index matters for collections: the KR
    /// entry takes face 1 of the same .ttc from which JP takes face 0. The same character list
    /// serves each font, as fontTools by default skips characters a font lacks.
    /// </summary>
    private static void Subset(FontSource font, string charset, string output)
    {
        var args = string.Join(' ',
            "-m fontTools.subset", Quote(font.SourcePath),
            $"--font-number={font.FaceIndex}",
            "--text-file=" + Quote(charset),
            "--output-file=" + Quote(output),
            // every feature stays: Devanagari conjuncts and CJK locale forms need theirs
            "--layout-features=*",
            "--name-IDs=*", "--name-languages=*",
            "--notdef-outline",
            "--no-hinting");
        if (Run(Python, args) != 0)
            throw new InvalidOperationException($"subsetting {font.SourcePath} failed");
    }

    /// <summary>The SIL Open Font Licence as the distribution ships it, with the families it covers.</summary>
    internal static string LicenceText()
    {
        // A name line counts only when indented text follows it. The explicit -1 is needed because
        // 0 is a valid line index and could not also mean not found.
        var lines = File.ReadAllLines(LicenceSource);
        // the licence's own stanza: its name line followed by the indented text
        var start = Enumerable.Range(0, lines.Length - 1)
            .FirstOrDefault(i => lines[i] == "License: SIL-1.1" && lines[i + 1].StartsWith(' '), -1);
        if (start < 0)
            throw new InvalidDataException("no SIL licence text in " + LicenceSource);
        var text = new StringBuilder();
        text.Append("Noto Sans, Noto Sans Devanagari: Copyright 2010-2020 Google Inc., 2015-2020 Google LLC.\n");
        text.Append("Noto Sans CJK (JP, KR, TC): Copyright 2010-2012 Google Corporation.\n");
        text.Append("The fonts in this folder are subsets of these families, licensed under the SIL Open Font License 1.1:\n\n");
        // The text ends at the first line that is not indented. Inside it a blank line is stored
        // as a lone dot, so " ." is written out as an empty line.
        for (var i = start + 1; i < lines.Length && lines[i].StartsWith(' '); i++)
        {
            var line = lines[i].Trim();
            text.Append(line == "." ? "" : line).Append('\n');
        }
        return text.ToString();
    }

    private static string Quote(string s) => "\"" + s + "\"";

    /// <summary>
    /// Waits for the command and returns its exit code. Standard output is read and dropped, while
    /// errors are collected in the background: a child blocks once an unread pipe is full, so both
    /// must be drained together. The errors are printed only on failure, which includes a failed
    /// import probe in EnsureTools.
    /// </summary>
    private static int Run(string file, string args)
    {
        var info = new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Keeps package set-up from stopping to ask questions during an unattended build.
        info.Environment["DEBIAN_FRONTEND"] = "noninteractive";
        using var process = new Process { StartInfo = info };
        var errors = new StringBuilder();
        process.ErrorDataReceived += (_, e) => errors.AppendLine(e.Data);
        process.Start();
        process.BeginErrorReadLine();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            Console.Error.Write(errors.ToString());
        return process.ExitCode;
    }
}
