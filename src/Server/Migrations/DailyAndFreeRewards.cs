/*
 * Creates the storage for daily rewards and for the free-rewards page. Three of the tables hang on
 * players and are emptied of a player's rows when that player is deleted; the other two hold the
 * operator's offers and game entries and stand alone. The keys and unique indexes, not only the
 * calling code, stop the same reward or item from being recorded twice for one player.
 */
using Dustline.Protocol;
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

namespace Dustline.Server.Migrations;

/// <summary>
/// The daily rewards each player claimed (with the server's time) and the day they last took, the
/// free-reward offers and new-game entries an operator puts up, and what each player was paid for
/// on the free-rewards page. Written for both databases, as the first schema.
/// </summary>
[DbContext(typeof(GameDb))]
[Migration("20261226010000_DailyAndFreeRewards")]
public sealed class DailyAndFreeRewards : Migration
{
    protected override void Up(MigrationBuilder migration)
    {
        // A row is one reward taken by one player. Id only identifies the row; the rule that a
        // reward is taken once comes from the unique index on PlayerId and RewardId below.
        migration.CreateTable(
            name: "daily_reward_claims",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                PlayerId = table.Column<long>(nullable: false),
                RewardId = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                ClaimedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_daily_reward_claims", x => x.Id);
                table.ForeignKey("FK_daily_reward_claims_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // Holds at most one row per player, since PlayerId is itself the key. It carries no key
        // generation annotation because the value must be the id of an existing player. A player
        // who never claimed can simply have no row, so readers must allow for that.
        migration.CreateTable(
            name: "daily_reward_state",
            columns: table => new
            {
                PlayerId = table.Column<long>(nullable: false),
                LastClaimAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_daily_reward_state", x => x.PlayerId);
                table.ForeignKey("FK_daily_reward_state_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // Only Id is unique, so two offers may share a Kind or a Url. Removing an offer touches no
        // payment, because free_reward_payments does not refer to this table.
        migration.CreateTable(
            name: "free_reward_offers",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                Kind = table.Column<string>(maxLength: 32, nullable: false),
                Money = table.Column<int>(nullable: false),
                Url = table.Column<string>(maxLength: FreeRewardKinds.MaxUrlLength, nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_free_reward_offers", x => x.Id));

        // Name is unique through the index below, so an entry can be found by it; Id stays the key
        // and lets the name change.
        migration.CreateTable(
            name: "new_game_entries",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                Name = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                PictureUrl = table.Column<string>(maxLength: FreeRewardKinds.MaxUrlLength, nullable: false),
                StoreUrl = table.Column<string>(maxLength: FreeRewardKinds.MaxUrlLength, nullable: false),
                Money = table.Column<int>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_new_game_entries", x => x.Id));

        // The row's existence is the whole record: it keeps neither the amount nor the time. Item
        // is text without a foreign key, so a payment outlives the offer or entry it was made for.
        migration.CreateTable(
            name: "free_reward_payments",
            columns: table => new
            {
                PlayerId = table.Column<long>(nullable: false),
                Item = table.Column<string>(maxLength: RewardModel.ItemLength, nullable: false),
            },
            constraints: table =>
            {
                // The pair is the key, so a second insert for the same player and item fails even
                // when two requests race. PlayerId comes first, which lets the key also serve
                // lookups and cascades by player without another index.
                table.PrimaryKey("PK_free_reward_payments", x => new { x.PlayerId, x.Item });
                table.ForeignKey("FK_free_reward_payments_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // Player 7 can hold rewards "a" and "b", but a second row for 7 and "a" is refused.
        // Starting with PlayerId, the index serves the foreign key too.
        migration.CreateIndex("IX_daily_reward_claims_PlayerId_RewardId", "daily_reward_claims", ["PlayerId", "RewardId"], unique: true);
        // The comparison is case-sensitive by default on both databases, so "Game" and "game"
        // count as two names.
        migration.CreateIndex("IX_new_game_entries_Name", "new_game_entries", "Name", unique: true);
    }

    protected override void Down(MigrationBuilder migration)
    {
        // Dropping the claims and payments forgets who was paid, so after a later Up the same
        // players can be recorded again.
        migration.DropTable("free_reward_payments");
        migration.DropTable("new_game_entries");
        migration.DropTable("free_reward_offers");
        migration.DropTable("daily_reward_state");
        migration.DropTable("daily_reward_claims");
    }
}
