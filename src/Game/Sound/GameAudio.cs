/*
 * Connects the game's sound requests to one shared AudioController. Install reuses or builds that
 * controller, then Wire fills the hook objects with delegates and SoundEffects starts rendering
 * its clips in the background. Build makes the sources from a table of names and volumes, and
 * Assign puts each into the controller's field of the same name. The delegates hold no controller:
 * they look up AudioController.Instance on each call, so a request made while there is none does
 * nothing. Toolkit sounds take a separate path, through PlayUi and the source named ui.
 */
using Dustline.Engine;

namespace Dustline.Game.Sound;

using Dustline.Game.Core;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.UI;

/// <summary>
/// Sets the game's sound up for a host that plays it: the controller's object with one source per named
/// sound (authored volumes below), the soundtracks, the menu's click player, and the hooks through which
/// the countdown, the drift panel, the counters, the finish and the exits ask for their sounds.
/// </summary>
public static class GameAudio
{
    /// <summary>Each source's name (its effect) and authored volume, in the controller's order.</summary>
    private static readonly (string name, float volume)[] Authored =
    {
        ("menuSoundtrack", 0.55f), ("levelSoundtrack", 0.45f), ("go", 0.9f), ("finish", 0.9f), ("hiscore", 0.8f),
        ("gameOverRow", 0.6f), ("totalEarnings", 0.7f), ("counter", 0.45f), ("gameOver", 0.8f), ("crowd", 0.6f),
        ("achievementUnlocked", 0.8f), ("checkpoint", 0.85f), ("drifting", 0.35f), ("overtake", 0.7f), ("prize", 0.8f),
        ("fxOpen", 0.7f), ("timeAlert", 0.7f), ("timeCounter", 0.8f), ("flip", 0.5f), ("coin", 0.6f), ("driftEarned", 0.7f),
        ("unlock", 0.8f), ("upgrade", 0.8f), ("paint", 0.6f), ("errorMsg", 0.7f), ("courseSucceed", 0.8f),
        ("courseFailed", 0.8f), ("licensePassed", 0.85f), ("bonusCarUnlocked", 0.85f),
    };

    /// <summary>Builds the controller (once: a second call finds the first) and hands its players to <paramref name="hooks"/>.</summary>
    public static AudioController Install(GameHooks hooks)
    {
        AudioController controller = AudioController.Instance ?? Build();
        // Runs even when the controller was already there, so a second GameHooks is wired to it as
        // well.
        Wire(hooks);
        SoundEffects.WarmUp();
        return controller;
    }

    /// <summary>
    /// Order matters here: the controller's fields are filled by Assign, and the loop and generator
    /// settings below dereference them. Renaming one of those table entries without its case in
    /// Assign would break the set-up.
    /// </summary>
    private static AudioController Build()
    {
        var go = new GameObject("AudioController");
        var all = new List<AudioSource>(Authored.Length + 1);
        var c = go.AddComponent<AudioController>();
        foreach ((string name, float volume) in Authored)
        {
            var s = new AudioSource(name, volume);
            all.Add(s);
            Assign(c, s);
        }
        // The menu music is synthesised as it plays, so its source gets a generator instead of a
        // stored clip. The race soundtrack gets only its loop flag here.
        c.menuSoundtrack!.generator = Soundtracks.Menu();
        c.menuSoundtrack.loop = true;
        c.levelSoundtrack!.loop = true;
        // These two are held sounds: the effects of these names last only 0.4 s and 1 s, so they
        // must repeat until a hook passes false.
        c.counter!.loop = true;
        c.drifting!.loop = true;
        c.ui = new AudioSource("ui", 1f);
        all.Add(c.ui);
        c.Collect(all);
        UiSound.player = static (sound, volume) => PlayUi(sound, volume, 1f);
        UiSound.pitchedPlayer = PlayUi;
        return c;
    }

    /// <summary>The UI toolkit's one-shots: its volume already holds the option (and is near silent with menu sounds off).</summary>
    private static void PlayUi(string sound, float volume, float pitch)
    {
        if (AudioController.Instance?.ui is not { } ui) return;
        // A name SoundEffects cannot make plays the menu click instead of nothing. A clip the
        // warm-up has not reached yet is rendered here, on the caller's thread.
        ui.PlayOneShot(SoundEffects.Get(sound) ?? SoundEffects.Get(SoundEffects.Click), volume, pitch);
    }

    /// <summary>
    /// Matches by exact name. A source whose name has no case still joins the controller's list but
    /// reaches no field, so a new sound needs an entry in the table, a case here and, for an
    /// effect, a case in SoundEffects.Render.
    /// </summary>
    private static void Assign(AudioController c, AudioSource s)
    {
        switch (s.name)
        {
            case "menuSoundtrack": c.menuSoundtrack = s; break;
            case "levelSoundtrack": c.levelSoundtrack = s; break;
            case "go": c.go = s; break;
            case "finish": c.finish = s; break;
            case "hiscore": c.hiscore = s; break;
            case "gameOverRow": c.gameOverRow = s; break;
            case "totalEarnings": c.totalEarnings = s; break;
            case "counter": c.counter = s; break;
            case "gameOver": c.gameOver = s; break;
            case "crowd": c.crowd = s; break;
            case "achievementUnlocked": c.achievementUnlocked = s; break;
            case "checkpoint": c.checkpoint = s; break;
            case "drifting": c.drifting = s; break;
            case "overtake": c.overtake = s; break;
            case "prize": c.prize = s; break;
            case "fxOpen": c.fxOpen = s; break;
            case "timeAlert": c.timeAlert = s; break;
            case "timeCounter": c.timeCounter = s; break;
            case "flip": c.flip = s; break;
            case "coin": c.coin = s; break;
            case "driftEarned": c.driftEarned = s; break;
            case "unlock": c.unlock = s; break;
            case "upgrade": c.upgrade = s; break;
            case "paint": c.paint = s; break;
            case "errorMsg": c.errorMsg = s; break;
            case "courseSucceed": c.courseSucceed = s; break;
            case "courseFailed": c.courseFailed = s; break;
            case "licensePassed": c.licensePassed = s; break;
            case "bonusCarUnlocked": c.bonusCarUnlocked = s; break;
        }
    }

    private static AudioController? Sound => AudioController.Instance;

    private static void Wire(GameHooks hooks)
    {
        HudSounds hud = hooks.hudSounds;
        hud.countdownTick = static () => Sound?.TimeCounter(true);
        hud.countdownGo = static () =>
        {
            Sound?.TimeCounter(false);
            Sound?.Go(true);
        };
        hud.driftEarned = static () => Sound?.DriftEarned(true);
        hud.prize = static () => Sound?.Prize(true);
        // Only ends the drift hum; its start comes through the named drifting hook further down,
        // which carries the flag.
        hud.driftStop = static () => Sound?.Drifting(false);

        UiEffectSounds ui = hooks.uiSounds;
        // The counter loops, so a start has to be followed by a stop or the ticks go on.
        ui.counterStart = static () => Sound?.Counter(true);
        ui.counterStop = static () => Sound?.Counter(false);
        ui.error = static () => Sound?.ErrorMsg(true);
        ui.flip = static () => Sound?.Flip(true);
        ui.coin = static () => Sound?.Coin(true);
        ui.hiScore = static () => Sound?.HiScore(true);

        RaceSounds race = hooks.raceSounds;
        race.finished = static () => Sound?.FinishedWithCrowd();
        race.gameOver = static () => Sound?.GameOver(true);
        race.lowerSoundtrack = static (slow, amount) => Sound?.DecreaseLevelSoundtrackVolume(slow, amount);
        race.stopAll = static () => Sound?.StopAll();

        GameSounds named = hooks.gameSounds;
        // These hooks pass the caller's flag straight on, so one hook serves for both on and off,
        // unlike ui.coin, for instance, which fixes it at true.
        named.checkpoint = static p => Sound?.Checkpoint(p);
        named.timeAlert = static p => Sound?.TimeAlert(p);
        named.timeUp = static p => Sound?.TimeUp(p);
        named.drifting = static p => Sound?.Drifting(p);
        named.achievementUnlocked = static p => Sound?.AchievementUnlocked(p);
        named.courseSucceed = static p => Sound?.CourseSucceed(p);
        named.courseFailed = static p => Sound?.CourseFailed(p);
        named.licensePassed = static p => Sound?.LicensePassed(p);
        named.bonusCarUnlocked = static p => Sound?.BonusCarUnlocked(p);
        named.unlock = static p => Sound?.Unlock(p);
        named.upgrade = static p => Sound?.Upgrade(p);
        named.paint = static p => Sound?.Paint(p);
        named.fxOpen = static p => Sound?.FxOpen(p);
        named.totalEarnings = static p => Sound?.TotalEarnings(p);
        named.gameOverRow = static p => Sound?.GameOverRow(p);
        named.overtaked = static p => Sound?.Overtaked(p);
    }
}
