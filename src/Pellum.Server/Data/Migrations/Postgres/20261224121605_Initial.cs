/*
 * Creates the first PostgreSQL schema: activity scores and claims, draw players and wins, payout
 * requests, operator logins and audits, and replayed answers. Up creates the tables before their
 * indexes, and Down drops the tables again. There are no foreign keys, so columns such as
 * payout_id, duplicate_of and draw_win_id are references that the database does not check. The
 * rules it does enforce are the primary keys and the two unique indexes on payout_requests. EF
 * Core records a migration once it is applied, so a later schema change needs a new migration, not
 * an edit here.
 */
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

#nullable disable

namespace Pellum.Server.Data.Migrations.Postgres
{
    /// <inheritdoc />
    public partial class Initial : Migration
    {
        /// <inheritdoc />
        protected override void Up(MigrationBuilder migrationBuilder)
        {
            // A row stands for one claim and keeps the rank along with it, so the rank can be read
            // later without sorting the scores of that period again.
            migrationBuilder.CreateTable(
                name: "activity_claims",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    period = table.Column<long>(type: "bigint", nullable: false),
                    rank = table.Column<int>(type: "integer", nullable: false),
                    claimed_time = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // Allows one claim per player and period: a second insert for the same three
                    // values fails in the database, even when two requests arrive at the same
                    // moment.
                    table.PrimaryKey("pk_activity_claims", x => new { x.product_id, x.user_id, x.period });
                });

            // Holds the rows of ActivityScore. The period is the number that ActivityPeriods.At
            // computes, counted from 0, and not a time.
            migrationBuilder.CreateTable(
                name: "activity_scores",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    period = table.Column<long>(type: "bigint", nullable: false),
                    score = table.Column<long>(type: "bigint", nullable: false),
                    updated_time = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // One running score per player and period, so further reports in a period have
                    // to update the existing row. A new period starts with a new row and leaves
                    // the old scores in place.
                    table.PrimaryKey("pk_activity_scores", x => new { x.product_id, x.user_id, x.period });
                });

            // Keeps the draw state of a player in a single row. No column is nullable or has a
            // database default, so an insert must supply all of them, including values for a
            // player who has not drawn or won yet. The pair cash_win_day and cash_wins_that_day
            // belongs together: the count says nothing without the day it was made on.
            migrationBuilder.CreateTable(
                name: "draw_players",
                columns: table => new
                {
                    product_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    country = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: false),
                    latest_country = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: false),
                    country_changed = table.Column<bool>(type: "boolean", nullable: false),
                    revenue = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    ad_times = table.Column<long>(type: "bigint", nullable: false),
                    first_seen = table.Column<long>(type: "bigint", nullable: false),
                    last_seen = table.Column<long>(type: "bigint", nullable: false),
                    last_draw_time = table.Column<long>(type: "bigint", nullable: false),
                    cash_win_day = table.Column<long>(type: "bigint", nullable: false),
                    cash_wins_that_day = table.Column<int>(type: "integer", nullable: false)
                },
                constraints: table =>
                {
                    // The product is part of the key, so the same user id under two products gives
                    // two independent rows.
                    table.PrimaryKey("pk_draw_players", x => new { x.product_id, x.user_id });
                });

            // Currency and amount are stored with the win, so the row can be read without the
            // configured prizes and does not follow a later change to them. A null claimed_time is
            // possible and leaves room for a win that is not claimed yet.
            migrationBuilder.CreateTable(
                name: "draw_wins",
                columns: table => new
                {
                    id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    product_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    kind = table.Column<int>(type: "integer", nullable: false),
                    country = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: false),
                    currency = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: false),
                    amount_hundredths = table.Column<long>(type: "bigint", nullable: false),
                    created_time = table.Column<long>(type: "bigint", nullable: false),
                    claimed_time = table.Column<long>(type: "bigint", nullable: true)
                },
                constraints: table =>
                {
                    // The database assigns the id unless an insert supplies one. Nothing here
                    // limits how many wins a player has, so such a limit must be kept in code.
                    table.PrimaryKey("pk_draw_wins", x => x.id);
                });

            migrationBuilder.CreateTable(
                name: "operator_audits",
                columns: table => new
                {
                    id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    time = table.Column<long>(type: "bigint", nullable: false),
                    @operator = table.Column<string>(name: "operator", type: "character varying(64)", maxLength: 64, nullable: false),
                    action = table.Column<string>(type: "character varying(32)", maxLength: 32, nullable: false),
                    payout_id = table.Column<long>(type: "bigint", nullable: true),
                    detail = table.Column<string>(type: "character varying(500)", maxLength: 500, nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("pk_operator_audits", x => x.id);
                });

            // Login state by operator name. Both numbers are required, so an operator who is not
            // locked still needs a value in locked_until.
            migrationBuilder.CreateTable(
                name: "operator_logins",
                columns: table => new
                {
                    name = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    failures = table.Column<int>(type: "integer", nullable: false),
                    locked_until = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The name itself is the key, so failures for one name add up in one row. The
                    // comparison is case-sensitive under PostgreSQL's usual collations.
                    table.PrimaryKey("pk_operator_logins", x => x.name);
                });

            // Stores accepted payouts and refused duplicates in the same table; a duplicate names
            // the other row in duplicate_of. The account, email, user name and document id are
            // bytes, not text, so SQL cannot search them as text; account_lookup is the separate
            // indexed column for finding an account. User name, document id and country may be
            // absent.
            migrationBuilder.CreateTable(
                name: "payout_requests",
                columns: table => new
                {
                    id = table.Column<long>(type: "bigint", nullable: false)
                        .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                    product_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    user_id = table.Column<string>(type: "character varying(64)", maxLength: 64, nullable: false),
                    levels_id = table.Column<int>(type: "integer", nullable: false),
                    kind = table.Column<int>(type: "integer", nullable: false),
                    channel = table.Column<string>(type: "character varying(2)", maxLength: 2, nullable: false),
                    account = table.Column<byte[]>(type: "bytea", nullable: false),
                    account_lookup = table.Column<byte[]>(type: "bytea", nullable: false),
                    email = table.Column<byte[]>(type: "bytea", nullable: false),
                    user_name = table.Column<byte[]>(type: "bytea", nullable: true),
                    document_id = table.Column<byte[]>(type: "bytea", nullable: true),
                    currency = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: false),
                    amount_hundredths = table.Column<long>(type: "bigint", nullable: false),
                    country = table.Column<string>(type: "character varying(3)", maxLength: 3, nullable: true),
                    status = table.Column<int>(type: "integer", nullable: false),
                    created_time = table.Column<long>(type: "bigint", nullable: false),
                    end_time = table.Column<long>(type: "bigint", nullable: false),
                    request_digest = table.Column<byte[]>(type: "bytea", nullable: false),
                    duplicate_of = table.Column<long>(type: "bigint", nullable: true),
                    draw_win_id = table.Column<long>(type: "bigint", nullable: true),
                    reason = table.Column<string>(type: "character varying(500)", maxLength: 500, nullable: true)
                },
                constraints: table =>
                {
                    table.PrimaryKey("pk_payout_requests", x => x.id);
                });

            // The answer has no length limit, while the route must fit in 16 characters; the route
            // names in LimitOptions.ReplaySeconds do. Times are Unix seconds, as BenchApi writes
            // them.
            migrationBuilder.CreateTable(
                name: "replayed_answers",
                columns: table => new
                {
                    digest = table.Column<byte[]>(type: "bytea", nullable: false),
                    route = table.Column<string>(type: "character varying(16)", maxLength: 16, nullable: false),
                    answer = table.Column<string>(type: "text", nullable: false),
                    created_time = table.Column<long>(type: "bigint", nullable: false),
                    last_seen = table.Column<long>(type: "bigint", nullable: false)
                },
                constraints: table =>
                {
                    // The digest alone is the key and the route is not part of it, so equal
                    // digests collide even across routes. Of two simultaneous inserts with one
                    // digest, only one succeeds.
                    table.PrimaryKey("pk_replayed_answers", x => x.digest);
                });

            // Serves a ranking: with product and period fixed, the index entries are already in
            // score order and can be read backwards for the highest scores first.
            migrationBuilder.CreateIndex(
                name: "ix_activity_scores_product_id_period_score",
                table: "activity_scores",
                columns: new[] { "product_id", "period", "score" });

            // Finds a player's wins of one kind by claim state. PostgreSQL indexes null values
            // too, so a search for a null claimed_time can use it.
            migrationBuilder.CreateIndex(
                name: "ix_draw_wins_product_id_user_id_kind_claimed_time",
                table: "draw_wins",
                columns: new[] { "product_id", "user_id", "kind", "claimed_time" });

            migrationBuilder.CreateIndex(
                name: "ix_operator_audits_payout_id",
                table: "operator_audits",
                column: "payout_id");

            // Not unique on purpose of the schema: several payouts may carry the same account
            // value.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_account_lookup",
                table: "payout_requests",
                column: "account_lookup");

            // Lists one player's payouts in time order without a separate sort.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_product_id_user_id_created_time",
                table: "payout_requests",
                columns: new[] { "product_id", "user_id", "created_time" });

            // Status comes first, so the payouts in one status can be read from oldest to newest.
            migrationBuilder.CreateIndex(
                name: "ix_payout_requests_status_created_time",
                table: "payout_requests",
                columns: new[] { "status", "created_time" });

            // Lets a draw win be paid by at most one row. PostgreSQL treats nulls as distinct in a
            // unique index, so any number of rows without a win are allowed. There is no filter,
            // so a refused duplicate that repeats the draw_win_id is rejected as well.
            migrationBuilder.CreateIndex(
                name: "ux_payout_requests_draw_win",
                table: "payout_requests",
                column: "draw_win_id",
                unique: true);

            // Allows one original payout per player and level, leaving out duplicates and draw
            // payouts. If row 10 holds level 5, another plain row for level 5 fails, but one with
            // duplicate_of = 10 is stored. The filter is raw SQL, so renaming either column means
            // changing this text too.
            migrationBuilder.CreateIndex(
                name: "ux_payout_requests_level",
                table: "payout_requests",
                columns: new[] { "product_id", "user_id", "levels_id" },
                unique: true,
                filter: "duplicate_of IS NULL AND draw_win_id IS NULL");

            // Lets old answers be found by when they were last seen, without reading the whole
            // table.
            migrationBuilder.CreateIndex(
                name: "ix_replayed_answers_last_seen",
                table: "replayed_answers",
                column: "last_seen");
        }

        /// <inheritdoc />
        protected override void Down(MigrationBuilder migrationBuilder)
        {
            // Dropping a table also removes its indexes, so they are not dropped separately. With
            // no foreign keys, the order of the drops does not matter. Rolling back deletes the
            // stored data, payouts and audits included.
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

            migrationBuilder.DropTable(
                name: "payout_requests");

            migrationBuilder.DropTable(
                name: "replayed_answers");
        }
    }
}
