using Dustline.Engine;

namespace Dustline.Game.Menu;

using Dustline.Game.Online;

/// <summary>The promotion's header button: the promoted game's icon and title; a tap shows its banner.</summary>
public sealed class OyunlarimizHeaderButon : Behaviour
{
    public UiTexture? icon;
    public UiLabel? title;
    public TavOyun? bizimOyun;

    private UiButton? button;

    public override void Start()
    {
        button = GetComponent<UiButton>();
        if (button is not null) button.onClick += OnClick;
    }

    public override void OnEnable() => Oyunlarimiz.Instance?.OtomatikGoster();

    public void Ayarla(TavOyun oyun)
    {
        bizimOyun = oyun;
        if (title is not null) title.text = oyun.baslik;
        if (icon is not null && oyun.market_url.Length > 0 && oyun.icon is { } picture) icon.image = Square(picture);
    }

    /// <summary>The centre square of a picture, so an icon that is not square keeps its proportions on the square button.</summary>
    public static UiImage Square(UiImage picture)
    {
        int side = Math.Min(picture.width, picture.height);
        if (side == picture.width && side == picture.height) return picture;
        var square = new UiImage(side, side);
        int left = (picture.width - side) / 2, top = (picture.height - side) / 2;
        for (int y = 0; y < side; y++)
            Buffer.BlockCopy(picture.pixels, ((top + y) * picture.width + left) * 4, square.pixels, y * side * 4, side * 4);
        square.MarkChanged();
        return square;
    }

    public void OnClick() => Oyunlarimiz.Instance?.ListeyiGoster();
}
