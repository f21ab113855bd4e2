using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Online;

/// <summary>
/// The promotion's banner window: the game's banner at 1.2 times its picture's size (fitted to the
/// screen), a button to its store page and a close button. It never stays up without the header button.
/// </summary>
public sealed class OyunlarimizListe : Behaviour
{
    public const float Scale = 1.2f;
    /// <summary>The most of the 1280x720 canvas the banner may take.</summary>
    public static readonly Vector2 MaxSize = new(1100f, 520f);

    public UiTexture? banner;
    public UiLabel? title;
    public TavOyun? m_oyun;

    public override void OnEnable()
    {
        if (Oyunlarimiz.Instance is not { headerShown: true }) gameObject.SetActive(false);
    }

    public void Ayarla(TavOyun oyun)
    {
        m_oyun = oyun;
        if (title is not null) title.text = oyun.baslik;
        if (banner is null) return;
        banner.image = oyun.banner_img;
        if (oyun.banner_img is { } picture) banner.size = BannerSize(picture.width, picture.height);
    }

    /// <summary>1.2 times the picture (each side rounded, halves to even), shrunk evenly when it would not fit.</summary>
    public static Vector2 BannerSize(int width, int height)
    {
        var size = new Vector2(MathF.Round(width * Scale, MidpointRounding.ToEven), MathF.Round(height * Scale, MidpointRounding.ToEven));
        float fit = MathF.Min(1f, MathF.Min(MaxSize.X / size.X, MaxSize.Y / size.Y));
        return fit < 1f ? new Vector2(MathF.Round(size.X * fit), MathF.Round(size.Y * fit)) : size;
    }

    /// <summary>Closes the window and opens the game's store page (web addresses only).</summary>
    public void GoToUrl()
    {
        Kapat();
        if (m_oyun is { market_url.Length: > 0 } oyun) Application.OpenURL(UrlText.DecodeFully(oyun.market_url));
    }

    public void Kapat() => gameObject.SetActive(false);
}
