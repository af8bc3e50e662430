using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Pellum.Server.Data;

/// <summary>
/// Settings SQLite keeps per connection, not in the file: without a busy timeout concurrent writers fail or
/// stall instead of waiting their turn; synchronous FULL makes a committed payout survive a power cut.
/// </summary>
internal sealed class SqliteConnectionSettings(string synchronous) : DbConnectionInterceptor
{
    private readonly string _pragmas = $"PRAGMA busy_timeout = 5000; PRAGMA synchronous = {synchronous};";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData)
    {
        using var command = connection.CreateCommand();
        command.CommandText = _pragmas;
        command.ExecuteNonQuery();
    }

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData,
        CancellationToken cancellationToken = default)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = _pragmas;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }
}
