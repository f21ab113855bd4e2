using System.Text.Json;

namespace Dustline.Game.Online.Adverts;

/// <summary>One network entry of the server's advert settings.</summary>
public sealed class ServerAd
{
    public string company = "";
    public string rewardedUnitId = "", interstitialUnitId = "", bannerUnitId = "";
    public bool rewarded = true, interstitial = true, banner;

    /// <summary>The entry as far as it is valid: members of the wrong kind keep their defaults; null when it is no object.</summary>
    public static ServerAd? From(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) return null;
        return new ServerAd
        {
            company = JsonMembers.Text(element, "company", ""),
            rewardedUnitId = JsonMembers.Text(element, "rewardedUnitId", ""),
            interstitialUnitId = JsonMembers.Text(element, "interstitialUnitId", ""),
            bannerUnitId = JsonMembers.Text(element, "bannerUnitId", ""),
            rewarded = JsonMembers.Flag(element, "rewarded", true),
            interstitial = JsonMembers.Flag(element, "interstitial", true),
            banner = JsonMembers.Flag(element, "banner", false),
        };
    }
}
