using Microsoft.EntityFrameworkCore;
using Pellum.Server.Data;

namespace Pellum.Server.Protocol;

/// <summary>The stored first answers of signed requests (<see cref="ReplayedAnswer"/>).</summary>
public static class ReplayedAnswers
{
    /// <summary>
    /// The stored answer to an identical request seen within <paramref name="windowSeconds"/> of its last
    /// sighting (which moves to now), or null.
    /// </summary>
    public static async Task<string?> FindAsync(PellumDb db, byte[] digest, long now, int windowSeconds)
    {
        var stored = await db.ReplayedAnswers.AsNoTracking()
            .Where(a => a.Digest == digest)
            .Select(a => new { a.Answer, a.LastSeen })
            .FirstOrDefaultAsync();
        if (stored is null) return null;
        if (now - stored.LastSeen > windowSeconds)
        {
            await db.ReplayedAnswers.Where(a => a.Digest == digest && a.LastSeen == stored.LastSeen).ExecuteDeleteAsync();
            return null;
        }
        if (stored.LastSeen != now)
        {
            await db.ReplayedAnswers.Where(a => a.Digest == digest).ExecuteUpdateAsync(a => a.SetProperty(x => x.LastSeen, now));
        }
        return stored.Answer;
    }

    /// <summary>False when an identical request stored its answer first (its transaction should then be undone).</summary>
    public static async Task<bool> TryStoreAsync(PellumDb db, byte[] digest, string route, string answer, long now) =>
        await db.Database.ExecuteSqlInterpolatedAsync($"""
            INSERT INTO replayed_answers (digest, route, answer, created_time, last_seen)
            VALUES ({digest}, {route}, {answer}, {now}, {now})
            ON CONFLICT DO NOTHING
            """) == 1;

    /// <summary>Makes <paramref name="answer"/> the stored answer of the request.</summary>
    public static Task<int> ReplaceAsync(PellumDb db, byte[] digest, string answer, long now) =>
        db.ReplayedAnswers.Where(a => a.Digest == digest)
            .ExecuteUpdateAsync(a => a.SetProperty(x => x.Answer, answer).SetProperty(x => x.LastSeen, now));

    /// <summary>Forgets answers not asked for in <paramref name="olderThanSeconds"/>.</summary>
    public static Task<int> PruneAsync(PellumDb db, long now, long olderThanSeconds) =>
        db.ReplayedAnswers.Where(a => a.LastSeen < now - olderThanSeconds).ExecuteDeleteAsync();
}
