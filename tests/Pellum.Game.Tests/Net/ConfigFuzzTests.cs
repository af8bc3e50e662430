/*
 * Generates text for the packaged-settings constructor and for ApplyRemote, and checks up to 400
 * cases for each property. The packaged properties build a new ConfigManager per case and compare
 * it with the defaults or with a separate JSON reading. The remote ones share
 * ConfigManager.Instance, so an accepted case changes the starting point of the next, and the
 * earlier state must be read inside the property. The generators carry the expected outcome along
 * with the text, in Member, so that the last test can work out each field by itself.
 */
using System.Globalization;
using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;

namespace Pellum.Tests.Net;

/// <summary>
/// Random input to the two readers of outside text: nothing escapes, and every field ends either as it was or
/// as the input said, never half changed.
/// </summary>
public sealed class ConfigFuzzTests : GameFixture
{
    /// <summary>
    /// The throwing configuration is what makes a falsified property fail its test; the plain quick
    /// one only prints the result.
    /// </summary>
    private static readonly Config Runs = Config.QuickThrowOnFailure.WithMaxTest(400);

    /// <summary>
    /// Joined fragments are mostly broken JSON, with a cut-off escape and a raw control character
    /// among them, but can come out valid, as "{" and "}" do.
    /// </summary>
    private static readonly Gen<string> JsonishText =
        Gen.Elements("{", "}", "[", "]", "\"", ":", ",", "1", "-", ".", "e", "null", "true", "a", "\\", "\\u12", " ", "\u0001", "é")
            .ListOf().Select(parts => string.Concat(parts));

    [Fact]
    public void Random_packaged_files_never_throw_and_a_refused_one_keeps_the_defaults()
    {
        // An empty text yields the default settings, which serve as the reference for refused
        // input.
        string defaults = RemoteAnswer.Snapshot(new ConfigManager(""));
        // The sources get to different depths: random base64 and strings test the deciphering,
        // while the encrypted fragments decipher well and test the JSON reading.
        var texts = Gen.OneOf(
            ArbMap.Default.GeneratorFor<byte[]>().Select(Convert.ToBase64String),
            ArbMap.Default.GeneratorFor<string>().Select(s => s ?? ""),
            JsonishText.Select(ConfigManager.Encrypt),
            JsonishText.Select(t => ConfigManager.Encrypt("{\"bi_name\":" + t)));
        Prop.ForAll(Arb.From(texts), text =>
        {
            var config = new ConfigManager(text);
            // An exception also falsifies the property, so this covers both halves of the test's
            // name.
            return config.HasConfig || RemoteAnswer.Snapshot(config) == defaults;
        }).Check(Runs);
    }

    /// <summary>
    /// Pairs a slash-separated path in the JSON with the field that should hold the text found
    /// there.
    /// </summary>
    private static readonly (string Path, Func<ConfigManager, string> Field)[] PackagedTexts =
    [
        ("bi_name", c => c.basic.bIName),
        ("Language_game_name/Us", c => c.basic.gameName),
        ("libs/data_eye/json_url", c => c.dataEye.jsonUrl),
        ("libs/iap/post_pkey", c => c.iapConfig.PostPKey),
        ("libs/max/sdk_key", c => c.max.SdkKey),
    ];

    /// <summary>A JSON value of any kind, small.</summary>
    private static readonly Gen<string> AnyValue = Gen.OneOf(
        Gen.Elements("\"t\"", "\"\"", "7", "1.5", "null", "true", "[\"x\"]", "{}", "{\"Us\":\"n\"}", "\"\\u00e9\""));

    /// <summary>Nested objects along the packaged paths, each level sometimes of another kind.</summary>
    private static Gen<string> Level(int depth, string[] names) =>
        depth == 0
            ? AnyValue
            : Gen.OneOf(AnyValue, Gen.Constant(0).SelectMany(_ =>
                Gen.Elements(names).ListOf().SelectMany(keys =>
                    Gen.CollectToList(keys.Distinct().Select(k => Level(depth - 1, names).Select(v => $"\"{k}\":{v}")))
                        .Select(members => "{" + string.Join(",", members) + "}"))));

    [Fact]
    public void Each_packaged_text_is_what_its_path_holds_or_empty()
    {
        // The same names are offered at every level, so a right name also turns up at a wrong
        // depth or holds a wrong kind of value. Distinct keeps a key from appearing twice in one
        // object.
        string[] names = ["bi_name", "Language_game_name", "Us", "libs", "data_eye", "json_url", "iap", "post_pkey", "max", "sdk_key"];
        var roots = Gen.Elements(names).ListOf().SelectMany(keys =>
            Gen.CollectToList(keys.Distinct().Select(k => Level(3, names).Select(v => $"\"{k}\":{v}")))
                .Select(members => "{" + string.Join(",", members) + "}"));
        Prop.ForAll(Arb.From(roots), json =>
        {
            // The root is an object in each case, even if empty, so HasConfig must be true
            // whatever the values below it are.
            var config = new ConfigManager(ConfigManager.Encrypt(json));
            using var doc = JsonDocument.Parse(json);
            return config.HasConfig && PackagedTexts.All(p => p.Field(config) == TextAt(doc.RootElement, p.Path));
        }).Check(Runs);
    }

    /// <summary>
    /// Gives the expected text for a path: the string at its end, or "" when a step is missing or
    /// the end is no string. With {"libs":{"iap":7}}, the path libs/iap/post_pkey stops at 7 and
    /// gives "".
    /// </summary>
    private static string TextAt(JsonElement root, string path)
    {
        var e = root;
        foreach (var name in path.Split('/'))
        {
            // The kind is tested first because TryGetProperty throws on anything but an object.
            if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out e)) return "";
        }
        return e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
    }

    [Fact]
    public void Random_remote_answers_never_throw_and_a_refused_one_changes_nothing()
    {
        var config = ConfigManager.Instance;
        // The last two sources leave the extends object unclosed unless the fragments happen to
        // close it, so reading often fails part of the way through.
        var answers = Gen.OneOf(
            ArbMap.Default.GeneratorFor<string>().Select(s => s ?? ""),
            ArbMap.Default.GeneratorFor<byte[]>().Select(b => $"{{\"data\":\"{Convert.ToBase64String(b)}\"}}"),
            JsonishText.Select(t => RemoteAnswer.Of("{\"extends\":" + t)),
            JsonishText.Select(t => RemoteAnswer.Of(t + "{\"extends\":{\"max_r\":" + t)));
        Prop.ForAll(Arb.From(answers), response =>
        {
            // Taken anew for each case, since an accepted answer before it may have changed the
            // shared instance.
            string before = RemoteAnswer.Snapshot(config);
            return config.ApplyRemote(response) || RemoteAnswer.Snapshot(config) == before;
        }).Check(Runs);
    }

    /// <summary>
    /// Json is the raw value put into the answer. Number is set only for a plain integer and
    /// Entries only for a list text; null in both means the member must leave its field alone.
    /// </summary>
    private sealed record Member(string Name, string Json, int? Number = null, List<(string Country, bool Valid)>? Entries = null);

    /// <summary>
    /// Min and Max are the inclusive bounds within which a sent number is taken; outside them the
    /// field keeps its value.
    /// </summary>
    private static readonly (string Name, int Min, int Max, Func<ConfigManager, int> Field)[] Numbers =
    [
        ("max_r", 1, ConfigManager.MaxRedeemCeiling, c => c.MaxRedeem),
        ("b_t_num", 1, 37, c => c.BeginTypeNum),
        ("add_t_num", 0, 37, c => c.AddTypeNum),
        ("iv_game_times", 0, int.MaxValue, c => c.ShowIvGameTimes),
        ("after_iv_cd", 0, int.MaxValue, c => c.AfterIvCd),
        ("after_rv_cd", 0, int.MaxValue, c => c.AfterRvCd),
        ("af_need_play", 0, int.MaxValue, c => c.AfNeedPlayTime),
        ("af_need_store", 0, int.MaxValue, c => c.AfInitOP),
        ("af_init_need_ad", 0, int.MaxValue, c => c.AfInitNeedAd),
        ("open_bidding", 0, int.MaxValue, c => c.OpenBidding),
    ];

    /// <summary>
    /// The range from -3 to 45 crosses both ends of the 1 to 37 and 0 to 37 bounds. The other
    /// values are of a wrong kind or form, or one above the largest int, and carry no Number.
    /// </summary>
    private static Gen<Member> NumberMember(string name) => Gen.OneOf(
        Gen.Choose(-3, 45).Select(n => new Member(name, n.ToString(CultureInfo.InvariantCulture), n)),
        Gen.Elements("\"7\"", "12.5", "1e3", "2147483648", "null", "[]", "true").Select(j => new Member(name, j)));

    private static Gen<Member> ListMember(string name, Gen<string> valid, string[] invalid)
    {
        // An empty entry counts as valid because the reader skips it without refusing the list.
        // Keys leaves it out again by its empty country.
        var entry = Gen.OneOf(
            valid.Select(e => (e, true)),
            Gen.Elements(invalid).Select(e => (e, false)),
            Gen.Constant(("", true)));
        return Gen.OneOf(
            entry.ListOf().Select(entries => new Member(name,
                JsonSerializer.Serialize(string.Join(",", entries.Select(e => e.Item1))), null,
                entries.Select(e => (e.Item1.Split('_')[0], e.Item2)).ToList())),
            Gen.Elements("5", "null", "{}").Select(j => new Member(name, j)));
    }

    /// <summary>
    /// Mixed case, so that the upper-casing of the map keys is put to the test.
    /// </summary>
    private static readonly Gen<string> Country = Gen.Elements("br", "US", "Id", "jp", "MX");

    private static readonly Gen<Member> Amounts = ListMember("rp",
        from c in Country from a in Gen.Choose(0, 99999) select $"{c}_{a}",
        ["BR", "BR_x", "_5", "BR_1_2", "BR_1.5"]);

    private static readonly Gen<Member> Triples = ListMember("rp2",
        from c in Country from a in Gen.Choose(0, 999) from b in Gen.Choose(0, 999) select $"{c}_{a}_{b}_{a + b}",
        ["BR", "BR_1_2", "BR_1_2_x", "_1_2_3"]);

    [Fact]
    public void Each_remote_field_ends_as_it_was_or_as_the_answer_said()
    {
        var config = ConfigManager.Instance;
        // One candidate is made per name and a subset of them chosen, so no name is sent twice in
        // an answer.
        var members = Gen.CollectToList(Numbers.Select(n => NumberMember(n.Name)).Append(Amounts).Append(Triples))
            .SelectMany(all => Gen.SubListOf(all.ToArray()).Select(some => some.ToList()));
        // The junk around the object must not get the answer refused, and the second extends
        // object in one suffix must not override the first with its max_r of 3.
        var cases = from chosen in members
                    from prefix in Gen.Elements("", "xx", "\u0001\u0002", "}\"junk")
                    from suffix in Gen.Elements("", "   ", "\u0007\u0007", "{\"extends\":{\"max_r\":3}}", "garbage")
                    select (chosen, prefix, suffix);
        Prop.ForAll(Arb.From(cases), c =>
        {
            var numbersBefore = Numbers.Select(n => n.Field(config)).ToArray();
            var rp2Before = config.rp2.Keys.Order().ToList();
            var rpBefore = config.rp.Keys.Order().ToList();
            string body = "{" + string.Join(",", c.chosen.Select(m => $"\"{m.Name}\":{m.Json}")) + "}";
            if (!config.ApplyRemote(RemoteAnswer.Of(c.prefix + "{\"extends\":" + body + "}" + c.suffix))) return false;

            for (int i = 0; i < Numbers.Length; i++)
            {
                var (name, min, max, field) = Numbers[i];
                int? sent = c.chosen.FirstOrDefault(m => m.Name == name)?.Number;
                // For b_t_num, 37 is applied, while 38 or 0 leaves the earlier value, as does a
                // missing member.
                int expected = sent is { } v && v >= min && v <= max ? v : numbersBefore[i];
                if (field(config) != expected) return false;
            }
            // Names and maps cross over: the member rp fills config.rp2, and rp2 fills config.rp.
            // Only the countries are compared, not their amounts.
            return Keys(c.chosen, "rp", rp2Before).SequenceEqual(config.rp2.Keys.Order())
                   && Keys(c.chosen, "rp2", rpBefore).SequenceEqual(config.rp.Keys.Order());
        }).Check(Runs);
    }

    /// <summary>The countries a list member leaves in its map: the sent ones when every entry was good, else the old ones.</summary>
    private static List<string> Keys(List<Member> chosen, string name, List<string> before)
    {
        var entries = chosen.FirstOrDefault(m => m.Name == name)?.Entries;
        // One broken entry refuses the whole list, so the old countries stay even if the others
        // were good.
        if (entries is null || entries.Any(e => !e.Valid)) return before;
        var sent = entries.Where(e => e.Country.Length > 0).Select(e => e.Country.ToUpperInvariant()).Distinct().Order().ToList();
        // A list with nothing but empty entries also keeps the old map. "br_5,,BR_7" gives the
        // single key BR.
        return sent.Count > 0 ? sent : before;
    }
}
