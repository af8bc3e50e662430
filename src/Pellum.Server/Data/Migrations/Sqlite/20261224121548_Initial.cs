/*
 * Creates the SQLite schema: Up builds the tables first and then the indexes on them, and Down
 * drops the tables again. No foreign keys are declared, so SQLite does not stop a draw_win_id from
 * naming a win that is gone; the writing code has to keep such links true. Uniqueness is kept
 * here, by the primary keys and by two unique indexes on payout_requests. Handwritten SQL such as
 * the upsert in DrawDesk.RegisterAsync spells out these table and column names, so a rename
 * compiles but fails when that statement runs.
 */
using Microsoft.EntityFrameworkCore.Migrations;

#nullable disable

namespace Pellum.Server.Data.Migrations.Sqlite
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // EF Core records an applied migration by its id and does not run it again, so editing
            // a table here leaves existing databases as they were; a schema change needs a further
            // migration.
            migrationBuilder.CreateTable(
                name: "activity_claims",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    period = table.Column<long>(type: "INTEGER", nullable: false),
                    rank = table.Column<int>(type: "INTEGER", nullable: false),
                    claimed_time = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One claim per player and period: a second insert for the same three values
                    // fails on this key, even when two requests race.
                    table.PrimaryKey("pk_activity_claims", x => new { x.product_id, x.user_id, x.period });
                });

            // The lengths given for TEXT columns are model metadata only. SQLite stores longer
            // text without complaint, so limits must be checked before writing.
            migrationBuilder.CreateTable(
                name: "activity_scores",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    period = table.Column<long>(type: "INTEGER", nullable: false),
                    score = table.Column<long>(type: "INTEGER", nullable: false),
                    updated_time = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Holds one running row per player and period, so a changed score has to
                    // update that row and not add another.
                    table.PrimaryKey("pk_activity_scores", x => new { x.product_id, x.user_id, x.period });
                });

            // DrawDesk.RegisterAsync fills every column by name in its insert, so a further
            // required column without a default would make registration fail. An empty country
            // means not bound yet, and last_draw_time starts at 0, which lets the first draw pass
            // the interval check.
            migrationBuilder.CreateTable(
                name: "draw_players",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    country = table.Column<string>(type: "TEXT", maxLength: 3, nullable: false),
                    latest_country = table.Column<string>(type: "TEXT", maxLength: 3, nullable: false),
                    country_changed = table.Column<bool>(type: "INTEGER", nullable: false),
                    revenue = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    ad_times = table.Column<long>(type: "INTEGER", nullable: false),
                    first_seen = table.Column<long>(type: "INTEGER", nullable: false),
                    last_seen = table.Column<long>(type: "INTEGER", nullable: false),
                    last_draw_time = table.Column<long>(type: "INTEGER", nullable: false),
                    cash_win_day = table.Column<long>(type: "INTEGER", nullable: false),
                    cash_wins_that_day = table.Column<int>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // The ON CONFLICT (product_id, user_id) clause of the registration upsert
                    // needs a unique key on exactly these two columns; without it SQLite rejects
                    // the statement.
                    table.PrimaryKey("pk_draw_players", x => new { x.product_id, x.user_id });
                });

            // Amounts are whole hundredths, so 12.50 is stored as 1250 and no rounding creeps in.
            // claimed_time is null for as long as the win is unclaimed.
            migrationBuilder.CreateTable(
                name: "draw_wins",
                columns: table => new
                {
                    id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    product_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    kind = table.Column<int>(type: "INTEGER", nullable: false),
                    country = table.Column<string>(type: "TEXT", maxLength: 3, nullable: false),
                    currency = table.Column<string>(type: "TEXT", maxLength: 3, nullable: false),
                    amount_hundredths = table.Column<long>(type: "INTEGER", nullable: false),
                    created_time = table.Column<long>(type: "INTEGER", nullable: false),
                    claimed_time = table.Column<long>(type: "INTEGER", nullable: true)
                },
                constraints: table =>
                {
                    // A player can win the same kind more than once, so the key is a generated id.
                    // Autoincrement also keeps SQLite from reusing the id of a deleted row, which
                    // a payout might still name.
                    table.PrimaryKey("pk_draw_wins", x => x.id);
                });

            // "operator" is a C# keyword, hence the @ on the member and the explicit column name.
            // payout_id is nullable, so an entry can stand without a payout.
            migrationBuilder.CreateTable(
                name: "operator_audits",
                columns: table => new
                {
                    id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    time = table.Column<long>(type: "INTEGER", nullable: false),
                    @operator = table.Column<string>(name: "operator", type: "TEXT", maxLength: 64, nullable: false),
                    action = table.Column<string>(type: "TEXT", maxLength: 32, nullable: false),
                    payout_id = table.Column<long>(type: "INTEGER", nullable: true),
                    detail = table.Column<string>(type: "TEXT", maxLength: 500, nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("pk_operator_audits", x => x.id);
                });

            // locked_until is required, so a name without a lock still needs a number here and not
            // null.
            migrationBuilder.CreateTable(
                name: "operator_logins",
                columns: table => new
                {
                    name = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    failures = table.Column<int>(type: "INTEGER", nullable: false),
                    locked_until = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // One row per name holds the failure count. SQLite compares text by case
                    // unless told otherwise, so "Anna" and "anna" would count separately.
                    table.PrimaryKey("pk_operator_logins", x => x.name);
                });

            // The account, email, user name and document id are stored as bytes, not text, so SQL
            // cannot search them as readable values. account_lookup is a separate column that can
            // be matched by equality, through its own index below.
            migrationBuilder.CreateTable(
                name: "payout_requests",
                columns: table => new
                {
                    id = table.Column<long>(type: "INTEGER", nullable: false)
                        .Annotation("Sqlite:Autoincrement", true),
                    product_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "TEXT", maxLength: 64, nullable: false),
                    levels_id = table.Column<int>(type: "INTEGER", nullable: false),
                    kind = table.Column<int>(type: "INTEGER", nullable: false),
                    channel = table.Column<string>(type: "TEXT", maxLength: 2, nullable: false),
                    account = table.Column<byte[]>(type: "BLOB", nullable: false),
                    account_lookup = table.Column<byte[]>(type: "BLOB", nullable: false),
                    email = table.Column<byte[]>(type: "BLOB", nullable: false),
                    user_name = table.Column<byte[]>(type: "BLOB", nullable: true),
                    document_id = table.Column<byte[]>(type: "BLOB", nullable: true),
                    currency = table.Column<string>(type: "TEXT", maxLength: 3, nullable: false),
                    amount_hundredths = table.Column<long>(type: "INTEGER", nullable: false),
                    country = table.Column<string>(type: "TEXT", maxLength: 3, nullable: true),
                    status = table.Column<int>(type: "INTEGER", nullable: false),
                    created_time = table.Column<long>(type: "INTEGER", nullable: false),
                    end_time = table.Column<long>(type: "INTEGER", nullable: false),
                    request_digest = table.Column<byte[]>(type: "BLOB", nullable: false),
                    duplicate_of = table.Column<long>(type: "INTEGER", nullable: true),
                    draw_win_id = table.Column<long>(type: "INTEGER", nullable: true),
                    reason = table.Column<string>(type: "TEXT", maxLength: 500, nullable: true)
                },
                constraints: table =>
                {
                    // The id alone identifies a payout; the rules on how many a player may have
                    // are in the unique indexes further down.
                    table.PrimaryKey("pk_payout_requests", x => x.id);
                });

            // The answer has no length limit, unlike the route beside it.
            migrationBuilder.CreateTable(
                name: "replayed_answers",
                columns: table => new
                {
                    digest = table.Column<byte[]>(type: "BLOB", nullable: false),
                    route = table.Column<string>(type: "TEXT", maxLength: 16, nullable: false),
                    answer = table.Column<string>(type: "TEXT", nullable: false),
                    created_time = table.Column<long>(type: "INTEGER", nullable: false),
                    last_seen = table.Column<long>(type: "INTEGER", nullable: false)
                },
                constraints: table =>
                {
                    // Blobs compare byte by byte, so one digest has one stored answer, and a
                    // second plain insert of it fails.
                    table.PrimaryKey("pk_replayed_answers", x => x.digest);
                });

            // With product and period fixed, the entries lie in score order, so a ranking or a
            // count of higher scores reads a range and need not sort the table.
            migrationBuilder.CreateIndex(
                name: "ix_activity_scores_product_id_period_score",
                table: "activity_scores",
                columns: new[] { "product_id", "period", "score" });

            // Finds a player's unclaimed wins of one kind directly, since SQLite indexes nulls
            // too. Entries with equal columns follow the row id, so the win inserted first comes
            // first.
            migrationBuilder.CreateIndex(
                name: "ix_draw_wins_product_id_user_id_kind_claimed_time",
                table: "draw_wins",
                columns: new[] { "product_id", "user_id", "kind", "claimed_time" });

            migrationBuilder.CreateIndex(
                name: "ix_operator_audits_payout_id",
                table: "operator_audits",
                column: "payout_id");

            // Not unique: several payouts may name the same account, and this index finds them
            // together.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_account_lookup",
                table: "payout_requests",
                column: "account_lookup");

            // Lists one player's payouts in order of creation, or those since a given time,
            // without reading other players' rows.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_product_id_user_id_created_time",
                table: "payout_requests",
                columns: new[] { "product_id", "user_id", "created_time" });

            // Status comes first, so the payouts in one state can be read oldest first.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_status_created_time",
                table: "payout_requests",
                columns: new[] { "status", "created_time" });

            // A win pays once: if a payout holds win 7, a second one with 7 fails. Nulls count as
            // distinct in SQLite, so payouts without a win are not limited.
            migrationBuilder.CreateIndex(
                name: "ux_payout_requests_draw_win",
                table: "payout_requests",
                column: "draw_win_id",
                unique: true);

            // Only rows with both columns null are compared. A player's first payout for level 5
            // goes in and a second like it fails, but one with duplicate_of set to 12, or with a
            // draw win, is accepted. The filter must match the one in PellumDb, or EF Core will
            // see a model change.
            migrationBuilder.CreateIndex(
                name: "ux_payout_requests_level",
                table: "payout_requests",
                columns: new[] { "product_id", "user_id", "levels_id" },
                unique: true,
                filter: "duplicate_of IS NULL AND draw_win_id IS NULL");

            // Lets rows be picked by how long ago they were last seen without scanning the stored
            // answers.
            migrationBuilder.CreateIndex(
                name: "ix_replayed_answers_last_seen",
                table: "replayed_answers",
                column: "last_seen");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // With no foreign keys the tables can be dropped in any order, and SQLite removes a
            // table's indexes with it, so none are dropped by name. The rows are lost.
            migrationBuilder.DropTable(
                name: "activity_claims");

            migrationBuilder.DropTable(
                name: "activity_scores");

            migrationBuilder.DropTable(
                name: "draw_players");

            migrationBuilder.DropTable(
                name: "draw_wins");

            migrationBuilder.DropTable(
                name: "operator_audits");

            migrationBuilder.DropTable(
                name: "operator_logins");

            // Dropping an autoincrement table also clears its counter, so after a new Up the ids
            // start at 1 again and can repeat those noted elsewhere.
            migrationBuilder.DropTable(
                name: "payout_requests");

            migrationBuilder.DropTable(
                name: "replayed_answers");
        }
    }
}
