/*
 * Turns the career content into seasons, each with its events, race set-up and cup rewards.
 * ReadCareer starts the chain: ReadSeason reads a season, ReadEvent its events and ReadLevelValues
 * the race of each. The vehicles and tracks must have been read before, because seasons and events
 * are checked against those lookups. Each season is also entered in the shared seasons lookup,
 * which achievement conditions use later. A bad reference or repeated id stops the load with an
 * error naming the field.
 */
namespace Dustline.Game.Content;

using Dustline.Game.Core;

// The career seasons, their events and the race set-up of each.
public sealed partial class ContentLoader
{
    /// <summary>The most laps an event may ask for; a race of more is a typo.</summary>
    public const int MaxLaps = 100;

    private CareerDB ReadCareer(ContentReader root)
    {
        var db = new CareerDB();
        db.allSeasons.careerSeasons = (root.List("seasons", ReadSeason) ?? new()).ToArray();
        return db;
    }

    private CareerSeasonObj ReadSeason(ContentReader r)
    {
        var season = new Season
        {
            id = r.RequiredString("id"),
            vehicleClass = r.Enum<VehicleClass>("vehicleClass", default),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            localizeTitles = r.Strings("localizeTitles"),
        };
        // Registering here both rejects a repeated season id and makes the season available to
        // achievement conditions.
        if (!seasons.TryAdd(season.id, season)) throw r.Error("id", $"the season id \"{season.id}\" is used twice");
        var allowed = r.Strings("vehicles");
        for (int i = 0; i < allowed.Length; i++)
        {
            if (!vehicles.ContainsKey(allowed[i])) throw r.Error($"vehicles[{i}]", $"names the vehicle \"{allowed[i]}\", which does not exist");
        }
        season.vehicles = allowed.ToList();
        season.careerEvents = (r.List("careerEvents", e => ReadEvent(e, season.id)) ?? new()).ToArray();
        // Event ids are compared within this season only, so two seasons may each have an event
        // with the same id.
        RejectDuplicateIds(r, "careerEvents", "id", season.careerEvents.Select(e => e.id));
        return new CareerSeasonObj { season = season, mAtlas = r.String("mAtlas"), mSpriteName = r.String("mSpriteName") };
    }

    private CareerEvent ReadEvent(ContentReader r, string seasonId)
    {
        var e = new CareerEvent
        {
            id = r.RequiredString("id"),
            seasonId = r.String("seasonId", seasonId),
            menuAtlas = r.String("menuAtlas"),
            menuSpriteName = r.String("menuSpriteName"),
            vehicleLevel = r.Int("vehicleLevel", 1),
            localizeTitles = r.Strings("localizeTitles"),
        };
        // An absent seasonId takes the enclosing season's id, so only an explicit, different value
        // fails here.
        if (e.seasonId != seasonId) throw r.Error("seasonId", $"is \"{e.seasonId}\" inside the season \"{seasonId}\"");
        var values = r.Object("levelValues") ?? throw r.Error("levelValues", "is missing");
        e.levelValues = ReadLevelValues(values);
        values.Done();
        return e;
    }

    /// <summary>Opponents slower than this share of full pace would not be racing.</summary>
    private const float MinOpponentPace = 0.5f;

    /// <summary>
    /// With nothing but a valid sceneName this gives a one-lap Classic race at full opponent pace,
    /// with no AI cars. The track is looked up, not just copied as text, so an unknown sceneName
    /// fails at load.
    /// </summary>
    private LevelValues ReadLevelValues(ContentReader r) => new()
    {
        missionType = r.Enum("missionType", MissionType.Classic),
        ais = r.List("ais", ReadAI) ?? new(),
        sceneName = TrackRef(r, "sceneName").m_track.sceneName,
        laps = r.Int("laps", 1, 1, MaxLaps),
        opponentPace = r.Float("opponentPace", 1f, MinOpponentPace, 1f),
        countDownTimer = r.Float("countDownTimer", 0, 0f),
        modeMaxMoney = r.Money("modeMaxMoney"),
        modDriftParaCarpan = r.Float("modDriftParaCarpan", 1f),
        goldCup = ReadScoreMoney(r, "goldCup"),
        silverCup = ReadScoreMoney(r, "silverCup"),
        bronzeCup = ReadScoreMoney(r, "bronzeCup"),
    };

    /// <summary>
    /// A cup that is absent becomes a default ScoreMoney, so callers need no null check.
    /// </summary>
    private static ScoreMoney ReadScoreMoney(ContentReader r, string name)
    {
        var cup = r.Object(name);
        if (cup == null) return new ScoreMoney();
        var result = new ScoreMoney(cup.Float("score", 0), cup.Money("money"));
        cup.Done();
        return result;
    }
}
