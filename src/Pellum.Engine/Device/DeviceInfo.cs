namespace Pellum.Engine.Device;

/// <summary>What the device tells the game about itself; the host fills it in at start-up.</summary>
public static class DeviceInfo
{
    public static DeviceLocale Locale { get; set; } = DeviceLocale.Default;
}
