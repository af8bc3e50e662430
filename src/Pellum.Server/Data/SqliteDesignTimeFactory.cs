using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Design;

namespace Pellum.Server.Data;

/// <summary>For "dotnet ef migrations add --context SqlitePellumDb": the schema does not depend on the file.</summary>
internal sealed class SqliteDesignTimeFactory : IDesignTimeDbContextFactory<SqlitePellumDb>
{
    public SqlitePellumDb CreateDbContext(string[] args) => new(new DbContextOptionsBuilder<SqlitePellumDb>()
        .UseSqlite("Data Source=design.db").UseSnakeCaseNamingConvention().Options);
}
