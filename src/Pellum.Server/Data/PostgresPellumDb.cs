using Microsoft.EntityFrameworkCore;

namespace Pellum.Server.Data;

/// <summary>The database on PostgreSQL; its migrations are under Migrations/Postgres.</summary>
public sealed class PostgresPellumDb(DbContextOptions<PostgresPellumDb> options) : PellumDb(options)
{
    public override string Provider => DatabaseSetup.Postgres;
}
