namespace Pellum;

/// <summary>What the phone's platform tells about the device.</summary>
public static class AndroidUtil
{
    /// <summary>
    /// The platform's advertising id, or <see cref="ADIDUtil.NoId"/> without one. PLACEHOLDER: there is no
    /// advertising-id client on the desktop; the call is announced and answers <see cref="ADIDUtil.NoId"/>.
    /// </summary>
    public static string GetAdvertisingId()
    {
        ServicePlaceholders.Record("AndroidUtil.GetAdvertisingId");
        return ADIDUtil.NoId;
    }
}
