/*
 * Describes the one data model that both database providers share. SqlitePellumDb and
 * PostgresPellumDb derive from it and add only their provider's name, while OnModelCreating sets
 * the keys, lengths and indexes for both. Snake_case names come from the naming convention set on
 * the context options, not from this class. A change to the model therefore needs a migration for
 * each provider.
 */
using Microsoft.EntityFrameworkCore;
using Pellum.Server.Activity;
using Pellum.Server.Draw;
using Pellum.Server.Limits;
using Pellum.Server.Operator;
using Pellum.Server.Protocol;
using Pellum.Server.Redeem;

namespace Pellum.Server.Data;

/// <summary>
/// The server's database. Names are snake_case on both SQLite and PostgreSQL, so the few statements written by
/// hand (the inserts that must not race) read the same on both.
/// </summary>
public abstract class PellumDb(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// Set returns the context's own set for the type, so these properties need no assignment and
    /// share one change tracker.
    /// </summary>
    public DbSet<PayoutRequest> PayoutRequests => Set<PayoutRequest>();
    public DbSet<DrawPlayer> DrawPlayers => Set<DrawPlayer>();
    public DbSet<DrawWin> DrawWins => Set<DrawWin>();
    public DbSet<ActivityScore> ActivityScores => Set<ActivityScore>();
    public DbSet<ActivityClaim> ActivityClaims => Set<ActivityClaim>();
    public DbSet<ReplayedAnswer> ReplayedAnswers => Set<ReplayedAnswer>();
    public DbSet<OperatorAudit> OperatorAudits => Set<OperatorAudit>();
    public DbSet<OperatorLogin> OperatorLogins => Set<OperatorLogin>();
    public DbSet<RateWindow> RateWindows => Set<RateWindow>();

    /// <summary>"sqlite" or "postgres".</summary>
    public abstract string Provider { get; }

    /// <summary>
    /// EF Core caches the model per context type, so nothing here may depend on the state of a
    /// single instance.
    /// </summary>
    protected override void OnModelCreating(ModelBuilder modelBuilder)
    {
        modelBuilder.Entity<PayoutRequest>(payout =>
        {
            // EF Core does not check lengths on save. PostgreSQL rejects longer text and SQLite
            // stores it, so callers must check first to behave alike on both.
            payout.Property(p => p.ProductId).HasMaxLength(64);
            payout.Property(p => p.UserId).HasMaxLength(64);
            payout.Property(p => p.Channel).HasMaxLength(2);
            payout.Property(p => p.Currency).HasMaxLength(3);
            payout.Property(p => p.Country).HasMaxLength(3);
            payout.Property(p => p.Reason).HasMaxLength(500);
            // One milestone or country payout per player and level; conflicting duplicates and draw prizes
            // (keyed by their win) stand outside it.
            payout.HasIndex(p => new { p.ProductId, p.UserId, p.LevelsId })
                .IsUnique()
                .HasFilter("duplicate_of IS NULL AND draw_win_id IS NULL")
                .HasDatabaseName("ux_payout_requests_level");
            // Nulls are distinct on both databases, so this limits only payouts that take a win:
            // one for each.
            payout.HasIndex(p => p.DrawWinId).IsUnique().HasDatabaseName("ux_payout_requests_draw_win");
            payout.HasIndex(p => new { p.ProductId, p.UserId, p.CreatedTime });
            payout.HasIndex(p => new { p.Status, p.CreatedTime });
            payout.HasIndex(p => p.AccountLookup);
        });
        modelBuilder.Entity<DrawPlayer>(player =>
        {
            // DrawDesk's handwritten upsert names this pair as its conflict target, so the two
            // must change together.
            player.HasKey(p => new { p.ProductId, p.UserId });
            player.Property(p => p.ProductId).HasMaxLength(64);
            player.Property(p => p.UserId).HasMaxLength(64);
            player.Property(p => p.Country).HasMaxLength(3);
            player.Property(p => p.LatestCountry).HasMaxLength(3);
            // Revenue is kept as the text received; DrawDesk refuses more than 32 characters, and
            // its limit must not exceed this one.
            player.Property(p => p.Revenue).HasMaxLength(32);
        });
        // No key is named because EF Core takes the property called Id by convention.
        modelBuilder.Entity<DrawWin>(win =>
        {
            win.Property(w => w.ProductId).HasMaxLength(64);
            win.Property(w => w.UserId).HasMaxLength(64);
            win.Property(w => w.Country).HasMaxLength(3);
            win.Property(w => w.Currency).HasMaxLength(3);
            win.HasIndex(w => new { w.ProductId, w.UserId, w.Kind, w.ClaimedTime });
        });
        modelBuilder.Entity<ActivityScore>(score =>
        {
            // Key order matters: this finds one player's row, while the index below serves a whole
            // period by score.
            score.HasKey(s => new { s.ProductId, s.UserId, s.Period });
            score.Property(s => s.ProductId).HasMaxLength(64);
            score.Property(s => s.UserId).HasMaxLength(64);
            score.HasIndex(s => new { s.ProductId, s.Period, s.Score });
        });
        modelBuilder.Entity<ActivityClaim>(claim =>
        {
            claim.HasKey(c => new { c.ProductId, c.UserId, c.Period });
            claim.Property(c => c.ProductId).HasMaxLength(64);
            claim.Property(c => c.UserId).HasMaxLength(64);
        });
        modelBuilder.Entity<ReplayedAnswer>(answer =>
        {
            // Digest does not fit the key naming convention, so without this line EF Core would
            // find no key and fail to build the model.
            answer.HasKey(a => a.Digest);
            answer.Property(a => a.Route).HasMaxLength(16);
            answer.HasIndex(a => a.LastSeen);
        });
        modelBuilder.Entity<OperatorAudit>(audit =>
        {
            audit.Property(a => a.Operator).HasMaxLength(64);
            audit.Property(a => a.Action).HasMaxLength(32);
            audit.Property(a => a.Detail).HasMaxLength(500);
            audit.HasIndex(a => a.PayoutId);
        });
        modelBuilder.Entity<RateWindow>(window =>
        {
            // One row per limit key and window start, so callers counting in the same window meet
            // on the same row.
            window.HasKey(w => new { w.LimitKey, w.WindowStart });
            // Takes the length from the code that owns the keys, so column and limit stay equal;
            // changing it needs a migration.
            window.Property(w => w.LimitKey).HasMaxLength(SharedRateLimits.MaxKeyLength);
            window.HasIndex(w => w.WindowEnd);
        });
        modelBuilder.Entity<OperatorLogin>(login =>
        {
            // The name is the key, so EF Core cannot change it on a tracked row.
            login.HasKey(l => l.Name);
            login.Property(l => l.Name).HasMaxLength(64);
        });
    }
}
