/*
 * Creates the storage for operator messages, the rewards paid for them, and the promotion of house
 * games with its settings and pictures. MessageEndpoints reads server_messages and writes
 * message_rewards, whose composite key is what finally stops a double payment. That table alone
 * refers to players; the others hold the operator's content and have no foreign keys.
 */
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

namespace Dustline.Server.Migrations;

/// <summary>The server messages and the rewards paid for them, the promoted games, their settings and pictures; for both databases.</summary>
[DbContext(typeof(GameDb))]
[Migration("20261226020000_MessagesAndPromotion")]
public sealed class MessagesAndPromotion : Migration
{
    protected override void Up(MigrationBuilder migration)
    {
        // Key and MessageId do different jobs. Key is generated and rising, and MessageEndpoints
        // sorts by it to serve the oldest first; MessageId is the text that clients see and claim
        // with.
        migration.CreateTable(
            name: "server_messages",
            columns: table => new
            {
                Key = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                MessageId = table.Column<string>(maxLength: MessageModel.MessageIdLength, nullable: false),
                Title = table.Column<string>(maxLength: MessageModel.TitleLength, nullable: false),
                Text = table.Column<string>(maxLength: MessageModel.TextLength, nullable: false),
                Url = table.Column<string>(maxLength: MessageModel.UrlLength, nullable: false),
                PositiveTitle = table.Column<string>(maxLength: MessageModel.ButtonLength, nullable: false),
                NegativeTitle = table.Column<string>(maxLength: MessageModel.ButtonLength, nullable: false),
                Reward = table.Column<int>(nullable: false),
                HasAction = table.Column<bool>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_server_messages", x => x.Key));

        // Amount is a copy of the reward at the time of payment. If a message paid 500 and its
        // Reward is then set to 200, a retry of the same claim still answers 500, because the
        // answer is read from this row.
        migration.CreateTable(
            name: "message_rewards",
            columns: table => new
            {
                PlayerId = table.Column<long>(nullable: false),
                MessageId = table.Column<string>(maxLength: MessageModel.MessageIdLength, nullable: false),
                Claim = table.Column<string>(maxLength: MessageModel.ClaimLength, nullable: false),
                Amount = table.Column<int>(nullable: false),
                ClaimedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                // When two claims race, the second insert breaks this key, and
                // MessageEndpoints.Claim catches the failure and reads the first row instead.
                // Widening the key, for example with Claim, would let one player be paid twice.
                table.PrimaryKey("PK_message_rewards", x => new { x.PlayerId, x.MessageId });
                // Only the player is tied by a foreign key. MessageId is not, so deleting a
                // message keeps its payments, and putting it back under the same id does not pay
                // the same player again.
                table.ForeignKey("FK_message_rewards_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // The three addresses are required, so a game lacking one stores an empty string.
        // BannerUrl and IconUrl are plain text with no link to house_pictures, so the database
        // will not notice when a picture goes missing.
        migration.CreateTable(
            name: "house_games",
            columns: table => new
            {
                Key = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                Title = table.Column<string>(maxLength: MessageModel.TitleLength, nullable: false),
                MarketUrl = table.Column<string>(maxLength: MessageModel.UrlLength, nullable: false),
                BannerUrl = table.Column<string>(maxLength: MessageModel.UrlLength, nullable: false),
                IconUrl = table.Column<string>(maxLength: MessageModel.UrlLength, nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_house_games", x => x.Key));

        // Id has no key generation annotation, so on PostgreSQL the writer must choose it. The
        // table itself does not limit the number of rows.
        migration.CreateTable(
            name: "promotion_settings",
            columns: table => new
            {
                Id = table.Column<int>(nullable: false),
                Interval = table.Column<int>(nullable: false),
                MaxShows = table.Column<int>(nullable: false),
                AutoShow = table.Column<bool>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_promotion_settings", x => x.Id));

        // The name is the key, so storing a picture under a taken name must update the row, as an
        // insert fails. Bytes becomes a blob on SQLite and bytea on PostgreSQL, with no size limit
        // set here; check the size before writing.
        migration.CreateTable(
            name: "house_pictures",
            columns: table => new
            {
                Name = table.Column<string>(maxLength: MessageModel.PictureNameLength, nullable: false),
                ContentType = table.Column<string>(maxLength: MessageModel.ContentTypeLength, nullable: false),
                Bytes = table.Column<byte[]>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_house_pictures", x => x.Name));
    }

    protected override void Down(MigrationBuilder migration)
    {
        // No table here refers to another, so the order is free. Dropping message_rewards erases
        // the proof of payment: after a later Up, a message restored with its old id would pay the
        // same players again.
        migration.DropTable("house_pictures");
        migration.DropTable("promotion_settings");
        migration.DropTable("house_games");
        migration.DropTable("message_rewards");
        migration.DropTable("server_messages");
    }
}
