using Dustline.Engine;

namespace Dustline.Game.Online.Adverts;

/// <summary>
/// One advertisement object of the mediation (its rewarded one, or its interstitial): the promotion
/// it holds loaded with its picture, and where in the list the next load starts, so the promotions
/// take turns.
/// </summary>
public sealed class HouseAdSlot(bool rewarded)
{
    public readonly bool rewarded = rewarded;
    public HouseAdvert? loaded { get; private set; }
    public UiImage? picture { get; private set; }
    private int next;

    /// <summary>Loads the next promotion serving this kind that the game can show; false when there is none.</summary>
    public bool Load(IReadOnlyList<HouseAdvert> adverts, Func<HouseAdvert, bool> showable, Func<HouseAdvert, UiImage?> draw)
    {
        for (int i = 0; i < adverts.Count; i++)
        {
            HouseAdvert advert = adverts[(next + i) % adverts.Count];
            if (!(rewarded ? advert.rewarded : advert.interstitial) || !showable(advert)) continue;
            next = (next + i + 1) % adverts.Count;
            loaded = advert;
            picture = draw(advert);
            return true;
        }
        loaded = null;
        picture = null;
        return false;
    }

    /// <summary>The advert has been shown: it must be loaded again before the next showing.</summary>
    public void Spend()
    {
        loaded = null;
        picture = null;
    }
}
