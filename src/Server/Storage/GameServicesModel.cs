/*
 * Maps the three tables of the games service, called by GameDb while the model is built. Each
 * refers to a player account and loses its rows when that account is deleted. Unique indexes limit
 * how many rows a player can have.
 */
using Dustline.Server.GameServices;
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>The games service's tables: signed-in players, leaderboard bests and reported achievements.</summary>
public static class GameServicesModel
{
    public static void Configure(ModelBuilder model)
    {
        model.Entity<ServicePlayer>(player =>
        {
            player.ToTable("service_players");
            player.HasKey(p => p.PlayerId);
            // The key is the account's own id, so an account has at most one service player.
            player.Property(p => p.PlayerId).ValueGeneratedNever();
            player.HasOne<PlayerAccount>().WithOne().HasForeignKey<ServicePlayer>(p => p.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<LeaderboardScore>(score =>
        {
            score.ToTable("leaderboard_scores");
            score.HasKey(s => s.Id);
            score.Property(s => s.LeaderboardId).HasMaxLength(GameServicesCatalogue.IdLength).IsRequired();
            // Player 7 may have a row on each of two boards, but a second row on the same board
            // fails, so a better score must update the first.
            score.HasIndex(s => new { s.LeaderboardId, s.PlayerId }).IsUnique();
            // Supports reading one board in score order; not unique, as players may tie.
            score.HasIndex(s => new { s.LeaderboardId, s.Score });
            score.HasOne<PlayerAccount>().WithMany().HasForeignKey(s => s.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<ReportedAchievement>(achievement =>
        {
            achievement.ToTable("reported_achievements");
            achievement.HasKey(a => a.Id);
            achievement.Property(a => a.AchievementId).HasMaxLength(GameServicesCatalogue.IdLength).IsRequired();
            // Reporting an achievement again cannot add a second row.
            achievement.HasIndex(a => new { a.PlayerId, a.AchievementId }).IsUnique();
            achievement.HasOne<PlayerAccount>().WithMany().HasForeignKey(a => a.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
    }
}
