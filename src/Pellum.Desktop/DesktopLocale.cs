using System.Globalization;
using Pellum.Engine.Device;

namespace Pellum.Desktop;

/// <summary>
/// The desktop's language settings, looked up as POSIX programs do: LC_ALL, then LC_MESSAGES, then LANG
/// (empty values and "C"/"POSIX" pass to the next), then the system's culture.
/// </summary>
public static class DesktopLocale
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static DeviceLocale FromEnvironment(Func<string, string?> environment, CultureInfo systemCulture)
    {
        foreach (string name in Variables)
            if (DeviceLocale.Parse(environment(name)) is { } locale) return locale;
        return DeviceLocale.Parse(systemCulture.Name) ?? DeviceLocale.Default;
    }
}
