using Microsoft.Extensions.Options;
using Pellum.Server.Configuration;

namespace Pellum.Server.Activity;

/// <summary>The activity's periods: fixed lengths from a first start, numbered from 0.</summary>
public sealed class ActivityPeriods(IOptions<ActivityOptions> options)
{
    /// <summary>The period running at <paramref name="now"/>, or -1 before the first one.</summary>
    public long At(long now)
    {
        var o = options.Value;
        return now < o.FirstPeriodStart ? -1 : (now - o.FirstPeriodStart) / o.PeriodSeconds;
    }
}
