using System.Globalization;
using System.Text.Json.Nodes;
using Pellum.Server.Configuration;
using Pellum.Wire;

namespace Pellum.Server.Settings;

/// <summary>
/// The remote-settings answer, made once from the server's configuration so that the game is told the same
/// amounts the server checks: "max_r", the tuning members, "rp" (country payouts, "CC_hundredths,...") and
/// "rp2" (draw prizes, "CC_a_b_c,..."), inside {"extends":{...}}, enciphered with the settings key.
/// </summary>
public sealed class RemoteSettings
{
    public RemoteSettings(GameRules rules)
    {
        var settings = new JsonObject { ["max_r"] = rules.MaxRedeem };
        foreach (var (name, value) in rules.Tuning.OrderBy(t => t.Key, StringComparer.Ordinal)) settings[name] = value;
        var payouts = rules.Countries.Where(c => c.CountryPayout is not null)
            .Select(c => $"{c.Code}_{c.CountryPayout!.Value.ToString(CultureInfo.InvariantCulture)}");
        var prizes = rules.Countries.Where(c => c.DrawPrizes is not null)
            .Select(c => c.Code + string.Concat(c.DrawPrizes!.Select(p => "_" + p.ToString(CultureInfo.InvariantCulture))));
        settings["rp"] = string.Join(',', payouts);
        settings["rp2"] = string.Join(',', prizes);
        PlainJson = new JsonObject { ["extends"] = settings }.ToJsonString();
        Answer = new JsonObject { ["data"] = SettingsObfuscation.Encipher(PlainJson, rules.InfoPKey) }.ToJsonString();
    }

    public string PlainJson { get; }

    /// <summary>The whole body of the answer: {"data":"..."}.</summary>
    public string Answer { get; }
}
