/*
 * Loads the configuration shipped with the game into ConfigManager's setting groups, all or
 * nothing as far as deciphering and parsing go. LoadPackaged deciphers the text, parses it and
 * hands the root object to a PackagedReader, whose constructor fills private groups through the
 * Text and Group helpers. Only when that constructor has returned does Apply move the groups into
 * the manager, after which the text, the JSON and HasConfig are set. A single bad member does not
 * stop the load: it is logged and left empty or skipped.
 */
using System.Text.Json;

namespace Pellum;

// Reading the packaged configuration: one enciphered JSON object shipped with the game.
public sealed partial class ConfigManager
{
    /// <summary>
    /// Each early return leaves the manager's groups, ConfigText, ConfigJson and HasConfig as they
    /// were, so HasConfig turning true means that this method ran to its end.
    /// </summary>
    private void LoadPackaged(string? packagedText)
    {
        if (string.IsNullOrEmpty(packagedText))
        {
            LogUtil.Err("没找到文件" + ConfigPath);
            return;
        }
        if (Decipher(packagedText.Trim()) is not { } text) return;

        JsonElement root;
        PackagedReader read;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // The clone outlives the document, which is disposed at the end of the try block;
            // ConfigJson would otherwise refer to a disposed document and throw when read.
            root = doc.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
            {
                LogUtil.Err($"ConfigManager: the packaged configuration is a JSON {root.ValueKind}, not an object");
                return;
            }
            // everything is read into new groups first, so a fault anywhere leaves the defaults whole
            read = new PackagedReader(root);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            LogUtil.Err($"ConfigManager: the packaged configuration cannot be read: {e.Message}");
            return;
        }
        read.Apply(this);
        ConfigText = text;
        ConfigJson = root;
        HasConfig = true;
    }

    /// <summary>The fields of the packaged configuration, read member by member; a member of the wrong kind is
    /// skipped with a log line.</summary>
    private sealed class PackagedReader
    {
        private readonly BasicConfig _basic = new();
        private readonly DataEyeConfig _dataEye = new();
        private readonly IapConfig _iap = new();
        private readonly AppsflyerConfig _appsflyer = new();
        private readonly MaxConfig _max = new();
        /// <summary>
        /// These two stay null when their list is missing, empty or refused, which tells Apply to
        /// keep the manager's present list.
        /// </summary>
        private Dictionary<string, double>? _rp2;
        private Dictionary<string, List<double>>? _rp;

        public PackagedReader(JsonElement root)
        {
            _basic.bIName = Text(root, "bi_name");
            _basic.packageName = Text(root, "package_name");
            _basic.email = Text(root, "email");
            if (Group(root, "Language_game_name") is { } names) _basic.gameName = Text(names, "Us");

            var libs = Group(root, "libs");
            // Without "libs" the service groups stay as newly constructed, and Apply still
            // installs them; the identity fields read above are kept.
            if (libs is null) return;
            if (Group(libs.Value, "data_eye") is { } dataEye) ReadDataEye(dataEye);
            if (Group(libs.Value, "iap") is { } iap) ReadIap(iap);
            if (Group(libs.Value, "appsflyer") is { } appsflyer) _appsflyer.DevKey = Text(appsflyer, "dev_key");
            if (Group(libs.Value, "max") is { } max) ReadMax(max);
        }

        /// <summary>
        /// Replaces the groups as whole objects, so a reference to an old group taken before the
        /// load does not see the new values.
        /// </summary>
        public void Apply(ConfigManager config)
        {
            config.basic = _basic;
            config.dataEye = _dataEye;
            config.iapConfig = _iap;
            config.appsflyer = _appsflyer;
            config.max = _max;
            if (_rp2 is not null) config.rp2 = _rp2;
            if (_rp is not null) config.rp = _rp;
        }

        private void ReadDataEye(JsonElement group)
        {
            _dataEye.AppID = Text(group, "app_id");
            _dataEye.ServerUrl = Text(group, "server_url");
            _dataEye.jsonUrl = Text(group, "json_url");
            _dataEye.infoPKey = Text(group, "info_pkey");
        }

        /// <summary>
        /// The names cross over: the member "rp" holds country_amount pairs and fills rp2, while
        /// "rp2" holds country_a_b_c triples and fills rp. For example "BR_500" in "rp" gives BR →
        /// 5, and "br_100_200_300" in "rp2" gives BR → [1, 2, 3].
        /// </summary>
        private void ReadIap(JsonElement group)
        {
            string amounts = Text(group, "rp");
            if (amounts.Length > 0)
            {
                if (ConfigLists.TryReadAmounts(amounts, out var rp2, out var problem)) _rp2 = rp2;
                else LogUtil.Err($"ConfigManager: packaged \"rp\" is refused: {problem}");
            }
            string triples = Text(group, "rp2");
            if (triples.Length > 0)
            {
                if (ConfigLists.TryReadTriples(triples, out var rp, out var problem)) _rp = rp;
                else LogUtil.Err($"ConfigManager: packaged \"rp2\" is refused: {problem}");
            }
            _iap.AhKey = Text(group, "ah_key");
            _iap.AhDm = Text(group, "ah_dm");
            _iap.AhId = Text(group, "ah_id");
            _iap.PostRedeemUrl = Text(group, "redeem_url");
            _iap.PostRedeem2Url = Text(group, "redeem2_url");
            _iap.PostRedeem3Url = Text(group, "redeem3_url");
            _iap.GetRedeemInfoUrl = Text(group, "get_redeem_url");
            _iap.PostDrawPreUrl = Text(group, "draw_pre_url");
            _iap.GetDrawUrl = Text(group, "draw_url");
            _iap.PostAddEventScoreUrl = Text(group, "add_event_point_url");
            _iap.PostReceiveEventGoldUrl = Text(group, "receive_event_gold_url");
            _iap.GetEventRankUrl = Text(group, "get_event_rank_url");
            _iap.PostPKey = Text(group, "post_pkey");
        }

        private void ReadMax(JsonElement group)
        {
            _max.SdkKey = Text(group, "sdk_key");
            _max.InterstitialAdUnitId = Text(group, "interstitial_ad_unit_id");
            _max.RewardedAdUnitId = Text(group, "rewarded_ad_unit_id");
            _max.RewardedAdUnitId2 = Text(group, "rewarded_ad_unit_id2");
            _max.MRecAdUnitId = Text(group, "MREC_ad_unit_id");
            _max.BigoAppId = Text(group, "bigo_app_id");
            _max.BigoRvId = Text(group, "bigo_rv_id");
            _max.BigoIvId = Text(group, "bigo_iv_id");
            _max.KwaiAppId = Text(group, "kwai_app_id");
            _max.KwaiToken = Text(group, "kwai_token");
            _max.KwaiRvId = Text(group, "kwai_rv_id");
            _max.KwaiIvId = Text(group, "kwai_iv_id");
            // Unlike the two lists of the iap group, a bad entry here is dropped alone and without
            // a log line: "us_2,FR,DE_x" keeps just US → 2. An absent member gives an empty
            // dictionary, not null.
            _max.FbLimits = ConfigLists.ReadLimits(Text(group, "fb_rv_limit"));
        }

        /// <summary>The member's text; "" when it is absent or null, and (logged) when it is no text.</summary>
        private static string Text(JsonElement group, string name)
        {
            // Names match by exact case, and if a name occurs twice the last one counts.
            if (!group.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return "";
            if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
            LogUtil.Err($"ConfigManager: packaged \"{name}\" is a JSON {value.ValueKind}, not a text; left empty");
            return "";
        }

        /// <summary>The member as a group; null when it is absent, and (logged) when it is no object.</summary>
        private static JsonElement? Group(JsonElement parent, string name)
        {
            if (!parent.TryGetProperty(name, out var value) || value.ValueKind == JsonValueKind.Null) return null;
            if (value.ValueKind == JsonValueKind.Object) return value;
            LogUtil.Err($"ConfigManager: packaged \"{name}\" is a JSON {value.ValueKind}, not an object; skipped");
            return null;
        }
    }
}
