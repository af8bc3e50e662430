using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Pellum.Wire;

/// <summary>An activity score report: bi_name, user_id, event_score (the tokens gained, as decimal text).</summary>
public sealed partial record ActivityScorePayload(string ProductId, string UserId, int EventScore) : ISignedPayload
{
    public PayloadParameters ToParameters() => new PayloadParameters(ProductId, UserId)
        .Add(WireNames.EventScore, EventScore.ToString(CultureInfo.InvariantCulture));

    /// <summary>Reads "event_score-?[0-9]+" after the common prefix; a score outside <see cref="int"/> is refused.</summary>
    public static bool TryParse(string plain, string productId, [NotNullWhen(true)] out ActivityScorePayload? payload)
    {
        payload = null;
        if (!PayloadPrefix.TryRead(plain, productId, out var userId, out var start)) return false;
        var match = Rest().Match(plain, start);
        if (!match.Success || match.Index != start) return false;
        if (!int.TryParse(match.Groups["score"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture,
                out var score)) return false;
        payload = new ActivityScorePayload(productId, userId, score);
        return true;
    }

    [GeneratedRegex("\\Gevent_score(?<score>-?[0-9]{1,10})\\z", RegexOptions.CultureInvariant)]
    private static partial Regex Rest();
}
