/*
 * Applies an answer in two phases, so that a failure while reading leaves the current values
 * untouched. ApplyRemote hands an empty list to ReadRemote, which unwraps the answer, deciphers it
 * with dataEye.infoPKey, cuts out the settings object and passes it to RemoteReader. That reader
 * checks the members and queues one closure per accepted value; ApplyRemote then runs the queue in
 * order. The closures write to the configuration's fields, to LocalDataUtil and to the player
 * record. The key must be in dataEye before the call.
 */
using System.Text;
using System.Text.Json;

namespace Pellum;

// Applying a remote-settings answer: {"data": Base64 of the enciphered settings text}. The text holds one
// object that opens with {"extends and may carry other bytes before and after it.
public sealed partial class ConfigManager
{
    /// <summary>
    /// Matched literally, so no space may stand between the brace and the quote. The closing quote
    /// is left out, so a longer member name that begins with extends matches too.
    /// </summary>
    public const string SettingsMarker = "{\"extends";

    /// <summary>Above this a payout cap is a typing slip, not a setting (cash units of the player record).</summary>
    public const int MaxRedeemCeiling = 1_000_000;

    /// <summary>Item kinds on the board.</summary>
    public const int ItemKinds = 37;

    // stored settings of the analytics switch and the bidding network, which their managers read
    public const string OpenBiKey = "open_bi";
    public const string BigoUrlKey = "bigo_url";
    public const string BigoCountryKey = "bigo_country";

    /// <summary>
    /// Lays a remote-settings answer over the current values. True when it applied, or when it held no
    /// settings object (nothing to apply); false, with nothing changed, when it could not be read. Members of
    /// the wrong kind or out of range are skipped with a log line; the others apply together.
    /// </summary>
    public bool ApplyRemote(string response)
    {
        var changes = new List<Action>();
        bool ok;
        try
        {
            ok = ReadRemote(response, changes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            LogUtil.Err($"ConfigManager: the remote settings cannot be read: {e.Message}");
            return false;
        }
        if (!ok) return false;
        // Runs outside the try, after reading has succeeded. The list is empty when no settings
        // object was found, so true is returned without any effect.
        foreach (var change in changes) change();
        return true;
    }

    private bool ReadRemote(string response, List<Action> changes)
    {
        string data;
        using (var doc = JsonDocument.Parse(response))
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("data", out var dataMember)
                || dataMember.ValueKind != JsonValueKind.String)
            {
                LogUtil.Err("ConfigManager: the remote settings answer has no \"data\" text");
                return false;
            }
            // The string is taken out before the using block disposes the document that backs the
            // element.
            data = dataMember.GetString()!;
        }

        // Decrypt has already logged the reason when it returns null.
        if (Decrypt(data, dataEye.infoPKey) is not { } text) return false;
        int start = text.IndexOf(SettingsMarker, StringComparison.Ordinal);
        if (start < 0)
        {
            LogUtil.Log("ConfigManager: the remote settings hold no settings object; nothing to apply");
            return true;
        }

        // only the first JSON value: the filler of the last cipher block, or anything else, may follow it
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text[start..]));
        // ParseValue stops at the end of the first value, where JsonDocument.Parse would throw on
        // trailing bytes. The elements are valid only until this method returns, so queued changes
        // must capture finished strings, numbers and lists, never a JsonElement.
        using var settingsDoc = JsonDocument.ParseValue(ref reader);
        var root = settingsDoc.RootElement;
        JsonElement settings;
        // A null extends counts as absent: {"extends":null,"data":{"max_r":5}} takes its settings
        // from data.
        if (Member(root, "extends") is { } extends) settings = extends;
        else if (Member(root, "data") is { } inner) settings = inner;
        else
        {
            LogUtil.Err("ConfigManager: the remote settings object has neither \"extends\" nor \"data\"");
            return false;
        }
        if (settings.ValueKind != JsonValueKind.Object)
        {
            LogUtil.Err($"ConfigManager: the remote settings are a JSON {settings.ValueKind}, not an object");
            return false;
        }

        new RemoteReader(settings, changes).Read(this);
        return true;
    }

    /// <summary>
    /// Treats a missing member and a JSON null alike, so a null in the settings keeps the current
    /// value. The element must be an object, since TryGetProperty throws on other kinds.
    /// </summary>
    private static JsonElement? Member(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    /// <summary>Turns each recognised member into a change; nothing is applied while reading.</summary>
    private sealed class RemoteReader(JsonElement settings, List<Action> changes)
    {
        public void Read(ConfigManager config)
        {
            Int("max_r", 1, MaxRedeemCeiling, v => config.MaxRedeem = v);
            Int("b_t_num", 1, ItemKinds, v => config.BeginTypeNum = v);
            Int("add_t_num", 0, ItemKinds, v => config.AddTypeNum = v);
            Int("iv_game_times", 0, int.MaxValue, v => config.ShowIvGameTimes = v);
            Int("after_iv_cd", 0, int.MaxValue, v => config.AfterIvCd = v);
            Int("after_rv_cd", 0, int.MaxValue, v => config.AfterRvCd = v);
            if (Text("ab_group") is { Length: > 0 } group) changes.Add(() => SetGroup(group));
            Int("af_need_play", 0, int.MaxValue, v => config.AfNeedPlayTime = v);
            // Any number other than 0 switches it on, so -1 does too. A JSON true is refused,
            // because Int accepts only numbers.
            Int("open_bi", int.MinValue, int.MaxValue, v => LocalDataUtil.SetBool(OpenBiKey, v != 0));
            // An empty text is passed over, here and in the other length-checked members, so it
            // cannot clear a list.
            if (Text("special_af_init") is { Length: > 0 } special)
            {
                if (ConfigLists.TryReadCounts(special, out var counts, out var problem))
                    changes.Add(() => config.SpecialAfInitNeed = counts);
                else Refused("special_af_init", problem);
            }
            Int("af_need_store", 0, int.MaxValue, v => config.AfInitOP = v);
            if (Text("no_af_init_country") is { Length: > 0 } noAfInit)
            {
                var countries = ConfigLists.ReadCountries(noAfInit);
                changes.Add(() => config.NoAfInitCountry = countries);
            }
            Int("af_init_need_ad", 0, int.MaxValue, v => config.AfInitNeedAd = v);
            if (Text("af_init_ltv") is { Length: > 0 } ltv)
            {
                if (ConfigLists.TryReadLifetimeValues(ltv, out var values, out var problem))
                {
                    // Merges by country instead of replacing the table: if it holds us and the
                    // answer names only br, the us value stays.
                    changes.Add(() =>
                    {
                        foreach (var (country, value) in values) config.AfInitNeedLtv[country] = value;
                    });
                    // Read only once af_init_ltv has parsed; an hour sent without that list is
                    // ignored.
                    Int("af_init_ltv_hour", 0, int.MaxValue, v => config.AfInitNeedLtvHour = v);
                }
                else Refused("af_init_ltv", problem);
            }
            Int("open_bidding", 0, int.MaxValue, v => config.OpenBidding = v);
            // No length check here or on the country below: an empty text overwrites the stored
            // one, and only a missing or null member leaves it.
            if (Text("bigo_url") is { } bigoUrl) changes.Add(() => LocalDataUtil.SetString(BigoUrlKey, bigoUrl));
            if (Text("bigo_url_country") is { } bigoCountry)
                changes.Add(() => LocalDataUtil.SetString(BigoCountryKey, bigoCountry));
            if (Text("no_bigo_bidding_country") is { Length: > 0 } noBigo)
            {
                var countries = ConfigLists.ReadCountries(noBigo);
                changes.Add(() => config.max.NoBigoBiddingCountry = countries);
            }
            // The names cross over: remote rp fills the field rp2, and remote rp2 fills the field
            // rp. A list that parses to no entries leaves the previous table in place.
            if (Text("rp") is { Length: > 0 } amounts)
            {
                if (!ConfigLists.TryReadAmounts(amounts, out var rp2, out var problem)) Refused("rp", problem);
                else if (rp2.Count > 0) changes.Add(() => config.rp2 = rp2);
            }
            if (Text("rp2") is { Length: > 0 } triples)
            {
                if (!ConfigLists.TryReadTriples(triples, out var rp, out var problem)) Refused("rp2", problem);
                else if (rp.Count > 0) changes.Add(() => config.rp = rp);
            }
            if (Member(settings, "max") is { ValueKind: JsonValueKind.Object } max
                && Text(max, "max", "fb_rv_limit") is { Length: > 0 } limitsText)
            {
                var limits = ConfigLists.ReadLimits(limitsText);
                if (limits.Count > 0) changes.Add(() => config.max.FbLimits = limits);
            }
        }

        /// <summary>
        /// Both bounds are inclusive, and a number outside them is dropped, not clamped: with 1 to
        /// 37, 37 is queued while 0 and 38 are skipped.
        /// </summary>
        private void Int(string name, int min, int max, Action<int> set)
        {
            if (Member(settings, name) is not { } value) return;
            // The kind is tested first because TryGetInt32 throws on anything but a number. It
            // returns false for 5.5 or 3000000000, which are then skipped as well.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int number))
            {
                LogUtil.Err(
                    $"ConfigManager: remote \"{name}\" is {Shortened(value.GetRawText())}, not a whole number; skipped");
                return;
            }
            if (number < min || number > max)
            {
                LogUtil.Err($"ConfigManager: remote \"{name}\" = {number} is outside {min}..{max}; skipped");
                return;
            }
            changes.Add(() => set(number));
        }

        private string? Text(string name) => Text(settings, "", name);

        private static string? Text(JsonElement obj, string path, string name)
        {
            if (Member(obj, name) is not { } value) return null;
            if (value.ValueKind == JsonValueKind.String) return value.GetString();
            // The path serves only the log line: "max" and "fb_rv_limit" give max.fb_rv_limit.
            string full = path.Length == 0 ? name : path + "." + name;
            LogUtil.Err($"ConfigManager: remote \"{full}\" is a JSON {value.ValueKind}, not a text; skipped");
            return null;
        }

        /// <summary>
        /// Keeps a large array or object sent in place of a number from flooding the log.
        /// </summary>
        private static string Shortened(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

        private static void Refused(string name, string problem) =>
            LogUtil.Err($"ConfigManager: remote \"{name}\" is refused and the previous list kept: {problem}");

        /// <summary>
        /// The first group sticks: a player already in A stays there when B arrives. Without a
        /// player record nothing is stored.
        /// </summary>
        private static void SetGroup(string group)
        {
            if (GameDataManager.Instance.Data is { } data && string.IsNullOrEmpty(data.GroupId)) data.GroupId = group;
        }
    }
}
