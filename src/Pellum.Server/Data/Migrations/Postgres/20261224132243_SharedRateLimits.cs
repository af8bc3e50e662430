/*
 * Adds a PostgreSQL table that keeps rate-limit counts in the database, so servers using the same
 * database can share them. Up must create the table before the raw SQL that makes it unlogged.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Pellum.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class SharedRateLimits : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            migrationBuilder.CreateTable(
                name: "rate_windows",
                columns: table => new
                {
                    limit_key = table.Column<string>(type: "character varying(200)", maxLength: 200, nullable: false),
                    window_start = table.Column<long>(type: "bigint", nullable: false),
                    window_end = table.Column<long>(type: "bigint", nullable: false),
                    permits = table.Column<int>(type: "integer", nullable: false),
                    count = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The window start is part of the key, so a limit gets a new row for each
                    // window and its count starts afresh.
                    table.PrimaryKey("pk_rate_windows", x => new { x.limit_key, x.window_start });
                });

            // Finds windows that have ended without scanning the counts still in use.
            migrationBuilder.CreateIndex(
                name: "ix_rate_windows_window_end",
                table: "rate_windows",
                column: "window_end");

            // rate-limit counts are worth no flush to disk: a crash only forgets the current windows
            migrationBuilder.Sql("ALTER TABLE rate_windows SET UNLOGGED;");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Removes the index along with the table; the current counts are lost.
            migrationBuilder.DropTable(
                name: "rate_windows");
        }
    }
}
