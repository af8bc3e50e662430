using Pellum.Wire;

namespace Pellum;

// The player id: decided on first use and kept, so every request of this installation names the same player
// even when an advertising id appears or goes later.
public sealed partial class NetMgr
{
    private static string DecidePlayerId()
    {
        string stored = LocalDataUtil.GetString(PlayerIdKey, "");
        if (PlayerId.IsValid(stored)) return stored;

        string storedGuid = LocalDataUtil.GetString(UserGuidKey, "");
        string id = ChoosePlayerId(ADIDUtil.ADID, storedGuid, NewGuid);
        if (id.StartsWith(PlayerId.GeneratedPrefix, StringComparison.Ordinal))
            LocalDataUtil.SetString(UserGuidKey, id[PlayerId.GeneratedPrefix.Length..]);
        LocalDataUtil.SetString(PlayerIdKey, id);
        LocalDataUtil.Save();
        LogUtil.Log($"NetMgr: the player id is {id}");
        return id;
    }

    /// <summary>
    /// The advertising id when it is a real one (not empty, not "0", not zeros, and of the form the server
    /// reads); otherwise "JJ" followed by the stored GUID, or a new one when none is stored (or the stored text
    /// is no lower-case GUID).
    /// </summary>
    internal static string ChoosePlayerId(string? advertisingId, string? storedGuid, Func<string> newGuid)
    {
        if (!string.IsNullOrEmpty(advertisingId) && advertisingId != "0"
            && !advertisingId.Contains("0000-0000", StringComparison.Ordinal) && PlayerId.IsValid(advertisingId)
            && !advertisingId.StartsWith(PlayerId.GeneratedPrefix, StringComparison.Ordinal))
            return advertisingId;
        string guid = PlayerId.IsValid(PlayerId.GeneratedPrefix + storedGuid) ? storedGuid! : newGuid();
        return PlayerId.GeneratedPrefix + guid;
    }

    // An identity, not a game event: it comes from the system's random source, never from the seeded one that
    // replays a game (two players with the same seed must not share an id).
    private static string NewGuid() => Guid.NewGuid().ToString("D");
}
