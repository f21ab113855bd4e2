/*
 * Gives the server's code its EF Core context: a set for each kind of row, and the model that maps
 * them to tables. OnModelCreating maps accounts, sessions and progress itself, then passes the
 * same ModelBuilder to the Configure method of each feature's model class. The account is the
 * centre of the schema: sessions and progress refer to it by foreign key and are deleted with it.
 * A change to the mapping changes the database schema, so it needs a migration.
 */
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>The server's database; one schema and one set of migrations for SQLite and PostgreSQL.</summary>
public sealed class GameDb(DbContextOptions<GameDb> options) : DbContext(options)
{
    /// <summary>
    /// Each property asks the context for its set when read, so no field has to be filled by a
    /// constructor.
    /// </summary>
    public DbSet<PlayerAccount> Players => Set<PlayerAccount>();
    public DbSet<ClientSession> Sessions => Set<ClientSession>();
    public DbSet<PlayerProgress> Progress => Set<PlayerProgress>();
    public DbSet<ServerMessage> Messages => Set<ServerMessage>();
    public DbSet<MessageRewardClaim> MessageRewards => Set<MessageRewardClaim>();
    public DbSet<HouseGame> HouseGames => Set<HouseGame>();
    public DbSet<PromotionSettings> Promotion => Set<PromotionSettings>();
    public DbSet<HousePicture> HousePictures => Set<HousePicture>();
    public DbSet<ServicePlayer> ServicePlayers => Set<ServicePlayer>();
    public DbSet<LeaderboardScore> Scores => Set<LeaderboardScore>();
    public DbSet<ReportedAchievement> Achievements => Set<ReportedAchievement>();
    public DbSet<DailyRewardClaim> DailyRewardClaims => Set<DailyRewardClaim>();
    public DbSet<DailyRewardState> DailyRewardStates => Set<DailyRewardState>();
    public DbSet<FreeRewardOffer> FreeRewardOffers => Set<FreeRewardOffer>();
    public DbSet<NewGameEntry> NewGameEntries => Set<NewGameEntry>();
    public DbSet<FreeRewardPayment> FreeRewardPayments => Set<FreeRewardPayment>();
    public DbSet<AdvertSettings> AdvertSettings => Set<AdvertSettings>();
    public DbSet<AdvertNetwork> AdvertNetworks => Set<AdvertNetwork>();
    public DbSet<HouseAdvert> HouseAdverts => Set<HouseAdvert>();
    public DbSet<Invitation> Invitations => Set<Invitation>();

    protected override void OnModelCreating(ModelBuilder model)
    {
        model.Entity<PlayerAccount>(player =>
        {
            player.ToTable("players");
            player.HasKey(p => p.Id);
            // IsRequired refuses null but not an empty string. As GsId is also unique, at most one
            // account could hold an empty one.
            player.Property(p => p.GsId).HasMaxLength(RecordSchemas.IdLength).IsRequired();
            player.Property(p => p.GsUsername).HasMaxLength(RecordSchemas.NameLength).IsRequired();
            player.Property(p => p.DisplayName).HasMaxLength(RecordSchemas.NameLength).IsRequired();
            player.Property(p => p.Email).HasMaxLength(RecordSchemas.NameLength).IsRequired();
            player.Property(p => p.DeviceId).HasMaxLength(RecordSchemas.IdLength).IsRequired();
            player.Property(p => p.Source).HasMaxLength(32).IsRequired();
            player.HasIndex(p => p.GsId).IsUnique();
        });
        model.Entity<ClientSession>(session =>
        {
            session.ToTable("sessions");
            session.HasKey(s => s.Id);
            // Long enough for a SHA-256 in hexadecimal: 32 bytes at two digits each make 64
            // characters.
            session.Property(s => s.SecretHash).HasMaxLength(64).IsRequired();
            // A hash leads to at most one session, and so to one account.
            session.HasIndex(s => s.SecretHash).IsUnique();
            // Not unique, because an account may keep several sessions, 8 by default
            // (SessionsPerAccount).
            session.HasIndex(s => s.PlayerId);
            session.HasOne<PlayerAccount>().WithMany().HasForeignKey(s => s.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<PlayerProgress>(progress =>
        {
            progress.ToTable("progress");
            progress.HasKey(p => p.PlayerId);
            // The player's id is both the primary key and the foreign key, so a player has at most
            // one progress row. The id must be set from an existing account before saving, since
            // the database does not generate it.
            progress.Property(p => p.PlayerId).ValueGeneratedNever();
            progress.HasOne<PlayerAccount>().WithOne().HasForeignKey<PlayerProgress>(p => p.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        // Tables belonging to these features are mapped in their own classes; a model class not
        // called here has no effect on the schema.
        MessageModel.Configure(model);
        GameServicesModel.Configure(model);
        RewardModel.Configure(model);
        AdvertsAndInvitesModel.Configure(model);
    }
}
