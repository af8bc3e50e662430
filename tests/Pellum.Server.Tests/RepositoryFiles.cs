/*
 * Finds the repository root by walking up from the test binaries, then reads the game's packaged
 * configuration and CSV tables from the content folder beneath it.
 */
using System.Globalization;
using System.Text.Json;
using CsvHelper;

namespace Pellum.Server.Tests;

/// <summary>The game's own content, read to check that the server's defaults agree with what the game ships.</summary>
public static class RepositoryFiles
{
    /// <summary>
    /// Searched once, when the class is first used; a failed search therefore fails every use of
    /// the class.
    /// </summary>
    public static string Root { get; } = FindRoot();

    /// <summary>
    /// The document is not disposed, because the returned element can only be read while it lives.
    /// </summary>
    public static JsonElement PackagedConfiguration() =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Root, "content", "Config", "config_a.json"))).RootElement;

    /// <summary>The rows of a data table, by column name.</summary>
    public static List<Dictionary<string, string>> Table(string fileName)
    {
        using var reader = new StreamReader(Path.Combine(Root, "content", "Resources", "Datas", fileName));
        using var csv = new CsvReader(reader, CultureInfo.InvariantCulture);
        csv.Read();
        csv.ReadHeader();
        var rows = new List<Dictionary<string, string>>();
        while (csv.Read())
        {
            // A repeated column name makes ToDictionary throw.
            rows.Add(csv.HeaderRecord!.ToDictionary(name => name, name => csv.GetField(name) ?? ""));
        }
        return rows;
    }

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("Pellum.slnx not found above " + AppContext.BaseDirectory);
    }
}
