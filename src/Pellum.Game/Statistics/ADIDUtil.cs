namespace Pellum;

/// <summary>The device's advertising id: asked of the platform once, then kept in the store.</summary>
public static class ADIDUtil
{
    public const string StorageKey = "adidutil_adid";

    /// <summary>What the platform answers for a device without an advertising id; kept, so it is not asked again.</summary>
    public const string NoId = "000";

    /// <summary>The advertising id, or "" when the device has none.</summary>
    public static string ADID
    {
        get
        {
            string id = LocalDataUtil.GetString(StorageKey, "");
            if (id.Length == 0)
            {
                id = AndroidUtil.GetAdvertisingId();
                LocalDataUtil.SetString(StorageKey, id);
            }
            return id == NoId ? "" : id;
        }
    }
}
