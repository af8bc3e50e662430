namespace Pellum.Server.Hosting;

/// <summary>
/// Where the server keeps what it makes: the SQLite file, generated secrets, the data-protection keys.
/// "Server:DataDir" (or the environment's Server__DataDir), else the user's local application data.
/// </summary>
public static class ServerDataFolder
{
    public static string Resolve(IConfiguration configuration)
    {
        var configured = configuration["Server:DataDir"];
        var folder = string.IsNullOrWhiteSpace(configured)
            ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.Create), "Pellum.Server")
            : Path.GetFullPath(configured);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
