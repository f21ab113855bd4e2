/*
 * Reads the tracks and the game modes that offer them. ReadTracks fills the shared tracks lookup,
 * keyed by sceneName, and TrackRef resolves names against it for modes, career events and
 * licences. Tracks must therefore be read before anything that refers to them, and vehicles before
 * the modes, which may list cars. Unknown names and repeated ids are reported as errors on the
 * field at fault.
 */
namespace Dustline.Game.Content;

using Dustline.Game.Core;

// The tracks and the game modes that offer them.
public sealed partial class ContentLoader
{
    private TrackDB ReadTracks(ContentReader root)
    {
        var db = new TrackDB();
        db.allTracks.tracks = (root.List("tracks", ReadTrack) ?? new()).ToArray();
        // This check has to come before the loop below: Dictionary.Add would also throw on a
        // repeated sceneName, but without naming the entry in the content.
        RejectDuplicateIds(root, "tracks", "sceneName", db.allTracks.tracks.Select(t => t.m_track.sceneName));
        foreach (var entry in db.allTracks.tracks) tracks.Add(entry.m_track.sceneName, entry);
        return db;
    }

    /// <summary>
    /// Nothing here depends on other content, so tracks can be read without any lookup being
    /// filled. An absent leaderboards list becomes an empty one.
    /// </summary>
    private static TrackObj ReadTrack(ContentReader r)
    {
        var track = new Track
        {
            sceneName = r.RequiredString("sceneName"),
            trackName = r.String("trackName"),
            leaderboards = r.List("leaderboards", b => new Leaderboard
            {
                scoreType = b.Enum("scoreType", ScoreType.Drift),
                androidId = b.String("androidId"),
            }) ?? new(),
            soundtrack = r.String("soundtrack"),
            musicVolume = r.Float("musicVolume", 1f),
            isLoop = r.Bool("isLoop", true),
            hasTunnel = r.Bool("hasTunnel", false),
            fogLight = r.Bool("fogLight", false),
            cubemap = r.String("cubemap"),
            price = r.Money("price"),
            priceType = r.Enum("priceType", PriceType.Money),
            goldCupScore = r.Float("goldCupScore", 0),
            silverCupScore = r.Float("silverCupScore", 0),
            bronzeCupScore = r.Float("bronzeCupScore", 0),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
        };
        return new TrackObj { m_track = track, mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
    }

    /// <summary>
    /// Resolves a required track name to its entry. A name that is not in the lookup fails at load,
    /// so callers always get an entry back.
    /// </summary>
    private TrackObj TrackRef(ContentReader r, string name)
    {
        string sceneName = r.RequiredString(name);
        if (!tracks.TryGetValue(sceneName, out var entry)) throw r.Error(name, $"names the track \"{sceneName}\", which does not exist");
        return entry;
    }

    // ---- modes ----

    private ModeDB ReadModes(ContentReader root)
    {
        var db = new ModeDB();
        db.allModes.modes = (root.List("modes", r => new ModeObj { modeCore = ReadModeCore(r) }) ?? new()).ToArray();
        // Each modeType may appear once, so the list can hold no more modes than
        // ModeCore.modeTypes has distinct names.
        RejectDuplicateIds(root, "modes", "modeType", db.allModes.modes.Select(m => m.modeCore.modeType));
        return db;
    }

    /// <summary>
    /// Reads one mode, then checks its type and resolves the tracks and cars it offers.
    /// </summary>
    private ModeCore ReadModeCore(ContentReader r)
    {
        var mode = new ModeCore
        {
            title = r.String("title"),
            modeType = r.RequiredString("modeType"),
            modeMaxMoney = r.Money("modeMaxMoney"),
            modDriftParaCarpan = r.Float("modDriftParaCarpan", 1f),
            goldCupMoney = r.Money("goldCupMoney"),
            silverCupMoney = r.Money("silverCupMoney"),
            bronzeCupMoney = r.Money("bronzeCupMoney"),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            active = r.Bool("active", true),
        };
        // The comparison is exact, so a modeType that differs only in case is rejected, and the
        // error lists the accepted names.
        if (Array.IndexOf(ModeCore.modeTypes, mode.modeType) < 0)
            throw r.Error("modeType", $"expected one of {string.Join(", ", ModeCore.modeTypes)}");
        // Every entry must name a known track; the start time and cup scores default to 0, and the
        // scores have 0 as their lower bound.
        var infos = r.List("trackInfos", t => new ModeTrackInfo { trackObj = TrackRef(t, "track"), startTime = t.Float("startTime", 0),
            goldCupScore = t.Float("goldCupScore", 0, 0f), silverCupScore = t.Float("silverCupScore", 0, 0f), bronzeCupScore = t.Float("bronzeCupScore", 0, 0f) });
        // When the content has no trackInfos, the value ModeCore starts with is left in place.
        if (infos != null) mode.trackInfos = infos.ToArray<ModeTrackInfo?>();
        // An absent vehicles field leaves ModeCore's starting value, while an empty list sets an
        // empty array.
        if (r.Has("vehicles"))
        {
            // Select runs only as ToArray walks it, so the first unknown id throws there, and i
            // gives its place in the list.
            mode.vehicles = r.Strings("vehicles").Select((id, i) =>
                vehicles.TryGetValue(id, out var entry) ? entry : throw r.Error($"vehicles[{i}]", $"names the vehicle \"{id}\", which does not exist"))
                .ToArray<VehicleObj?>();
        }
        return mode;
    }
}
