using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using System.Text;
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Data;

namespace Pellum.Server.Limits;

/// <summary>
/// Fixed-window rate limits shared by every server instance on the database. A request is counted here, in
/// memory, and allowed while this instance's count plus what the other instances counted stays under the limit;
/// <see cref="SyncAsync"/> (every <see cref="SyncInterval"/>, by <see cref="RateLimitSync"/>) adds this instance's
/// new counts to <see cref="RateWindow"/> rows and reads back the sums, and every window that has reached half its
/// limit anywhere. So the request itself never waits for the database; one instance alone counts exactly, and
/// several see each other's counts at most one sync late.
/// </summary>
public sealed class SharedRateLimits(TimeProvider clock)
{
    public static readonly TimeSpan SyncInterval = TimeSpan.FromMilliseconds(200);

    /// <summary>Windows ended this long ago are deleted from the database.</summary>
    private const long KeepEndedSeconds = 60;

    /// <summary>Rows a statement carries (well under both databases' parameter limits).</summary>
    private const int RowsPerStatement = 200;

    private readonly ConcurrentDictionary<(string Key, long Start), Window> _windows = new();
    private readonly SemaphoreSlim _syncing = new(1, 1);
    private long _lastPrune;

    /// <summary>Longest key the table holds; longer ones (made of what a request sent) are cut.</summary>
    public const int MaxKeyLength = 200;

    /// <summary>Counts one request against <paramref name="key"/>; false when the window's limit is reached.</summary>
    public bool TryTake(string key, int permits, TimeSpan window)
    {
        if (key.Length > MaxKeyLength) key = key[..MaxKeyLength];
        var length = (long)window.TotalSeconds;
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var start = now - now % length;
        var counts = _windows.GetOrAdd((key, start), static (_, state) => new Window(state.End, state.Permits),
            (End: start + length, Permits: permits));
        lock (counts)
        {
            if (counts.Others + counts.Mine >= permits) return false;
            counts.Mine++;
            return true;
        }
    }

    /// <summary>Adds this instance's new counts to the database and reads back what the others counted.</summary>
    public async Task SyncAsync(PellumDb db, CancellationToken cancel)
    {
        await _syncing.WaitAsync(cancel);
        try
        {
            await SyncOnceAsync(db, cancel);
        }
        finally
        {
            _syncing.Release();
        }
    }

    private async Task SyncOnceAsync(PellumDb db, CancellationToken cancel)
    {
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        var changed = new List<(string Key, long Start, Window Counts, long Mine)>();
        foreach (var ((key, start), counts) in _windows)
        {
            lock (counts)
            {
                if (counts.Mine > counts.Pushed) changed.Add((key, start, counts, counts.Mine));
                else if (counts.End <= now) _windows.TryRemove(new KeyValuePair<(string, long), Window>((key, start), counts));
            }
        }

        var connection = db.Database.GetDbConnection();
        var opened = connection.State != System.Data.ConnectionState.Open;
        if (opened) await db.Database.OpenConnectionAsync(cancel);
        try
        {
            foreach (var chunk in changed.Chunk(RowsPerStatement))
            {
                await using var add = AddCommand(connection, chunk);
                await using var sums = await add.ExecuteReaderAsync(cancel);
                var pushed = chunk.ToDictionary(c => (c.Key, c.Start));
                while (await sums.ReadAsync(cancel))
                {
                    var (key, start, total) = (sums.GetString(0), sums.GetInt64(1), sums.GetInt64(2));
                    var entry = pushed[(key, start)];
                    lock (entry.Counts)
                    {
                        entry.Counts.Pushed = entry.Mine;
                        entry.Counts.Others = total - entry.Mine;
                    }
                }
            }

            await using (var hot = connection.CreateCommand())
            {
                hot.CommandText = "SELECT limit_key, window_start, window_end, permits, count FROM rate_windows " +
                    "WHERE window_end > @now AND count * 2 >= permits";
                Add(hot, "@now", now);
                await using var rows = await hot.ExecuteReaderAsync(cancel);
                while (await rows.ReadAsync(cancel))
                {
                    var counts = _windows.GetOrAdd((rows.GetString(0), rows.GetInt64(1)),
                        static (_, state) => new Window(state.End, state.Permits), (End: rows.GetInt64(2), Permits: rows.GetInt32(3)));
                    var total = rows.GetInt64(4);
                    lock (counts)
                    {
                        counts.Others = Math.Max(counts.Others, total - counts.Pushed);
                    }
                }
            }

            if (now - _lastPrune >= KeepEndedSeconds)
            {
                _lastPrune = now;
                await using var prune = connection.CreateCommand();
                prune.CommandText = "DELETE FROM rate_windows WHERE window_end < @before";
                Add(prune, "@before", now - KeepEndedSeconds);
                await prune.ExecuteNonQueryAsync(cancel);
            }
        }
        finally
        {
            if (opened) await db.Database.CloseConnectionAsync();
        }
    }

    private static DbCommand AddCommand(DbConnection connection, (string Key, long Start, Window Counts, long Mine)[] chunk)
    {
        var command = connection.CreateCommand();
        var sql = new StringBuilder("INSERT INTO rate_windows (limit_key, window_start, window_end, permits, count) VALUES ");
        for (int i = 0; i < chunk.Length; i++)
        {
            var (key, start, counts, mine) = chunk[i];
            sql.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}(@k{i}, @s{i}, @e{i}, @p{i}, @c{i})");
            Add(command, $"@k{i}", key);
            Add(command, $"@s{i}", start);
            Add(command, $"@e{i}", counts.End);
            Add(command, $"@p{i}", counts.Permits);
            Add(command, $"@c{i}", mine - counts.Pushed);
        }
        sql.Append(" ON CONFLICT (limit_key, window_start) DO UPDATE SET count = rate_windows.count + excluded.count " +
            "RETURNING limit_key, window_start, count");
        command.CommandText = sql.ToString();
        return command;
    }

    private static void Add(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    /// <summary>The counts of one window; guarded by its own lock.</summary>
    private sealed class Window(long end, int permits)
    {
        public long End { get; } = end;
        public int Permits { get; } = permits;

        /// <summary>Requests this instance allowed.</summary>
        public long Mine { get; set; }

        /// <summary>How many of <see cref="Mine"/> the database holds.</summary>
        public long Pushed { get; set; }

        /// <summary>What the other instances counted, as of the last sync.</summary>
        public long Others { get; set; }
    }
}
