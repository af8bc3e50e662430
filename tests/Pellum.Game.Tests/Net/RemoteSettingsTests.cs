/*
 * Tests ConfigManager.ApplyRemote, which deciphers an answer of the settings endpoint and lays its
 * members over the packaged configuration. RemoteAnswer builds the enciphered answers, and its
 * Snapshot serves to prove that a refused answer left the configuration as it was. Two levels of
 * failure are kept apart: an unreadable answer returns false and changes nothing, while a bad
 * member inside a readable answer is skipped and the others still apply. Expected values often
 * lean on the packaged configuration, so a change there can break tests here.
 */
namespace Pellum.Tests.Net;

public sealed class RemoteSettingsTests : GameFixture
{
    private static ConfigManager Config => ConfigManager.Instance;

    /// <summary>
    /// Wraps the members in an "extends" object, enciphers it and insists that the answer is
    /// accepted, so a refused answer fails here instead of looking like skipped members.
    /// </summary>
    private static string Apply(string members)
    {
        Assert.True(Config.ApplyRemote(RemoteAnswer.Settings(members)));
        return RemoteAnswer.Snapshot(Config);
    }

    /// <summary>
    /// Amounts are scaled on the way in: rp and rp2 are hundredths, so BR_500 gives 5, while
    /// af_init_ltv is divided by 10000, so US_15000 gives 1.5. Codes are normalised as well, to
    /// upper case in the rp maps and to lower case in the af_init and country lists. Most lists
    /// replace the old one, but af_init_ltv adds to it, and its hour counts only when the list
    /// comes along.
    /// </summary>
    public static TheoryData<string, string, Func<ConfigManager, object>, object> Examples => new()
    {
        {
            "every tuning number",
            """{"max_r":700,"b_t_num":20,"add_t_num":0,"iv_game_times":3,"after_iv_cd":10,"after_rv_cd":0,"af_need_play":4,"af_need_store":2,"af_init_need_ad":0,"open_bidding":1}""",
            c => (c.MaxRedeem, c.BeginTypeNum, c.AddTypeNum, c.ShowIvGameTimes, c.AfterIvCd, c.AfterRvCd,
                c.AfNeedPlayTime, c.AfInitOP, c.AfInitNeedAd, c.OpenBidding),
            (700, 20, 0, 3, 10, 0, 4, 2, 0, 1)
        },
        { "rp replaces every country", """{"rp":"BR_500,ID_1000"}""", c => Pairs(c.rp2), "BR=5;ID=10" },
        { "rp empty keeps the packaged amounts", """{"rp":""}""", c => c.rp2["MX"], 90.0 },
        { "rp2 gives three amounts", """{"rp2":"br_100_200_300"}""", c => Pairs(c.rp), "BR=1,2,3" },
        { "fb_rv_limit keeps the entries it can read", """{"max":{"fb_rv_limit":"US_3,XX,GB_x"}}""", c => Pairs(c.max.FbLimits), "US=3" },
        {
            "an all-invalid fb_rv_limit keeps the previous map", """{"max":{"fb_rv_limit":"XX,GB_x"}}""",
            c => Pairs(c.max.FbLimits), "ALL=10;US=20;BR=15;IN=15"
        },
        { "af_init_ltv_hour alone has no effect", """{"af_init_ltv_hour":24}""", c => c.AfInitNeedLtvHour, 48 },
        {
            "af_init_ltv adds and brings its hour", """{"af_init_ltv":"US_15000","af_init_ltv_hour":24}""",
            c => (Pairs(c.AfInitNeedLtv), c.AfInitNeedLtvHour), ("kr=3;us=1.5", 24)
        },
        { "special_af_init replaces", """{"special_af_init":"BR_2,XX"}""", c => Pairs(c.SpecialAfInitNeed), "br=2" },
        { "no_af_init_country replaces", """{"no_af_init_country":"US,JP"}""", c => string.Join(",", c.NoAfInitCountry), "us,jp" },
        {
            "no_bigo_bidding_country replaces", """{"no_bigo_bidding_country":"IN"}""",
            c => string.Join(",", c.max.NoBigoBiddingCountry), "in"
        },
        {
            "open_bi and the bidding values are stored", """{"open_bi":0,"bigo_url":"http://b","bigo_url_country":"BR"}""",
            _ => (LocalDataUtil.GetBool("open_bi", true), LocalDataUtil.GetString("bigo_url", ""),
                LocalDataUtil.GetString("bigo_country", "")),
            (false, "http://b", "BR")
        },
    };

    /// <summary>
    /// Flattens a map to text such as "BR=1,2,3" so that it can be compared as one value. Entries
    /// appear in the map's own enumeration order, which the expected texts therefore follow.
    /// </summary>
    private static string Pairs<T>(IEnumerable<KeyValuePair<string, T>> map) =>
        string.Join(";", map.Select(p => $"{p.Key}={(p.Value is List<double> l ? string.Join(",", l) : p.Value)}"));

    [Theory, MemberData(nameof(Examples))]
    public void Remote_members_set_their_fields(string name, string members, Func<ConfigManager, object> observe, object expected)
    {
        // Planted before the answer is applied, so that adding to the map ("kr=3;us=1.5") can be
        // told from replacing it.
        Config.AfInitNeedLtv["kr"] = 3;
        Apply(members);
        // Equals on boxed values also compares types: the expected 90.0 has to stay a double,
        // since an int 90 would not match.
        Assert.True(expected.Equals(observe(Config)), $"{name}: {observe(Config)}");
    }

    [Theory]
    [InlineData("", "C", "C")]
    [InlineData("B", "C", "B")]
    public void Ab_group_is_taken_only_while_the_player_has_none(string held, string sent, string expected)
    {
        // Data is nullable and is dereferenced on the next line, so the player data must be loaded
        // first.
        GameDataManager.Instance.LoadData();
        GameDataManager.Instance.Data!.GroupId = held;
        Apply($$"""{"ab_group":"{{sent}}"}""");
        Assert.Equal(expected, GameDataManager.Instance.Data!.GroupId);
    }

    /// <summary>
    /// Every row must yield 7. In the fourth, reading stops at the end of the first object, so the
    /// 8 behind it is ignored.
    /// </summary>
    public static TheoryData<string, string> Framed => new()
    {
        { "stray bytes before the object", "xx\u0001garbage{\"extends\":{\"max_r\":7}}" },
        { "cipher padding after the object", "{\"extends\":{\"max_r\":7}}" + new string('\u0007', 9) },
        { "zero bytes after the object", "{\"extends\":{\"max_r\":7}}" + new string('\0', 9) },
        { "a second object after the first", "{\"extends\":{\"max_r\":7}}{\"extends\":{\"max_r\":8}}" },
        { "an extends of null falls back to data", "{\"extends\":null,\"data\":{\"max_r\":7}}" },
    };

    [Theory, MemberData(nameof(Framed))]
    public void The_settings_object_is_found_among_other_bytes(string name, string settingsText)
    {
        Assert.True(Config.ApplyRemote(RemoteAnswer.Of(settingsText)), name);
        Assert.Equal(7, Config.MaxRedeem);
    }

    /// <summary>
    /// Here "extends" does not occur at all, so the data member is not used as a fallback; that
    /// happens only when extends is present but null. The call still returns true.
    /// </summary>
    [Fact]
    public void A_text_without_the_marker_applies_nothing_and_counts_as_applied()
    {
        string before = RemoteAnswer.Snapshot(Config);
        Assert.True(Config.ApplyRemote(RemoteAnswer.Of("{\"data\":{\"max_r\":5}}")));
        Assert.Equal(before, RemoteAnswer.Snapshot(Config));
    }

    /// <summary>
    /// The rows break different layers: the outer JSON, the data member, its Base64, the cipher
    /// blocks and the settings inside. In "settings cut short" max_r is readable before the cut,
    /// yet it must not be applied.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "not JSON", "<html>bad gateway</html>" },
        { "no data member", """{"code":0}""" },
        { "data not a text", """{"data":{"extends":{"max_r":1}}}""" },
        { "data not Base64", """{"data":"%%%"}""" },
        { "data not whole blocks", """{"data":"AAAAAAAAAAAAAAAAAAAA"}""" },
        { "settings cut short", RemoteAnswer.Of("{\"extends\":{\"max_r\":1,") },
        { "settings not an object", RemoteAnswer.Of("{\"extends\":5}") },
        { "neither extends nor data", RemoteAnswer.Of("{\"extends\":null}") },
        { "a JSON array", "[1]" },
    };

    [Theory, MemberData(nameof(Refused))]
    public void An_unreadable_answer_changes_nothing(string name, string response)
    {
        string before = RemoteAnswer.Snapshot(Config);
        Assert.False(Config.ApplyRemote(response), name);
        Assert.Equal(before, RemoteAnswer.Snapshot(Config));
        Assert.NotEmpty(Errors);
    }

    /// <summary>
    /// The matching key has 16 characters; these have 5, 17 and 0. The answer itself is enciphered
    /// correctly, so only the local key can cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("short")]
    [InlineData("seventeen bytes!!")]
    [InlineData("")]
    public void A_settings_key_of_the_wrong_size_refuses_the_answer(string key)
    {
        // Changed before the snapshot is taken, so that the new key does not itself count as a
        // difference.
        Config.dataEye.infoPKey = key;
        string before = RemoteAnswer.Snapshot(Config);
        Assert.False(Config.ApplyRemote(RemoteAnswer.Settings("""{"max_r":7}""")));
        Assert.Equal(before, RemoteAnswer.Snapshot(Config));
    }

    [Fact]
    public void Members_of_the_wrong_kind_are_skipped_and_the_others_apply()
    {
        int packaged = Config.rp2.Count;
        Apply("""{"max_r":"700","b_t_num":12.5,"add_t_num":5,"iv_game_times":-1,"after_iv_cd":9,"rp":7,"rp2":"br_1_2_3"}""");
        // The 12 is the value held before, not 12.5 cut down: b_t_num is skipped and reported like
        // the others. Only add_t_num and after_iv_cd take their new numbers.
        Assert.Equal((50000, 12, 5, 5, 9), (Config.MaxRedeem, Config.BeginTypeNum, Config.AddTypeNum, Config.ShowIvGameTimes, Config.AfterIvCd));
        Assert.Equal(packaged, Config.rp2.Count);
        Assert.Equal([0.01, 0.02, 0.03], Config.rp["BR"].Select(v => Math.Round(v, 6)));
        // "rp" is searched with its quotes so that a message about "rp2" cannot satisfy the check.
        foreach (var member in new[] { "max_r", "b_t_num", "iv_game_times", "\"rp\"" })
            Assert.Contains(Errors, e => e.Contains(member, StringComparison.Ordinal));
    }

    /// <summary>
    /// The accepted range of b_t_num is 1 to 37. add_t_num may be 0 but not 38, max_r runs up to
    /// and including MaxRedeemCeiling, and a negative after_rv_cd is refused.
    /// </summary>
    [Theory]
    [InlineData("b_t_num", 0, false)]
    [InlineData("b_t_num", 1, true)]
    [InlineData("b_t_num", 37, true)]
    [InlineData("b_t_num", 38, false)]
    [InlineData("add_t_num", -1, false)]
    [InlineData("add_t_num", 0, true)]
    [InlineData("add_t_num", 38, false)]
    [InlineData("max_r", 0, false)]
    [InlineData("max_r", ConfigManager.MaxRedeemCeiling, true)]
    [InlineData("max_r", ConfigManager.MaxRedeemCeiling + 1, false)]
    [InlineData("after_rv_cd", -5, false)]
    public void Numbers_out_of_range_are_skipped(string member, int value, bool taken)
    {
        // Any name without its own arm reads AfterRvCd, so a row for another member needs a new
        // arm here.
        Func<ConfigManager, int> field = member switch
        {
            "b_t_num" => c => c.BeginTypeNum,
            "add_t_num" => c => c.AddTypeNum,
            "max_r" => c => c.MaxRedeem,
            _ => c => c.AfterRvCd,
        };
        int before = field(Config);
        Apply($$"""{"{{member}}":{{value}}}""");
        Assert.Equal(taken ? value : before, field(Config));
    }

    /// <summary>
    /// One unreadable amount refuses the whole list, so BR_500 is lost along with ID_x, and br_1_2
    /// fails for having two amounts instead of three. The refused af_init_ltv also holds back its
    /// hour, which stays 48. By contrast, an entry with no underscore, like XX in the
    /// special_af_init example, is merely passed over.
    /// </summary>
    [Fact]
    public void A_list_with_a_broken_entry_keeps_the_previous_one()
    {
        int packaged = Config.rp2.Count;
        Apply("""{"rp":"BR_500,ID_x","rp2":"br_1_2","special_af_init":"us_x","af_init_ltv":"us_x","af_init_ltv_hour":2}""");
        Assert.Equal((packaged, packaged, 0, 0, 48), (Config.rp2.Count, Config.rp.Count, Config.SpecialAfInitNeed.Count, Config.AfInitNeedLtv.Count, Config.AfInitNeedLtvHour));
        Assert.Equal(5.0, Config.rp2["US"]);
        Assert.Equal(4, Errors.Count(e => e.Contains("refused", StringComparison.Ordinal)));
    }
}
