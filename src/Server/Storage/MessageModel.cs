/*
 * Maps server messages, the record of rewards paid for them, and the promotion's games, settings
 * and pictures. GameDb calls Configure while EF Core builds its model. Claims are the only rows
 * here tied to a player account; they refer to a message by its MessageId, not by the key of its
 * row.
 */
using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>The tables of the server messages, their paid rewards and the house promotion.</summary>
public static class MessageModel
{
    /// <summary>
    /// EF Core does not check these lengths before saving, so code that writes rows cannot rely on
    /// it to refuse longer text.
    /// </summary>
    public const int MessageIdLength = 64, TitleLength = 128, TextLength = 2048, UrlLength = 1024, ButtonLength = 32, ClaimLength = 64;
    public const int PictureNameLength = 64, ContentTypeLength = 32;

    public static void Configure(ModelBuilder model)
    {
        model.Entity<ServerMessage>(message =>
        {
            message.ToTable("server_messages");
            // MessageId has no unique index here, so the database accepts two messages with the
            // same one; they would then share a single claim per player.
            message.HasKey(m => m.Key);
            message.Property(m => m.MessageId).HasMaxLength(MessageIdLength).IsRequired();
            message.Property(m => m.Title).HasMaxLength(TitleLength).IsRequired();
            message.Property(m => m.Text).HasMaxLength(TextLength).IsRequired();
            message.Property(m => m.Url).HasMaxLength(UrlLength).IsRequired();
            message.Property(m => m.PositiveTitle).HasMaxLength(ButtonLength).IsRequired();
            message.Property(m => m.NegativeTitle).HasMaxLength(ButtonLength).IsRequired();
        });
        model.Entity<MessageRewardClaim>(claim =>
        {
            claim.ToTable("message_rewards");
            // The pair is the key: once player 7 has a row for message "a", a second insert for
            // that pair fails, even from a simultaneous request, while message "b" is still open.
            claim.HasKey(c => new { c.PlayerId, c.MessageId });
            claim.Property(c => c.MessageId).HasMaxLength(MessageIdLength).IsRequired();
            claim.Property(c => c.Claim).HasMaxLength(ClaimLength).IsRequired();
            // Only the account is a foreign key, so deleting a message keeps the record that its
            // reward was paid.
            claim.HasOne<PlayerAccount>().WithMany().HasForeignKey(c => c.PlayerId).OnDelete(DeleteBehavior.Cascade);
        });
        model.Entity<HouseGame>(game =>
        {
            game.ToTable("house_games");
            game.HasKey(g => g.Key);
            game.Property(g => g.Title).HasMaxLength(TitleLength).IsRequired();
            game.Property(g => g.MarketUrl).HasMaxLength(UrlLength).IsRequired();
            game.Property(g => g.BannerUrl).HasMaxLength(UrlLength).IsRequired();
            game.Property(g => g.IconUrl).HasMaxLength(UrlLength).IsRequired();
        });
        model.Entity<PromotionSettings>(settings =>
        {
            settings.ToTable("promotion_settings");
            settings.HasKey(s => s.Id);
            // The entity supplies the id; the database does not generate one.
            settings.Property(s => s.Id).ValueGeneratedNever();
        });
        model.Entity<HousePicture>(picture =>
        {
            picture.ToTable("house_pictures");
            // Pictures are identified by name, so putting a new image under an existing name means
            // updating or replacing that row.
            picture.HasKey(p => p.Name);
            picture.Property(p => p.Name).HasMaxLength(PictureNameLength);
            picture.Property(p => p.ContentType).HasMaxLength(ContentTypeLength).IsRequired();
            // Null is refused, but an empty array passes.
            picture.Property(p => p.Bytes).IsRequired();
        });
    }
}
