/*
 * Checks that values put into a settings store come back unchanged in content and type. Most tests
 * fill one store, save it, and open a second store on the same path, so what is compared has been
 * through the file and not just memory. The rest cover the line between memory and disk: a change
 * or delete shows at once in its own store and reaches the file only with Save. One fixture per
 * test gives a fresh folder, which Dispose removes.
 */
using Pellum.Engine.Storage;

namespace Pellum.Engine.Tests.Storage;

public sealed class SettingsStoreValueTests : IDisposable
{
    private readonly SettingsStoreFixture _fx = new();

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Returns a second store that has parsed the file itself, so a getter called on it can't be
    /// answered from the values that fill left in the first store.
    /// </summary>
    private SettingsStore SavedAndReopened(Action<SettingsStore> fill)
    {
        var store = _fx.Open();
        fill(store);
        Assert.True(store.Save());
        return _fx.Open();
    }

    /// <summary>
    /// Edge values for a text format: 0.1 and 1/3 have no exact binary form, Epsilon is the
    /// smallest subnormal, and 16777217 is 2^24 + 1, which a float already rounds to 16777216.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777217f, float.NaN,
        float.PositiveInfinity, float.NegativeInfinity,
    };

    [Theory, MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = SavedAndReopened(s => s.SetFloat("f", value));
        // Bits are compared because float equality treats -0 and 0 as equal, so a lost sign would
        // go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(store.GetFloat("f")));
    }

    [Theory]
    [InlineData(0), InlineData(-1), InlineData(int.MaxValue), InlineData(int.MinValue)]
    public void Ints_round_trip(int value) =>
        Assert.Equal(value, SavedAndReopened(s => s.SetInt("i", value)).GetInt("i"));

    /// <summary>
    /// Text that looks like a number or like a JSON object with a type and value must stay a plain
    /// string and not be read as structure.
    /// </summary>
    [Theory]
    [InlineData(""), InlineData("plain"), InlineData("{\"type\":\"int\",\"value\":1}"), InlineData("क्षमा करें 日本 \n\t\"\\")]
    [InlineData("\ud83d\ude00 emoji"), InlineData("1.5")]
    public void Strings_round_trip(string value) =>
        Assert.Equal(value, SavedAndReopened(s => s.SetString("s", value)).GetString("s"));

    [Theory]
    [InlineData(""), InlineData("{\"type\":\"int\",\"value\":1}"), InlineData("क्षमा करें 日本 \n\t\"\\ \u0001 <&>'")]
    [InlineData("\ud83d\ude00 emoji")]
    public void A_string_given_as_UTF8_reads_and_saves_as_the_same_string(string value)
    {
        var asText = _fx.Open();
        asText.SetString("s", value);
        Assert.True(asText.Save());
        byte[] fileOfText = File.ReadAllBytes(_fx.FilePath);

        var asBytes = _fx.Open();
        asBytes.SetUtf8String("s", System.Text.Encoding.UTF8.GetBytes(value));
        Assert.Equal((value, SettingValueType.String), (asBytes.GetString("s"), asBytes.TypeOf("s")!.Value));
        Assert.True(asBytes.Save());

        // the same values written, byte for byte, whichever way they were set
        Assert.Equal(value, _fx.Open().GetString("s"));
        // Only the values element is compared, since the second save carries a higher sequence
        // than the first.
        Assert.Equal(ValuesOf(fileOfText), ValuesOf(File.ReadAllBytes(_fx.FilePath)));
    }

    /// <summary>
    /// GetRawText gives the element as written in the file, so a difference in escaping, spacing or
    /// order shows up too, not just a difference in parsed values.
    /// </summary>
    private static string ValuesOf(byte[] file)
    {
        using var json = System.Text.Json.JsonDocument.Parse(file);
        return json.RootElement.GetProperty("values").GetRawText();
    }

    [Fact]
    public void Bytes_that_are_not_UTF8_are_refused_and_change_nothing()
    {
        var store = _fx.Open();
        store.SetString("s", "kept");
        // 0xff can't occur in UTF-8. The valid 'a' before it shows that a good beginning isn't
        // stored either: the key still reads "kept".
        Assert.Throws<ArgumentException>(() => store.SetUtf8String("s", [(byte)'a', 0xff, 0xfe]));
        Assert.Equal("kept", store.GetString("s"));
        Assert.True(store.Save());
    }

    [Fact]
    public void Each_value_keeps_its_type()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("i", 3);
            s.SetFloat("f", 3f);
            s.SetString("s", "3");
        });

        Assert.Equal((SettingValueType.Int, SettingValueType.Float, SettingValueType.String),
            (store.TypeOf("i")!.Value, store.TypeOf("f")!.Value, store.TypeOf("s")!.Value));
        // reading under another type gives the caller's default, as an absent key does
        Assert.Equal((-1, -1f, "d"), (store.GetInt("f", -1), store.GetFloat("i", -1f), store.GetString("i", "d")));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_any_text()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("Key", 1);
            s.SetInt("key", 2);
            s.SetInt("", 3);
            s.SetInt("a/b \"c\"", 4);
        });
        Assert.Equal((1, 2, 3, 4), (store.GetInt("Key"), store.GetInt("key"), store.GetInt(""), store.GetInt("a/b \"c\"")));
    }

    [Fact]
    public void Deletes_reach_the_file_on_save()
    {
        var store = SavedAndReopened(s =>
        {
            s.SetInt("gone", 1);
            s.SetInt("stays", 2);
        });
        // This store loaded "gone" from the file, so the delete has to remove a value that is
        // already on disk, not one merely pending.
        store.DeleteKey("gone");
        store.Save();

        var reopened = _fx.Open();
        Assert.Equal((false, 2), (reopened.HasKey("gone"), reopened.GetInt("stays")));

        reopened.DeleteAll();
        reopened.Save();
        Assert.Equal(0, _fx.Open().Count);
    }

    [Fact]
    public void Changes_are_read_at_once_but_reach_the_file_only_on_save()
    {
        var store = _fx.Open();
        store.SetInt("n", 5);
        Assert.Equal((5, true), (store.GetInt("n"), store.HasUnsavedChanges));
        // A separate store sees only what is on disk, and nothing has been saved in this folder
        // yet.
        Assert.False(_fx.Open().HasKey("n"));

        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(5, _fx.Open().GetInt("n"));
    }

    [Fact]
    public void Save_creates_a_missing_data_directory()
    {
        // Neither "new" nor "nested" exists, so Save has to make both levels before it can write.
        var store = SettingsStore.OpenInDirectory(Path.Combine(_fx.Directory, "new", "nested"));
        store.SetInt("n", 1);
        Assert.True(store.Save());
        Assert.Equal(1, SettingsStore.OpenInDirectory(Path.Combine(_fx.Directory, "new", "nested")).GetInt("n"));
    }
}
