namespace Dustline.Game.Scenes;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Race;
using Dustline.Game.Race.Modes;
using Dustline.Game.Replay;

/// <summary>A race picked on the command line: its mode, and optionally the track and the laps.</summary>
public sealed class RaceRequest
{
    public const string Career = "career";
    public const string Training = "training";
    public const string Arena = "arena";
    public const string License = "license";
    public const string Replay = "replay";

    public string mode = Career;
    /// <summary>The track scene; empty for the player's next career event (or the first track for training).</summary>
    public string track = "";
    /// <summary>0 keeps the event's laps.</summary>
    public int laps;
    /// <summary>A career event named "SEASON/EVENT" to run on the track; null for the track's first event.</summary>
    public string? careerEvent;
    /// <summary>The licence, its course (none: the first) and whether its demonstration is watched.</summary>
    public string licenseId = "";
    public int? course;
    public bool demo;
    /// <summary>A saved replay file to watch.</summary>
    public string replayFile = "";

    /// <summary>Makes the game on the application; an unknown track or mode throws ArgumentException.</summary>
    public void CreateGame(GameManager gm)
    {
        if (mode == Replay)
        {
            RaceReplayFile file;
            try
            {
                file = RaceReplayFile.Load(replayFile);
            }
            catch (InvalidDataException e)
            {
                throw new ArgumentException(e.Message);
            }
            RaceSetup.CreateCareer(gm, file.track);
            LevelManager.pendingReplayFile = file;
            return;
        }
        if (mode == License)
        {
            LicenseSetup.Create(gm, licenseId, course);
            LevelManager.pendingLicenseStart = demo ? LicenseStart.Demo : LicenseStart.Go;
            return;
        }
        if (mode == Training)
        {
            string t = track.Length > 0 ? track : gm.tracks.Length > 0 ? gm.tracks[0].sceneName : throw new ArgumentException("The content has no track.");
            RaceSetup.CreateTraining(gm, t, laps);
            return;
        }
        if (mode == Arena)
        {
            ModeCore arena = RaceSetup.FindCore(gm, nameof(Race.Modes.Arena));
            ArenaSetup.Create(gm, track.Length > 0 ? track : ArenaSetup.Tracks(arena)[0]);
            return;
        }
        if (mode != Career) throw new ArgumentException($"A race is {Career}, {Training} or {Arena}; got '{mode}'.");
        if (track.Length > 0)
        {
            if (gm.FindTrackByName(track) is null) throw new ArgumentException($"There is no track named '{track}'.");
            RaceSetup.CreateCareer(gm, track, careerEvent, laps);
            return;
        }
        CareerEvent next = RaceSetup.NextCareerEvent(gm);
        RaceSetup.CreateCareer(gm, next.levelValues.sceneName, $"{next.seasonId}/{next.id}", laps);
    }
}
