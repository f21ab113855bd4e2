using Dustline.Engine;

namespace Dustline.App;

using Dustline.Game.Content;
using Dustline.Game.Core.Singleton;
using Dustline.Game.Online;
using Dustline.Game.Online.Services;
using Dustline.Game.Online.Adverts;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.Scenes.Tracks;
using Dustline.Game.Sound;
using Dustline.Game.UI;

/// <summary>The window's hooks, composed in one place: the profile on disk, the race screens, the save messages, the free drive, the test ground's looks.</summary>
internal static class DesktopHooks
{
    public static GameHooks Compose(AppOptions options)
    {
        var hooks = new GameHooks
        {
            contentResolver = static () => new ContentResolver(),
            openSaveStore = static () => SqliteSaveStore.OpenDefault(),
        };
        hooks.scenes.trackBuilt = options.autopilot ? TrackAutopilot.Place : TrackPreview.Place;
        if (!options.noHud) hooks.screens.build = static race => RaceScreens.Build(race);
        hooks.screens.watchReplay = static race => race.WatchReplayButton();
        hooks.saveStateChanged = SaveStateMessage.Show;
        // A desktop player drives with the assist until a profile says otherwise.
        hooks.driving.assistOverride = static () => GameManager.Instance?.drivingAssistActive ?? true;
        TestGroundDriving.Install(hooks);
        GameAudio.Install(hooks);
        // No platform games service on the desktop: the game server is one (leaderboards, achievements), the player
        // signed in under the profile's name; with online features off the player signs in here alone, as before.
        hooks.online.gameServices = options.offline
            ? static name => new LocalSignIn(name)
            : static name => GameManager.Instance is { } owner ? new ServerGameServices(owner) : new LocalSignIn(name);
        HouseAdverts.Install(hooks.adverts);
        return hooks;
    }
}
