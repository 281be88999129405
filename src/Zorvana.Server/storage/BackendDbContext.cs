/*
 * Maps the stored entities to tables, with keys, length limits, indexes and foreign keys, in one
 * model that both providers share. Rows outside the players table refer to an account, which must
 * exist before they are inserted. Changes arrive through an IStorageWriter, which commits the
 * transaction but does not call SaveChanges, so the work it runs must save for itself. A change to
 * the model needs a migration for each provider's subclass.
 */
using Microsoft.EntityFrameworkCore;

namespace Zorvana.Server.Storage;

/// <summary>
/// The durable backend data. Each database provider has its own subclass so that each keeps its own
/// migration set.
/// </summary>
public abstract class BackendDbContext(DbContextOptions options) : DbContext(options)
{
    /// <summary>
    /// PostgreSQL enforces these lengths as varchar limits; SQLite does not, so an overlong value
    /// fails on one provider only.
    /// </summary>
    public const int PlayerIdLength = 16;
    /// <summary>
    /// Fits a SHA-256 hash in hex: 32 bytes at two digits each.
    /// </summary>
    public const int HashLength = 64;

    public DbSet<PlayerAccount> Players => Set<PlayerAccount>();
    public DbSet<PlayerDataEntry> PlayerData => Set<PlayerDataEntry>();
    public DbSet<Friendship> Friendships => Set<Friendship>();
    public DbSet<SessionTicketRecord> Sessions => Set<SessionTicketRecord>();
    public DbSet<RecoveryTokenRecord> RecoveryTokens => Set<RecoveryTokenRecord>();
    public DbSet<StoreOrderRecord> StoreOrders => Set<StoreOrderRecord>();

    public const int OrderIdLength = 32;

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<PlayerAccount>(player =>
        {
            player.ToTable("players");
            player.HasKey(p => p.Id);
            player.Property(p => p.Id).HasMaxLength(PlayerIdLength);
            player.Property(p => p.CustomId).HasMaxLength(100);
            player.Property(p => p.Email).HasMaxLength(254);
            player.Property(p => p.NormalizedEmail).HasMaxLength(254);
            player.Property(p => p.PasswordHash).HasMaxLength(200);
            player.Property(p => p.FacebookId).HasMaxLength(100);
            player.Property(p => p.DisplayName).HasMaxLength(25);
            // Both databases let many rows hold null in a unique index, so accounts lacking one of
            // these identifiers can coexist. A duplicate value fails the save, which
            // StorageErrors.IsUniqueViolation recognises.
            player.HasIndex(p => p.CustomId).IsUnique();
            player.HasIndex(p => p.NormalizedEmail).IsUnique();
            player.HasIndex(p => p.FacebookId).IsUnique();
        });
        model.Entity<PlayerDataEntry>(entry =>
        {
            entry.ToTable("player_data");
            // One row per player and key; with PlayerId first, the key's index also serves reading
            // all of a player's entries.
            entry.HasKey(e => new { e.PlayerId, e.Key });
            entry.Property(e => e.PlayerId).HasMaxLength(PlayerIdLength);
            entry.HasOne<PlayerAccount>().WithMany().HasForeignKey(e => e.PlayerId);
        });
        model.Entity<Friendship>(friendship =>
        {
            friendship.ToTable("friendships");
            // The pair is ordered: A listing B and B listing A are two rows, while listing B twice
            // breaks the key.
            friendship.HasKey(f => new { f.PlayerId, f.FriendId });
            friendship.Property(f => f.PlayerId).HasMaxLength(PlayerIdLength);
            friendship.Property(f => f.FriendId).HasMaxLength(PlayerIdLength);
            friendship.HasOne<PlayerAccount>().WithMany().HasForeignKey(f => f.PlayerId);
            // The friend must be an existing account too, and deleting either account cascades to
            // the row.
            friendship.HasOne<PlayerAccount>().WithMany().HasForeignKey(f => f.FriendId);
        });
        model.Entity<SessionTicketRecord>(session =>
        {
            session.ToTable("sessions");
            session.HasKey(s => s.TicketHash);
            session.Property(s => s.TicketHash).HasMaxLength(HashLength);
            session.Property(s => s.PlayerId).HasMaxLength(PlayerIdLength);
            session.HasIndex(s => s.PlayerId);
            session.HasOne<PlayerAccount>().WithMany().HasForeignKey(s => s.PlayerId);
        });
        model.Entity<RecoveryTokenRecord>(token =>
        {
            token.ToTable("recovery_tokens");
            token.HasKey(t => t.TokenHash);
            token.Property(t => t.TokenHash).HasMaxLength(HashLength);
            token.Property(t => t.PlayerId).HasMaxLength(PlayerIdLength);
            token.HasIndex(t => t.PlayerId);
            token.HasOne<PlayerAccount>().WithMany().HasForeignKey(t => t.PlayerId);
        });
        model.Entity<StoreOrderRecord>(order =>
        {
            order.ToTable("store_orders");
            order.HasKey(o => o.Id);
            order.Property(o => o.Id).HasMaxLength(OrderIdLength);
            order.Property(o => o.PlayerId).HasMaxLength(PlayerIdLength);
            order.Property(o => o.ProductId).HasMaxLength(64);
            // Serves look-ups by player, or by player and state, but not by state alone.
            order.HasIndex(o => new { o.PlayerId, o.State });
            order.HasOne<PlayerAccount>().WithMany().HasForeignKey(o => o.PlayerId);
        });
    }
}
