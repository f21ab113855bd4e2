/*
 * Creates players and the two tables that hang on it: sessions, many per player, and progress, at
 * most one. Later migrations add their own foreign keys to players, so this one has to run first
 * and be undone last; EF Core sees to that by ordering migrations by the id in the attribute.
 * Login relies on the unique indexes made at the end.
 */
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

namespace Dustline.Server.Migrations;

/// <summary>
/// The first schema: accounts, their sessions and their progress. Written for both databases: the
/// column types follow from the CLR types on each, and each provider reads only its own key
/// generation annotation.
/// </summary>
[DbContext(typeof(GameDb))]
[Migration("20261226000000_InitialSchema")]
public sealed class InitialSchema : Migration
{
    protected override void Up(MigrationBuilder migration)
    {
        // The lengths come from shared constants. Changing one alters what a new database gets but
        // not an existing one, so it needs a migration of its own. SQLite does not enforce these
        // lengths, while PostgreSQL refuses longer text.
        migration.CreateTable(
            name: "players",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                GsId = table.Column<string>(maxLength: RecordSchemas.IdLength, nullable: false),
                GsUsername = table.Column<string>(maxLength: RecordSchemas.NameLength, nullable: false),
                DisplayName = table.Column<string>(maxLength: RecordSchemas.NameLength, nullable: false),
                Email = table.Column<string>(maxLength: RecordSchemas.NameLength, nullable: false),
                DeviceId = table.Column<string>(maxLength: RecordSchemas.IdLength, nullable: false),
                Source = table.Column<string>(maxLength: 32, nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
                LastSync = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_players", x => x.Id));

        // The table holds a hash of the secret, so a request's secret must be hashed before it can
        // be looked up, as MessageEndpoints.SecretOwner does.
        migration.CreateTable(
            name: "sessions",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                PlayerId = table.Column<long>(nullable: false),
                SecretHash = table.Column<string>(maxLength: 64, nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_sessions", x => x.Id);
                table.ForeignKey("FK_sessions_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // PlayerId is both key and foreign key, which limits a player to one row. The text columns
        // are nullable because login adds the row with only the player and the time, before any
        // progress has arrived; they have no length limit.
        migration.CreateTable(
            name: "progress",
            columns: table => new
            {
                PlayerId = table.Column<long>(nullable: false),
                Finance = table.Column<string>(nullable: true),
                Vehicles = table.Column<string>(nullable: true),
                Statics = table.Column<string>(nullable: true),
                Events = table.Column<string>(nullable: true),
                EventRanks = table.Column<string>(nullable: true),
                Licenses = table.Column<string>(nullable: true),
                UpdatedAt = table.Column<long>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_progress", x => x.PlayerId);
                table.ForeignKey("FK_progress_players_PlayerId", x => x.PlayerId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // Login looks accounts up by GsId and expects at most one. If two first logins with the
        // same id race, the second insert fails instead of making a twin account.
        migration.CreateIndex("IX_players_GsId", "players", "GsId", unique: true);
        // Finds a player's sessions without a scan, including when deleting the player cascades to
        // them.
        migration.CreateIndex("IX_sessions_PlayerId", "sessions", "PlayerId");
        // A secret's hash leads to one session and so to one player, which lets SecretOwner take
        // the first match.
        migration.CreateIndex("IX_sessions_SecretHash", "sessions", "SecretHash", unique: true);
    }

    protected override void Down(MigrationBuilder migration)
    {
        // Here the order matters: progress and sessions refer to players, and PostgreSQL refuses
        // to drop a table that a foreign key still points to.
        migration.DropTable("progress");
        migration.DropTable("sessions");
        migration.DropTable("players");
    }
}
