/*
 * Feeds small CSV tables written in the tests to LanguageTable.Read and checks both halves of what
 * it returns, the data and the list of problems. One test covers quoting in a sound table. The
 * other runs a table of faults, where a fault has to be reported while the sound English text
 * beside it is still read.
 */
namespace Pellum.Tests.Framework;

public sealed class LanguageTableTests
{
    [Fact]
    public void Quoted_commas_quotes_and_line_breaks_stay_in_the_text()
    {
        const string csv = "key,note,English,German\n" +
                           "rules,\"where, shown\",\"1. One, two\n2. \"\"Three\"\"\",\"1. Eins\n2. Zwei\"\n";
        // The "note" column becomes no language and raises no problem, although its quoted cell
        // holds a comma.
        var (data, problems) = LanguageTable.Read(csv);

        Assert.Empty(problems);
        Assert.Equal([LanguageTypeEnum.English, LanguageTypeEnum.German], data.language.Select(l => l.languageTypeEnum));
        var english = Assert.Single(data.language[0].allValue);
        // Each doubled quote inside a quoted cell is read as one, so ""Three"" arrives as "Three",
        // and the line break stays within the value.
        Assert.Equal((LanguageEnum.rules, "rules", "1. One, two\n2. \"Three\""), (english.languageEnum, english.languageEnumName, english.value));
    }

    public static TheoryData<string, string, string> Faults => new()
    {
        // name, table, problem reported
        { "unknown key", "key,English\nsetting,Settings\nno_such_key,x\n", "row 3: \"no_such_key\" is no text key" },
        { "the count member", "key,English\nLanguageEnumCount,x\n", "\"LanguageEnumCount\" is no text key" },
        { "a number for a key", "key,English\n5,x\n", "\"5\" is no text key" },
        { "repeated key", "key,English\nsetting,Settings\nsetting,Options\n", "row 3: setting appears a second time" },
        { "empty text", "key,English,German\nsetting,Settings,\n", "row 2: setting has no German text" },
        { "unknown language", "key,English,Klingon\nsetting,Settings,x\n", "column \"Klingon\" is no language" },
        { "a number for a language", "key,3\nsetting,x\n", "column \"3\" is no language" },
        { "language twice", "key,English,English\nsetting,a,b\n", "column \"English\" is no language of the game, or a second column" },
        { "no key column", "name,English\nsetting,Settings\n", "no header row with a \"key\" column" },
        { "empty file", "", "no header row" },
    };

    /// <summary>
    /// Rows are counted with the header as row 1, so a bad key on the second data row is reported
    /// as row 3.
    /// </summary>
    [Theory, MemberData(nameof(Faults))]
    public void Faults_are_reported_and_the_rest_is_read(string name, string csv, string problem)
    {
        var (data, problems) = LanguageTable.Read(csv);

        Assert.True(problems.Any(p => p.Contains(problem, StringComparison.Ordinal)), $"{name}: {string.Join(" | ", problems)}");
        // what is sound stays: the first "setting" row, where there is one
        var english = data.language.FirstOrDefault(l => l.languageTypeEnum == LanguageTypeEnum.English);
        // For the repeated key this proves that the first row wins: "Settings" stays and "Options"
        // is dropped.
        if (csv.Contains("setting,Settings", StringComparison.Ordinal) && english is not null)
            Assert.Equal("Settings", Assert.Single(english.allValue).value);
    }
}
