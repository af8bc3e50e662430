using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.Configuration.Json;
using Pellum.Server.Operator;

namespace Pellum.Server.Hosting;

/// <summary>
/// The secrets a server needs and no repository holds: the personal-data keys and the operator's password hash.
/// Configuration or the environment supply them in a deployment; a first local run that finds none generates
/// them into "secrets.json" of the data folder (readable by its owner only), the operator password into
/// "operator-password.txt" beside it, and says so. Later runs read the same file.
/// </summary>
public static class FirstRunSecrets
{
    public const string FileName = "secrets.json";
    public const string PasswordFileName = "operator-password.txt";

    private static readonly string[] Generated =
        ["Privacy:EncryptionKey", "Privacy:LookupKey", "Operator:PasswordHash"];

    /// <summary>
    /// Adds the data folder's secrets file to <paramref name="configuration"/> (below the environment and the
    /// command line, above appsettings.json), generating what is missing. Returns what it did, to be logged.
    /// </summary>
    public static IReadOnlyList<string> Apply(ConfigurationManager configuration, string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        var messages = new List<string>();
        var missing = Generated.Where(key => string.IsNullOrEmpty(configuration[key])).ToList();
        var file = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))?.AsObject() ?? [] : [];
        var changed = false;
        foreach (var key in missing)
        {
            var (section, name) = (key.Split(':')[0], key.Split(':')[1]);
            if (file[section]?[name] is not null) continue;
            if (file[section] is not JsonObject group) file[section] = group = [];
            group[name] = key == "Operator:PasswordHash" ? NewOperatorPassword(dataDir, messages) : NewKey();
            changed = true;
        }
        if (changed)
        {
            WriteOwnerOnly(path, file.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            messages.Insert(0, $"First run: generated the server's secrets into {path}");
        }
        if (File.Exists(path)) InsertBelowEnvironment(configuration, path);
        return messages;
    }

    private static string NewKey() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));

    private static string NewOperatorPassword(string dataDir, List<string> messages)
    {
        var password = Convert.ToBase64String(RandomNumberGenerator.GetBytes(18)).Replace('/', '_').Replace('+', '-');
        var passwordPath = Path.Combine(dataDir, PasswordFileName);
        WriteOwnerOnly(passwordPath, password + "\n");
        messages.Add($"First run: the operator password (name \"{OperatorOptions.DefaultName}\") is in {passwordPath}; " +
            "read it, delete the file, and set Operator:PasswordHash to change it (hash-password prints one)");
        return new PasswordHasher<OperatorAccount>().HashPassword(OperatorAccount.Instance, password);
    }

    private static void WriteOwnerOnly(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using var stream = new FileStream(path, options);
        using var writer = new StreamWriter(stream);
        writer.Write(text);
    }

    private static void InsertBelowEnvironment(ConfigurationManager configuration, string path)
    {
        var sources = configuration.Sources;
        var lastJson = -1;
        for (var i = 0; i < sources.Count; i++)
        {
            if (sources[i] is JsonConfigurationSource) lastJson = i;
        }
        var source = new JsonConfigurationSource { Path = path, Optional = true, ReloadOnChange = false };
        source.ResolveFileProvider();
        sources.Insert(lastJson + 1, source);
    }
}
