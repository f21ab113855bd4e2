/*
 * Maps the advert settings, advert networks, house adverts and invitations to their tables, with
 * the keys, lengths and indexes each needs. GameDb calls Configure while EF Core builds its model.
 * Only invitations are tied to a player account; the other tables stand alone.
 */
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>The tables of the advert settings, the house adverts and the invitations.</summary>
public static class AdvertsAndInvitesModel
{
    public const int CodeLength = 8;
    public const int TitleLength = 64;
    public const int LineLength = 160;

    public static void Configure(ModelBuilder model)
    {
        model.Entity<AdvertSettings>(settings =>
        {
            settings.ToTable("advert_settings");
            settings.HasKey(s => s.Id);
            // The id comes from the entity, SingleRow (1) by default, so inserting a second row
            // with that id fails on the primary key.
            settings.Property(s => s.Id).ValueGeneratedNever();
        });
        model.Entity<AdvertNetwork>(network =>
        {
            network.ToTable("advert_networks");
            network.HasKey(n => n.Position);
            // The position is the key, so two networks cannot share a place. Without this call EF
            // Core would treat position 0 as unset and have the database generate a value.
            network.Property(n => n.Position).ValueGeneratedNever();
            network.Property(n => n.Company).HasMaxLength(32).IsRequired();
            network.Property(n => n.RewardedUnitId).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
            network.Property(n => n.InterstitialUnitId).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
            network.Property(n => n.BannerUnitId).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
        });
        model.Entity<HouseAdvert>(advert =>
        {
            advert.ToTable("house_adverts");
            advert.HasKey(a => a.Id);
            advert.Property(a => a.Kind).HasMaxLength(16).IsRequired();
            advert.Property(a => a.Subject).HasMaxLength(RecordSchemas.KeyLength).IsRequired();
            advert.Property(a => a.Title).HasMaxLength(TitleLength).IsRequired();
            advert.Property(a => a.Text).HasMaxLength(LineLength).IsRequired();
        });
        // AcceptedBy is null until a code is accepted. SQLite and PostgreSQL treat nulls in a
        // unique index as distinct, so many open invitations can exist together.
        model.Entity<Invitation>(invitation =>
        {
            invitation.ToTable("invitations");
            invitation.HasKey(i => i.Id);
            invitation.Property(i => i.Code).HasMaxLength(CodeLength).IsRequired();
            invitation.HasIndex(i => i.Code).IsUnique();
            invitation.HasIndex(i => i.InviterId);
            // A player accepts one invitation; the index says so even to two requests at once.
            invitation.HasIndex(i => i.AcceptedBy).IsUnique();
            // Deleting the inviter's account deletes their invitations. AcceptedBy has no foreign
            // key here, so deleting the accepting player's account leaves the row and its id in
            // place.
            invitation.HasOne<PlayerAccount>().WithMany().HasForeignKey(i => i.InviterId).OnDelete(DeleteBehavior.Cascade);
        });
    }
}
