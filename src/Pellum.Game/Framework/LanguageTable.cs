using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Pellum;

/// <summary>
/// The localization data as translators keep it: one CSV table, a row per key ("key"), a column per language
/// named as in <see cref="LanguageTypeEnum"/>, and a "note" column that tells translators where a text is
/// shown (the game does not read it). Rows whose key is no <see cref="LanguageEnum"/> member, repeated keys,
/// unknown columns and empty texts are reported as problems and left out; everything else is read.
/// </summary>
public static class LanguageTable
{
    public const string KeyColumn = "key";
    public const string NoteColumn = "note";

    private static readonly CsvConfiguration Format = new(CultureInfo.InvariantCulture)
    {
        DetectDelimiter = false,
        TrimOptions = TrimOptions.None,
        BadDataFound = null,
    };

    /// <summary>The languages of the table in column order, and what is wrong with it.</summary>
    public static (LanguageData Data, IReadOnlyList<string> Problems) Read(string csv)
    {
        var data = new LanguageData();
        var problems = new List<string>();
        using var reader = new CsvReader(new StringReader(csv), Format);
        if (!reader.Read() || !reader.ReadHeader() || reader.HeaderRecord is not { } header || !header.Contains(KeyColumn))
        {
            problems.Add("the table has no header row with a \"key\" column");
            return (data, problems);
        }

        var columns = new List<(int Index, LanguageType Language)>();
        for (int i = 0; i < header.Length; i++)
        {
            string name = header[i];
            if (name is KeyColumn or NoteColumn) continue;
            if (IsMemberName<LanguageTypeEnum>(name) && name != nameof(LanguageTypeEnum.LanguageTypeEnumCount)
                && columns.All(c => c.Language.languageTypeName != name))
            {
                var lang = Enum.Parse<LanguageTypeEnum>(name);
                var type = new LanguageType { languageTypeName = name, languageTypeEnum = lang };
                columns.Add((i, type));
                data.language.Add(type);
            }
            else
            {
                problems.Add($"column \"{name}\" is no language of the game, or a second column of one");
            }
        }

        int keyIndex = Array.IndexOf(header, KeyColumn);
        var seen = new HashSet<LanguageEnum>();
        while (reader.Read())
        {
            int line = reader.Parser.Row;
            string name = reader.GetField(keyIndex) ?? "";
            if (!IsMemberName<LanguageEnum>(name) || name == nameof(LanguageEnum.LanguageEnumCount))
            {
                problems.Add($"row {line}: \"{name}\" is no text key");
                continue;
            }
            var key = Enum.Parse<LanguageEnum>(name);
            if (!seen.Add(key))
            {
                problems.Add($"row {line}: {name} appears a second time");
                continue;
            }
            foreach (var (index, type) in columns)
            {
                string text = reader.GetField(index) ?? "";
                if (text.Length == 0)
                {
                    problems.Add($"row {line}: {name} has no {type.languageTypeName} text");
                    continue;
                }
                type.allValue.Add(new LanguageValue { languageEnumName = name, languageEnum = key, value = text });
            }
        }
        return (data, problems);
    }

    // names only: Enum.TryParse would also take "5" for the sixth member
    private static bool IsMemberName<T>(string name) where T : struct, Enum => Enum.IsDefined(typeof(T), name);
}
