using Microsoft.EntityFrameworkCore;

namespace Pellum.Server.Data;

/// <summary>The database on an embedded SQLite file (WAL); its migrations are under Migrations/Sqlite.</summary>
public sealed class SqlitePellumDb(DbContextOptions<SqlitePellumDb> options) : PellumDb(options)
{
    public override string Provider => DatabaseSetup.Sqlite;
}
