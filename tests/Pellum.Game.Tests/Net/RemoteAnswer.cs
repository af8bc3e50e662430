using System.Text.Json;
using Pellum.Wire;

namespace Pellum.Tests.Net;

/// <summary>Answers of the remote-settings endpoint, enciphered as the server sends them.</summary>
internal static class RemoteAnswer
{
    /// <summary>The settings key of the packaged configuration.</summary>
    public const string Key = "pellum-settings1";

    /// <summary>{"data": the enciphered <paramref name="settingsText"/>}.</summary>
    public static string Of(string settingsText, string key = Key) =>
        JsonSerializer.Serialize(new { data = SettingsObfuscation.Encipher(settingsText, key) });

    /// <summary>An answer whose settings object holds <paramref name="members"/> (a JSON object text).</summary>
    public static string Settings(string members) => Of("{\"extends\":" + members + "}");

    /// <summary>Every field of the configuration, for comparing states.</summary>
    public static string Snapshot(ConfigManager config) => LocalDataUtil.ToJson(config);
}
