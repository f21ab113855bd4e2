/*
 * Creates the tables of the games service, all three tied to players by a cascading foreign key,
 * so deleting an account clears its scores and achievements as well. Unique indexes keep one score
 * per player and leaderboard and one report per player and achievement. The migration needs the
 * first schema in place, since that one creates players.
 */
using Dustline.Server.GameServices;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

namespace Dustline.Server.Migrations;

/// <summary>The games service: the accounts it signed in, each player's best per leaderboard, and the reported achievements.</summary>
[DbContext(typeof(GameDb))]
[Migration("20261226030000_GameServices")]
public sealed class GameServicesSchema : Migration
{
    protected override void Up(MigrationBuilder migration)
    {
        // A row marks an account as signed in by this service. LoginEndpoint looks here: when a
        // client without an id names such an account, it must still prove it with the secret.
        migration.CreateTable(
            name: "service_players",
            columns: table => new
            {
                PlayerId = table.Column<long>(nullable: false),
                SignedUpAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_service_players", x => x.PlayerId);
                table.ForeignKey("FK_service_players_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // LeaderboardId is text with no table behind it, so the database accepts an unknown id;
        // checking it is up to the code that writes the score.
        migration.CreateTable(
            name: "leaderboard_scores",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                LeaderboardId = table.Column<string>(maxLength: GameServicesCatalogue.IdLength, nullable: false),
                PlayerId = table.Column<long>(nullable: false),
                Score = table.Column<long>(nullable: false),
                SubmittedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_leaderboard_scores", x => x.Id);
                table.ForeignKey("FK_leaderboard_scores_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // A row means the achievement was reported, and no progress is kept. As with leaderboards,
        // the database does not check AchievementId.
        migration.CreateTable(
            name: "reported_achievements",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                PlayerId = table.Column<long>(nullable: false),
                AchievementId = table.Column<string>(maxLength: GameServicesCatalogue.IdLength, nullable: false),
                ReportedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_reported_achievements", x => x.Id);
                table.ForeignKey("FK_reported_achievements_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // With one row per player and board, a better score has to update the row: if player 7 has
        // 100 on a board, inserting 150 fails.
        migration.CreateIndex("IX_leaderboard_scores_LeaderboardId_PlayerId", "leaderboard_scores", ["LeaderboardId", "PlayerId"], unique: true);
        // Keeps a board's rows in score order, so its top can be read without sorting the whole
        // board. It is not unique, so players may tie.
        migration.CreateIndex("IX_leaderboard_scores_LeaderboardId_Score", "leaderboard_scores", ["LeaderboardId", "Score"]);
        // Both indexes above start with LeaderboardId and cannot find rows by player alone; this
        // one serves the cascade from players.
        migration.CreateIndex("IX_leaderboard_scores_PlayerId", "leaderboard_scores", "PlayerId");
        // Reporting the same achievement again cannot add a second row. PlayerId comes first, so
        // no separate player index is needed.
        migration.CreateIndex("IX_reported_achievements_PlayerId_AchievementId", "reported_achievements", ["PlayerId", "AchievementId"], unique: true);
    }

    protected override void Down(MigrationBuilder migration)
    {
        // The tables do not refer to one another, so any order would work. Without
        // service_players, the knowledge of which accounts must prove themselves at login is lost.
        migration.DropTable("reported_achievements");
        migration.DropTable("leaderboard_scores");
        migration.DropTable("service_players");
    }
}
