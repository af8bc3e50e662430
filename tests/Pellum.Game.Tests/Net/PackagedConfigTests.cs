/*
 * Checks the configuration packaged with the game: that it deciphers to the readable config_a.json
 * in the source tree, and that ConfigManager puts its members into the right fields. The first
 * tests read ConfigManager.Instance and compare it with that source or with the country tables.
 * Later ones build their own ConfigManager, mostly from a small JSON text passed through
 * ConfigManager.Encrypt, to see what damaged or oddly shaped input leaves behind. The last test
 * sets the static ServerBase before it reads the instance and looks at the addresses that result.
 */
using System.Text.Json;
using Pellum.Wire;

namespace Pellum.Tests.Net;

public sealed class PackagedConfigTests : GameFixture
{
    /// <summary>
    /// Climbs from the test output folder to the nearest parent holding Pellum.slnx, so the path
    /// does not depend on the working directory or on how deep the build output lies.
    /// </summary>
    private static string SourcePath
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Pellum.slnx")))
                    return Path.Combine(dir.FullName, "content", "Config", "config_a.json");
            throw new DirectoryNotFoundException("no Pellum.slnx above the test folder");
        }
    }

    /// <summary>Where each field comes from in the source.</summary>
    public static TheoryData<string, Func<ConfigManager, string>> Fields => new()
    {
        { "bi_name", c => c.basic.bIName },
        { "package_name", c => c.basic.packageName },
        { "email", c => c.basic.email },
        { "Language_game_name/Us", c => c.basic.gameName },
        { "libs/data_eye/app_id", c => c.dataEye.AppID },
        { "libs/data_eye/server_url", c => c.dataEye.ServerUrl },
        { "libs/data_eye/json_url", c => c.dataEye.jsonUrl },
        { "libs/data_eye/info_pkey", c => c.dataEye.infoPKey },
        { "libs/iap/ah_key", c => c.iapConfig.AhKey },
        { "libs/iap/ah_dm", c => c.iapConfig.AhDm },
        { "libs/iap/ah_id", c => c.iapConfig.AhId },
        { "libs/iap/redeem_url", c => c.iapConfig.PostRedeemUrl },
        { "libs/iap/redeem2_url", c => c.iapConfig.PostRedeem2Url },
        { "libs/iap/redeem3_url", c => c.iapConfig.PostRedeem3Url },
        { "libs/iap/get_redeem_url", c => c.iapConfig.GetRedeemInfoUrl },
        { "libs/iap/draw_pre_url", c => c.iapConfig.PostDrawPreUrl },
        { "libs/iap/draw_url", c => c.iapConfig.GetDrawUrl },
        { "libs/iap/add_event_point_url", c => c.iapConfig.PostAddEventScoreUrl },
        { "libs/iap/receive_event_gold_url", c => c.iapConfig.PostReceiveEventGoldUrl },
        { "libs/iap/get_event_rank_url", c => c.iapConfig.GetEventRankUrl },
        { "libs/iap/post_pkey", c => c.iapConfig.PostPKey },
        { "libs/appsflyer/dev_key", c => c.appsflyer.DevKey },
        { "libs/max/sdk_key", c => c.max.SdkKey },
        { "libs/max/interstitial_ad_unit_id", c => c.max.InterstitialAdUnitId },
        { "libs/max/rewarded_ad_unit_id", c => c.max.RewardedAdUnitId },
        { "libs/max/rewarded_ad_unit_id2", c => c.max.RewardedAdUnitId2 },
        { "libs/max/MREC_ad_unit_id", c => c.max.MRecAdUnitId },
        { "libs/max/bigo_app_id", c => c.max.BigoAppId },
        { "libs/max/bigo_rv_id", c => c.max.BigoRvId },
        { "libs/max/bigo_iv_id", c => c.max.BigoIvId },
        { "libs/max/kwai_app_id", c => c.max.KwaiAppId },
        { "libs/max/kwai_token", c => c.max.KwaiToken },
        { "libs/max/kwai_rv_id", c => c.max.KwaiRvId },
        { "libs/max/kwai_iv_id", c => c.max.KwaiIvId },
    };

    /// <summary>
    /// Each row pairs a slash-separated path in the source JSON with the field that must hold the
    /// same text. "libs/iap/ah_key" is followed from the root to libs, then iap, then ah_key; a
    /// name absent from the source throws in GetProperty, so a mistyped path cannot pass.
    /// </summary>
    [Theory, MemberData(nameof(Fields))]
    public void The_packaged_file_gives_each_field_of_its_source(string path, Func<ConfigManager, string> field)
    {
        using var source = JsonDocument.Parse(File.ReadAllText(SourcePath));
        var value = path.Split('/').Aggregate(source.RootElement, (e, name) => e.GetProperty(name));
        Assert.True(ConfigManager.Instance.HasConfig);
        // An unfilled text field is "", so an empty source value would match a field that was
        // never set.
        Assert.NotEqual("", value.GetString());
        Assert.Equal(value.GetString(), field(ConfigManager.Instance));
    }

    [Fact]
    public void The_packaged_file_deciphers_to_its_source_with_the_game_s_own_key()
    {
        var config = ConfigManager.Instance;
        // Line endings are normalised first because a checkout may hold the source with "\r\n";
        // only the content is compared.
        Assert.Equal(File.ReadAllText(SourcePath).ReplaceLineEndings("\n"), config.ConfigText);
        Assert.Equal(ConfigManager.PackageIdentifier, config.basic.packageName);
        Assert.Equal("XpellumData", GameDataManager.StorageKey);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_country_of_the_data_tables_has_a_bonus_and_three_rising_draw_amounts()
    {
        var config = ConfigManager.Instance;
        var countries = MainController.GetRecords<Country_Record>();
        // Assert.All passes on an empty list, so finding MX first proves that the table was
        // loaded.
        Assert.Contains(countries, c => c.Code == "MX");
        Assert.All(countries, c =>
        {
            Assert.True(config.rp2.TryGetValue(c.Code, out var bonus) && bonus > 0, c.Code);
            // The list pattern demands exactly three amounts with the first above zero, and the
            // comparisons make them rise strictly: 1, 2, 3 passes, while 1, 2, 2 fails.
            Assert.True(config.rp[c.Code] is [> 0, var b, var d] draws && draws[0] < b && b < d, c.Code);
            // the same worth everywhere: about five units of the base currency
            Assert.InRange(bonus / c.Multiple, 2.5, 10);
        });
        // RemoteSettingsTests expects these same two packaged values after a remote list is
        // refused, so changing them in the packaged file affects both classes.
        Assert.Equal(5.0, config.rp2["US"]);
        Assert.Equal(20, config.max.FbLimits["US"]);
    }

    public static TheoryData<string, string?> Unreadable => new()
    {
        { "missing", null },
        { "empty", "" },
        { "not Base64", "this is not the packaged file" },
        { "enciphered for another package", DeviceKeyObfuscation.Encipher("{\"bi_name\":\"x\"}", "com.other.game") },
        { "not JSON", ConfigManager.Encrypt("{\"bi_name\": ") },
        { "a JSON array", ConfigManager.Encrypt("[{\"bi_name\": \"x\"}]") },
        { "a broken escape", ConfigManager.Encrypt("{\"bi_name\": \"\\ud800\", \"email\": \"e\"}") },
    };

    [Theory, MemberData(nameof(Unreadable))]
    public void A_missing_or_unreadable_file_keeps_every_default(string name, string? packaged)
    {
        var config = new ConfigManager(packaged);
        Assert.False(config.HasConfig, name);
        Assert.Equal(RemoteAnswer.Snapshot(new ConfigManager("")), RemoteAnswer.Snapshot(config));
        // The snapshot above compares two objects built by the same code, so it would not notice a
        // changed default; these numbers pin the defaults themselves.
        Assert.Equal((12, 8, 50000, 5, 30, 30, 5, 8, 0, 1, 48, true),
            (config.BeginTypeNum, config.AddTypeNum, config.MaxRedeem, config.ShowIvGameTimes, config.AfterIvCd,
                config.AfterRvCd, config.OpenBidding, config.AfNeedPlayTime, config.AfInitOP, config.AfInitNeedAd,
                config.AfInitNeedLtvHour, config.Quee));
        Assert.Equal("", config.basic.bIName);
        Assert.NotEmpty(Errors);
        if (string.IsNullOrEmpty(packaged)) Assert.Contains("没找到文件Config/config_a", Errors);
    }

    /// <summary>
    /// Three members have the wrong JSON kind: bi_name is a number, Language_game_name a string
    /// instead of an object, and iap an array. Each is skipped alone, so email and libs/max/sdk_key
    /// still load.
    /// </summary>
    [Fact]
    public void Members_of_the_wrong_kind_are_skipped_and_absent_groups_stay_empty()
    {
        var config = new ConfigManager(ConfigManager.Encrypt("""
            {"bi_name": 5, "email": "e@pellum.example", "Language_game_name": "Pellum",
             "libs": {"iap": ["redeem_url"], "max": {"sdk_key": "k", "kwai_token": null}}}
            """));
        Assert.True(config.HasConfig);
        Assert.Equal(("", "e@pellum.example", "", "k", ""),
            (config.basic.bIName, config.basic.email, config.basic.gameName, config.max.SdkKey, config.max.KwaiToken));
        // The iap group was skipped and the other two are absent, yet their objects exist and hold
        // empty texts, so reading them needs no null check.
        Assert.Equal(("", "", ""), (config.iapConfig.PostRedeemUrl, config.dataEye.jsonUrl, config.appsflyer.DevKey));
        Assert.Empty(config.max.FbLimits);
        Assert.Equal(3, Errors.Count(e => e.Contains("\"bi_name\"") || e.Contains("\"iap\"")
                                          || e.Contains("\"Language_game_name\"")));
    }

    /// <summary>
    /// The names cross over: member rp fills the bonus map config.rp2, while member rp2 fills the
    /// three draw amounts in config.rp. Values are written in hundredths, so BR_100_200_300 becomes
    /// 1, 2, 3. ID_x has no number, and that drops the valid BR_500 with it, but the neighbouring
    /// members are still read.
    /// </summary>
    [Fact]
    public void A_broken_packaged_list_is_refused_whole()
    {
        var config = new ConfigManager(ConfigManager.Encrypt(
            """{"libs": {"iap": {"rp": "BR_500,ID_x", "rp2": "BR_100_200_300", "post_pkey": "p"}}}"""));
        Assert.Empty(config.rp2);
        Assert.Equal([1.0, 2.0, 3.0], config.rp["BR"].Select(v => Math.Round(v, 6)));
        Assert.Equal("p", config.iapConfig.PostPKey);
        Assert.Contains(Errors, e => e.Contains("\"rp\"") && e.Contains("ID_x"));
    }

    [Fact]
    public void A_server_base_replaces_the_packaged_one_in_every_server_address()
    {
        ConfigManager.ServerBase = "http://10.1.2.3:6000";
        var config = ConfigManager.Instance;
        var iap = config.iapConfig;
        string[] addresses =
        [
            config.dataEye.jsonUrl, iap.PostRedeemUrl, iap.PostRedeem2Url, iap.PostRedeem3Url, iap.GetRedeemInfoUrl,
            iap.PostDrawPreUrl, iap.GetDrawUrl, iap.PostAddEventScoreUrl, iap.PostReceiveEventGoldUrl, iap.GetEventRankUrl,
        ];
        // The slash after the port proves that the whole authority was replaced and that a path
        // follows it.
        Assert.All(addresses, a => Assert.StartsWith("http://10.1.2.3:6000/", a, StringComparison.Ordinal));
        // Exact matches show that the path, the {0} placeholder and the trailing ? survive, which
        // a prefix check cannot.
        Assert.Equal("http://10.1.2.3:6000/settings/{0}", config.dataEye.jsonUrl);
        Assert.Equal("http://10.1.2.3:6000/draw?", iap.GetDrawUrl);
        // the analytics service is not the game server
        Assert.StartsWith("https://analytics.", config.dataEye.ServerUrl, StringComparison.Ordinal);
    }
}
