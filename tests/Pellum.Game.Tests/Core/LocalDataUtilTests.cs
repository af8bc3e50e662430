/*
 * Checks the local key-value store: typed values, enums kept by name, objects kept as JSON, and
 * deletion. The usual path is a setter that changes the values in memory, Save to write them out,
 * Restart to drop the memory and read the disk again, then a getter. The two theory tables hold
 * delegates, so a row touches the store when its test runs and not while the table is built.
 */
namespace Pellum.Tests.Core;

public sealed class LocalDataUtilTests : GameFixture
{
    /// <summary>
    /// The order of the fields matters: the JSON text expected further down lists them in this
    /// order.
    /// </summary>
    private sealed class Sample
    {
        public int Count;
        public string Name = "";
        public bool Flag;
        public Reward Kind;
        public List<int> Values = new();
        public DateTimeOffset At;
    }

    /// <summary>
    /// Blue has the value 2, so the row that stores the text "2" would read as Blue if number texts
    /// were parsed as enum values.
    /// </summary>
    private enum Colour { Red, Green, Blue }

    /// <summary>
    /// The default handed to each getter differs from the value stored, so a lost value cannot pass
    /// for a kept one: false is read with the default true, -7 with the default 0. The string has
    /// characters outside ASCII to cover the text encoding on disk.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> RoundTrips => new()
    {
        { "int", () => LocalDataUtil.SetInt("k", -7), () => LocalDataUtil.GetInt("k", 0), -7 },
        { "float", () => LocalDataUtil.SetFloat("k", 0.1f), () => LocalDataUtil.GetFloat("k", 0), 0.1f },
        { "string", () => LocalDataUtil.SetString("k", "café ✓"), () => LocalDataUtil.GetString("k", ""), "café ✓" },
        { "bool true", () => LocalDataUtil.SetBool("k", true), () => LocalDataUtil.GetBool("k", defaultValue: false), true },
        { "bool false", () => LocalDataUtil.SetBool("k", false), () => LocalDataUtil.GetBool("k", defaultValue: true), false },
        { "enum", () => LocalDataUtil.SetEnum("k", Colour.Blue), () => LocalDataUtil.GetEnum("k", Colour.Red), Colour.Blue },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void Values_survive_a_save_and_a_restart(string kind, Action set, Func<object> get, object expected)
    {
        set();
        Assert.Equal(expected, get()); // readable at once
        LocalDataUtil.Save();
        Restart();
        // Equals on boxed values compares the type too, so an int coming back for an enum fails
        // here.
        Assert.True(expected.Equals(get()), kind);
    }

    [Fact]
    public void A_change_reaches_the_disk_only_with_save()
    {
        LocalDataUtil.SetInt("k", 5);
        // Without a Save before it, the restart must lose the key.
        Restart();
        Assert.False(LocalDataUtil.HasKey("k"));
    }

    /// <summary>
    /// A bool is read from an int: 1 is true, and 2 is false even though the default is true, so
    /// false there is a reading and not a fallback. A value of another type gives the default and
    /// is not converted: 3f does not become 3.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> Reads => new()
    {
        { "bool of a stored 2 is false", () => LocalDataUtil.SetInt("k", 2), () => LocalDataUtil.GetBool("k", defaultValue: true), false },
        { "bool of a stored 1 is true", () => LocalDataUtil.SetInt("k", 1), () => LocalDataUtil.GetBool("k", defaultValue: false), true },
        { "bool of an absent key is the default", () => { }, () => LocalDataUtil.GetBool("k", defaultValue: true), true },
        { "bool of a string is the default", () => LocalDataUtil.SetString("k", "1"), () => LocalDataUtil.GetBool("k", defaultValue: true), true },
        { "int of an absent key is the default", () => { }, () => LocalDataUtil.GetInt("k", 42), 42 },
        { "int of a float is the default", () => LocalDataUtil.SetFloat("k", 3f), () => LocalDataUtil.GetInt("k", 42), 42 },
        { "enum of an absent key is the default", () => { }, () => LocalDataUtil.GetEnum("k", Colour.Green), Colour.Green },
        { "enum stored by name", () => LocalDataUtil.SetString("k", "Blue"), () => LocalDataUtil.GetEnum("k", Colour.Red), Colour.Blue },
        { "enum of an unknown name is the default", () => LocalDataUtil.SetString("k", "Purple"), () => LocalDataUtil.GetEnum("k", Colour.Green), Colour.Green },
        { "enum of a number text is the default", () => LocalDataUtil.SetString("k", "2"), () => LocalDataUtil.GetEnum("k", Colour.Green), Colour.Green },
        { "enum names are case-sensitive", () => LocalDataUtil.SetString("k", "blue"), () => LocalDataUtil.GetEnum("k", Colour.Green), Colour.Green },
    };

    [Theory, MemberData(nameof(Reads))]
    public void Stored_values_read_back_by_the_encoding_rules(string rule, Action arrange, Func<object> read, object expected)
    {
        arrange();
        Assert.True(expected.Equals(read()), rule);
    }

    [Fact]
    public void Enums_are_stored_as_their_member_name()
    {
        LocalDataUtil.SetEnum("k", Colour.Blue);
        // Reading the enum's key as a string shows the stored text itself, which GetEnum would
        // hide.
        Assert.Equal("Blue", LocalDataUtil.GetString("k", ""));
    }

    [Fact]
    public void Objects_round_trip_through_a_restart()
    {
        var at = new DateTimeOffset(2025, 12, 31, 23, 59, 58, TimeSpan.FromHours(-3));
        LocalDataUtil.SetObject("obj", new Sample { Count = 3, Name = "n", Flag = true, Kind = Reward.Cash, Values = [1, 2], At = at });
        LocalDataUtil.Save();
        Restart();

        var back = LocalDataUtil.GetObject<Sample>("obj", null)!;
        // DateTimeOffset equality compares the instant alone, so the offset of -3 hours is checked
        // separately.
        Assert.Equal((3, "n", true, Reward.Cash, at, at.Offset), (back.Count, back.Name, back.Flag, back.Kind, back.At, back.At.Offset));
        Assert.Equal([1, 2], back.Values);
        // Inside an object an enum is stored as its number (Reward.Cash is 2), unlike SetEnum,
        // which stores the name. Renumbering Reward would therefore change what saved objects
        // mean.
        Assert.Equal("{\"Count\":3,\"Name\":\"n\",\"Flag\":true,\"Kind\":2,\"Values\":[1,2],\"At\":\"2025-12-31 23:59:58 -03:00\"}",
            LocalDataUtil.GetString("obj", ""));
    }

    [Theory]
    [InlineData("absent", null)]
    [InlineData("not JSON", "{\"Count\":")]
    [InlineData("wrong type", "{\"Count\":\"three\"}")]
    [InlineData("null for a list", "{\"Values\":null}")]
    [InlineData("a bad date", "{\"At\":\"yesterday\"}")]
    [InlineData("JSON null", "null")]
    public void GetObject_yields_null_whatever_the_default_when_nothing_readable_is_stored(string name, string? stored)
    {
        // A null row stores nothing and so tests the absent key.
        if (stored is not null) LocalDataUtil.SetString("obj", stored);
        Assert.True(LocalDataUtil.GetObject("obj", new Sample()) is null, name);
    }

    [Fact]
    public void Delete_and_DeleteAll()
    {
        LocalDataUtil.SetInt("a", 1);
        LocalDataUtil.SetInt("b", 2);
        LocalDataUtil.Delete("a");
        Assert.Equal((false, true), (LocalDataUtil.HasKey("a"), LocalDataUtil.HasKey("b")));
        LocalDataUtil.DeleteAll();
        LocalDataUtil.Save();
        Restart();
        Assert.False(LocalDataUtil.HasKey("b"));
    }
}
