/*
 * Maps the daily rewards and the free-rewards page to five tables, all in one pass over the
 * ModelBuilder it is given. Claims, daily state and payments belong to a player: each has a
 * foreign key to PlayerAccount and is deleted along with the account. Offers and new-game entries
 * have no link to a player and outlive them. Configure only describes the model; it reads and
 * writes no rows.
 */
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>The tables of the daily rewards and the free-rewards page.</summary>
public static class RewardModel
{
    public const int ItemLength = 80;

    public static void Configure(ModelBuilder model)
    {
        model.Entity<DailyRewardClaim>(claim =>
        {
            claim.ToTable("daily_reward_claims");
            claim.HasKey(c => c.Id);
            claim.Property(c => c.RewardId).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
            // A second claim of the same reward by the same player breaks this index, so saving it
            // fails even when two requests race.
            claim.HasIndex(c => new { c.PlayerId, c.RewardId }).IsUnique();
            claim.HasOne<PlayerAccount>().WithMany().HasForeignKey(c => c.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<DailyRewardState>(state =>
        {
            state.ToTable("daily_reward_state");
            state.HasKey(s => s.PlayerId);
            // The key is the player's own id, so the caller must set it; the database hands out no
            // number here.
            state.Property(s => s.PlayerId).ValueGeneratedNever();
            state.HasOne<PlayerAccount>().WithOne().HasForeignKey<DailyRewardState>(s => s.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<FreeRewardOffer>(offer =>
        {
            offer.ToTable("free_reward_offers");
            offer.HasKey(o => o.Id);
            offer.Property(o => o.Kind).HasMaxLength(32).IsRequired();
            offer.Property(o => o.Url).HasMaxLength(Dustline.Protocol.FreeRewardKinds.MaxUrlLength).IsRequired();
        });
        model.Entity<NewGameEntry>(game =>
        {
            game.ToTable("new_game_entries");
            game.HasKey(g => g.Id);
            game.Property(g => g.Name).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
            game.Property(g => g.PictureUrl).HasMaxLength(Dustline.Protocol.FreeRewardKinds.MaxUrlLength).IsRequired();
            game.Property(g => g.StoreUrl).HasMaxLength(Dustline.Protocol.FreeRewardKinds.MaxUrlLength).IsRequired();
            game.HasIndex(g => g.Name).IsUnique();
        });
        model.Entity<FreeRewardPayment>(paid =>
        {
            paid.ToTable("free_reward_payments");
            // One row per player and item: an item can be recorded as paid only once for each
            // player.
            paid.HasKey(p => new { p.PlayerId, p.Item });
            paid.Property(p => p.Item).HasMaxLength(ItemLength).IsRequired();
            paid.HasOne<PlayerAccount>().WithMany().HasForeignKey(p => p.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
    }
}
