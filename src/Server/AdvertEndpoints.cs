using Dustline.Protocol;
using Dustline.Server.Envelope;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// "Ads/ad_list.php": how many games between interstitials and the networks in the order the game
/// tries them. "Ads/house_adverts.php": the promotions of this game the house network shows.
/// </summary>
public static class AdvertEndpoints
{
    private static readonly ObjectSchema Schema = Object((EnvelopeFields.Bundle, Text(RecordSchemas.KeyLength)), ("v", Text(32)));

    public static IEnumerable<EnvelopeEndpoint> Endpoints() =>
    [
        new(ServerPaths.AdList, Schema, AdList),
        new(ServerPaths.HouseAdverts, Schema, HouseAdverts),
    ];

    private static async Task<List<KeyValuePair<string, object?>>> AdList(EnvelopeRequest request, Storage.GameDb db, CancellationToken cancel)
    {
        var (step, networks) = await AdvertCatalogue.Settings(db, cancel);
        return
        [
            new("showAdStep", step),
            new("ads", networks.Select(AdvertCatalogue.Describe).ToList()),
        ];
    }

    private static async Task<List<KeyValuePair<string, object?>>> HouseAdverts(EnvelopeRequest request, Storage.GameDb db, CancellationToken cancel)
    {
        var adverts = await AdvertCatalogue.HouseAdverts(db, cancel);
        return [new("adverts", adverts.Select(AdvertCatalogue.Describe).ToList())];
    }
}
