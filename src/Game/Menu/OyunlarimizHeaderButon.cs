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
        if (icon is not null && oyun.market_url.Length > 0 && oyun.icon is { } picture) icon.image = picture;
    }

    public void OnClick() => Oyunlarimiz.Instance?.ListeyiGoster();
}
