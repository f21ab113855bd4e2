/*
 * Creates the four tables behind adverts and invitations, and drops them again on the way down.
 * Only invitations depends on an earlier migration, through its foreign key to players. Rules that
 * must hold under concurrent requests, such as one accepted invitation per player, are kept by
 * unique indexes made after the tables.
 */
using Dustline.Server.Storage;
using Microsoft.EntityFrameworkCore.Infrastructure;
using Microsoft.EntityFrameworkCore.Migrations;
using Npgsql.EntityFrameworkCore.PostgreSQL.Metadata;

namespace Dustline.Server.Migrations;

/// <summary>The advert settings and networks, the house adverts and the invitations; for both databases.</summary>
[DbContext(typeof(GameDb))]
[Migration("20261226040000_AdvertsAndInvites")]
public sealed class AdvertsAndInvites : Migration
{
    protected override void Up(MigrationBuilder migration)
    {
        // Id has no key generation annotation, unlike house_adverts, so on PostgreSQL an insert
        // must supply it.
        migration.CreateTable(
            name: "advert_settings",
            columns: table => new
            {
                Id = table.Column<int>(nullable: false),
                ShowAdStep = table.Column<int>(nullable: false),
                UpdatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_advert_settings", x => x.Id));

        // Position is the key, so two networks cannot share a place. Swapping 1 and 2 by updating
        // one row at a time fails on the first update, because the target position is still taken.
        // The unit ids are required, so a network without one stores an empty string, not null.
        migration.CreateTable(
            name: "advert_networks",
            columns: table => new
            {
                Position = table.Column<int>(nullable: false),
                Company = table.Column<string>(maxLength: 32, nullable: false),
                RewardedUnitId = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                InterstitialUnitId = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                BannerUnitId = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                Rewarded = table.Column<bool>(nullable: false),
                Interstitial = table.Column<bool>(nullable: false),
                Banner = table.Column<bool>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_advert_networks", x => x.Position));

        // Kind is plain text with no check constraint, so the code that writes it must keep to the
        // known values. Nothing here is unique but Id, so several adverts may share a Subject.
        migration.CreateTable(
            name: "house_adverts",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                Kind = table.Column<string>(maxLength: 16, nullable: false),
                Subject = table.Column<string>(maxLength: RecordSchemas.KeyLength, nullable: false),
                Title = table.Column<string>(maxLength: AdvertsAndInvitesModel.TitleLength, nullable: false),
                Text = table.Column<string>(maxLength: AdvertsAndInvitesModel.LineLength, nullable: false),
                Interstitial = table.Column<bool>(nullable: false),
                Rewarded = table.Column<bool>(nullable: false),
                Seconds = table.Column<int>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
            },
            constraints: table => table.PrimaryKey("PK_house_adverts", x => x.Id));

        // AcceptedBy is the one nullable column: null marks an invitation nobody has accepted.
        // AcceptedAt still needs a number then, so test AcceptedBy to tell the two states apart.
        migration.CreateTable(
            name: "invitations",
            columns: table => new
            {
                Id = table.Column<long>(nullable: false)
                    .Annotation("Sqlite:Autoincrement", true)
                    .Annotation("Npgsql:ValueGenerationStrategy", NpgsqlValueGenerationStrategy.IdentityByDefaultColumn),
                Code = table.Column<string>(maxLength: AdvertsAndInvitesModel.CodeLength, nullable: false),
                InviterId = table.Column<long>(nullable: false),
                CreatedAt = table.Column<long>(nullable: false),
                AcceptedBy = table.Column<long>(nullable: true),
                AcceptedAt = table.Column<long>(nullable: false),
                Reported = table.Column<bool>(nullable: false),
            },
            constraints: table =>
            {
                table.PrimaryKey("PK_invitations", x => x.Id);
                // Deleting the inviter deletes their invitations. AcceptedBy has no foreign key,
                // so deleting the accepting player leaves the row and their id in place.
                table.ForeignKey("FK_invitations_players_InviterId", x => x.InviterId, "players", "Id", onDelete: ReferentialAction.Cascade);
            });

        // A code leads to at most one invitation; inserting a duplicate fails, so the code that
        // makes them must be ready for that.
        migration.CreateIndex("IX_invitations_Code", "invitations", "Code", unique: true);
        // PostgreSQL does not index a foreign key by itself; without this, deleting a player would
        // scan the table for their invitations.
        migration.CreateIndex("IX_invitations_InviterId", "invitations", "InviterId");
        // Both databases treat nulls as distinct in a unique index, so any number of invitations
        // can be open. Once player 7 has accepted one, setting AcceptedBy to 7 on another row
        // fails.
        migration.CreateIndex("IX_invitations_AcceptedBy", "invitations", "AcceptedBy", unique: true);
    }

    protected override void Down(MigrationBuilder migration)
    {
        // None of these four tables refers to another, so the order is free; players stays, as the
        // first schema owns it.
        migration.DropTable("invitations");
        migration.DropTable("house_adverts");
        migration.DropTable("advert_networks");
        migration.DropTable("advert_settings");
    }
}
