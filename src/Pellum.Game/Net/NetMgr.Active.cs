using System.Text.Json;
using Pellum.Wire;

namespace Pellum;

// The activity's requests: the ranking, the score report and the ranking gold claim.
public sealed partial class NetMgr
{
    public const string RankingMember = "ser_name_lis";

    /// <summary>The names of the last ranking, best first; empty until a ranking has arrived.</summary>
    public List<string> RankInfo { get; private set; } = new();

    /// <summary>Fetches the ranking; the names replace <see cref="RankInfo"/> when the answer carries them.</summary>
    public ServerRequest GetActiveRankInfo()
    {
        ServerOk = false;
        return Fetch(ServerRoute.GetActiveRankInfo, ConfigManager.Instance.iapConfig.GetEventRankUrl + CommonGetStr,
            answer =>
            {
                if (answer?.Payload is { ValueKind: JsonValueKind.Object } payload
                    && payload.TryGetProperty(RankingMember, out var names) && names.ValueKind == JsonValueKind.Array)
                {
                    RankInfo = names.EnumerateArray()
                        .Where(n => n.ValueKind == JsonValueKind.String)
                        .Select(n => n.GetString()!)
                        .ToList();
                }
                // answered or not, nobody is left waiting for it
                ServerOk = true;
            });
    }

    /// <summary>Reports <paramref name="score"/> activity tokens gained.</summary>
    public ServerRequest AddActiveScore(int score) =>
        Deliver(ServerRoute.AddActiveScore,
            new ActivityScorePayload(ConfigManager.Instance.basic.bIName, UserGuid, score), waitedOn: true);

    /// <summary>Claims the gold reward of the last ranking.</summary>
    public ServerRequest ReceiveActiveGold() =>
        Deliver(ServerRoute.ReceiveActiveGold,
            new ActivityClaimPayload(ConfigManager.Instance.basic.bIName, UserGuid), waitedOn: true);
}
