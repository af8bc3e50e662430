using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Pellum.Server.Data;

/// <summary>For "dotnet ef migrations add --context PostgresPellumDb": no server is contacted.</summary>
internal sealed class PostgresDesignTimeFactory : IDesignTimeDbContextFactory<PostgresPellumDb>
{
    public PostgresPellumDb CreateDbContext(string[] args) => new(new DbContextOptionsBuilder<PostgresPellumDb>()
        .UseNpgsql("Host=localhost").UseSnakeCaseNamingConvention().Options);
}
