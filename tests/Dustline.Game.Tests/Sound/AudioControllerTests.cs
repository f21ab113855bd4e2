/*
 * Drives one AudioController through direct calls, scene changes, the pause event and the sound
 * hooks, and reads the result from the state of its audio sources. The constructor installs the
 * controller over the harness's game and steps one frame, and the tests then change the live
 * options and ask for sounds. Some effects show at once and others only after the host has
 * stepped, so the Step and RunSeconds calls between an action and its assertion matter. Sources
 * are reached either as controller members or by name through AudioMixer.Find.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Sound;

using Dustline.Game.Content;
using Dustline.Game.Core.Events;
using Dustline.Game.Race;
using Dustline.Game.Race.Screens;
using Dustline.Game.Scenes;
using Dustline.Game.Sound;

using Dustline.Game.Tests.Profile;

/// <summary>The game-wide sound controller: options switch their groups, the volume scales each play, the soundtrack follows the scene, pausing mutes.</summary>
public sealed class AudioControllerTests : IDisposable
{
    private const string Track = "KorrinDunes";
    private readonly GameManagerHarness game = new(Track);
    private readonly AudioController audio;

    /// <summary>
    /// Field initialisers run before this body, so the harness already exists when
    /// GameHooks.current is read. The installed controller then gets one frame before a test uses
    /// it.
    /// </summary>
    public AudioControllerTests()
    {
        audio = GameAudio.Install(GameHooks.current);
        game.host.Step();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reads through the manager on each use, so a test changes the same options object that the
    /// manager holds.
    /// </summary>
    private Dustline.Game.Profile.Records.UserOptions options => game.manager.options;

    /// <summary>
    /// Pairs an option with a source it governs. The source name serves twice, as the case label in
    /// Play and as the key for AudioMixer.Find, so a new row also needs a case in Play.
    /// </summary>
    public static TheoryData<string, string> GroupCases => new()
    {
        { "soundFx", "go" }, { "soundFx", "finish" }, { "soundFx", "coin" }, { "soundFx", "timeCounter" },
        { "uiSound", "courseSucceed" }, { "uiSound", "unlock" }, { "uiSound", "errorMsg" },
        { "music", "menuSoundtrack" },
    };

    /// <summary>
    /// There is no default branch: a name without a case plays nothing, and the test then fails on
    /// its first expectation of sound.
    /// </summary>
    private void Play(string source)
    {
        switch (source)
        {
            case "go": audio.Go(true); break;
            case "finish": audio.Finished(true); break;
            case "coin": audio.Coin(true); break;
            case "timeCounter": audio.TimeCounter(true); break;
            case "courseSucceed": audio.CourseSucceed(true); break;
            case "unlock": audio.Unlock(true); break;
            case "errorMsg": audio.ErrorMsg(true); break;
            case "menuSoundtrack": audio.MenuSoundtrack(true); break;
        }
    }

    /// <summary>
    /// A source can sound in two ways, as its main playback or as a one-shot, and they are reported
    /// separately. The countdown tick, for example, shows up in shotPlaying while the go sound
    /// shows up in isPlaying.
    /// </summary>
    private static bool Sounds(AudioSource s) => s.isPlaying || s.shotPlaying;

    /// <summary>
    /// Any flag other than the two named ones switches the music, so a misspelt flag in the table
    /// would land there.
    /// </summary>
    private void SetFlag(string flag, bool on)
    {
        switch (flag)
        {
            case "soundFx": options.soundFx = on; break;
            case "uiSound": options.uiSound = on; break;
            default: options.music = on; break;
        }
    }

    [Theory]
    [MemberData(nameof(GroupCases))]
    public void An_option_that_is_off_silences_exactly_its_own_sounds(string flag, string source)
    {
        options.soundFx = options.uiSound = options.music = true;
        SetFlag(flag, false);
        // The whole table is played before anything is checked, which also shows that starting one
        // sound leaves the others running. With soundFx off, go, finish, coin and timeCounter must
        // be silent while the three uiSound rows and the menu soundtrack are heard.
        foreach ((string f, string s) in GroupCases.Select(r => ((string)r[0], (string)r[1]))) Play(s);
        foreach ((string f, string s) in GroupCases.Select(r => ((string)r[0], (string)r[1])))
            Assert.Equal(f != flag, Sounds(AudioMixer.Find(s)!));
        // Asked to play while its option is off, a sound that was playing stops.
        SetFlag(flag, true);
        Play(source);
        Assert.True(Sounds(AudioMixer.Find(source)!));
        SetFlag(flag, false);
        Play(source);
        Assert.False(AudioMixer.Find(source)!.isPlaying);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void Each_play_scales_the_authored_volume_by_the_volume_option(float volume)
    {
        options.soundFx = true;
        options.volume = volume;
        audio.Go(true);
        // With the option at 0.5 the source must end at half its authored volume, compared to five
        // decimal places.
        Assert.Equal(volume * audio.go!.authoredVolume, audio.go.volume, 5);
        // A change takes effect the next time the sound plays, not before.
        options.volume = volume / 2f;
        Assert.Equal(volume * audio.go.authoredVolume, audio.go.volume, 5);
        audio.Go(true);
        Assert.Equal(volume / 2f * audio.go.authoredVolume, audio.go.volume, 5);
    }

    [Fact]
    public void The_soundtrack_switches_with_the_scene_and_the_race_music_comes_from_the_track()
    {
        options.music = true;
        SceneManager.LoadScene("Menu");
        // The soundtrack is checked two frames after the load, which gives the scene change time
        // to reach the controller.
        game.host.Step(2);
        Assert.True(audio.menuSoundtrack!.isPlaying);
        Assert.False(audio.levelSoundtrack!.isPlaying);
        SceneManager.LoadScene(Track);
        game.host.Step(2);
        Assert.False(audio.menuSoundtrack.isPlaying);
        Assert.True(audio.levelSoundtrack.isPlaying);
        Dustline.Game.Content.Track record = game.manager.tracksByName[Track];
        Assert.Equal(record.musicVolume, audio.levelSoundtrackOrgVol);
        // Same compares references, so this holds only if ForTrack hands back one shared generator
        // for a given soundtrack name.
        Assert.Same(Soundtracks.ForTrack(record.soundtrack), audio.levelSoundtrack.generator);
        SceneManager.LoadScene("Menu");
        game.host.Step(2);
        Assert.True(audio.menuSoundtrack.isPlaying);
        Assert.False(audio.levelSoundtrack.isPlaying);
    }

    [Fact]
    public void Pausing_mutes_only_what_plays_and_resuming_unmutes_everything_muted()
    {
        options.soundFx = options.music = true;
        audio.MenuSoundtrack(true);
        audio.Finished(true);
        // The crowd is muted by hand without having been started here. Resuming must clear this
        // mute too, although pausing did not set it.
        audio.crowd!.mute = true;
        Delegates.RaiseGamePaused(true);
        Assert.True(audio.menuSoundtrack!.mute);
        Assert.True(audio.finish!.mute);
        // The go sound was not started, so pausing has to leave it alone.
        Assert.False(audio.go!.mute);
        Delegates.RaiseGamePaused(false);
        Assert.False(audio.menuSoundtrack.mute);
        Assert.False(audio.finish.mute);
        Assert.False(audio.crowd.mute);
    }

    [Fact]
    public void The_race_soundtrack_fades_up_to_a_louder_volume_and_drops_to_a_quieter_one_at_once()
    {
        options.music = true;
        SceneManager.LoadScene(Track);
        game.host.Step(2);
        AudioSource level = audio.levelSoundtrack!;
        // The full level is the volume option times the track's own music volume, and the later
        // expectations are fractions of it.
        float target = options.volume * audio.levelSoundtrackOrgVol;
        audio.DecreaseLevelSoundtrackVolume(true, 0.1f);
        Assert.Equal(target * 0.1f, level.volume, 5);
        audio.LevelSoundtrack(true);
        game.host.Step(10);
        // Ten frames into the rise the volume must lie strictly between the lowered tenth and the
        // full level. A jump straight to the target would fail the upper bound, and a fade that
        // had not begun would fail the lower one.
        Assert.InRange(level.volume, target * 0.2f, target * 0.9f);
        game.host.RunSeconds(0.5f);
        Assert.Equal(target, level.volume, 4);
        options.volume /= 2f;
        audio.LevelSoundtrack(true);
        // No frame is stepped after the option is halved, so the quieter level has to be set
        // inside the LevelSoundtrack call itself.
        Assert.Equal(target / 2f, level.volume, 5);
    }

    [Fact]
    public void A_time_alert_asked_for_while_it_plays_loops_instead_of_restarting()
    {
        options.soundFx = true;
        audio.TimeAlert(true);
        game.host.RunSeconds(0.2f);
        // At 44100 samples a second, 8820 samples are 0.2 s of mixing. This moves the playing
        // position on, so that a restart would show up as a different time below.
        AudioMixer.Render(new float[8820]);
        float at = audio.timeAlert!.time;
        audio.TimeAlert(true);
        Assert.True(audio.timeAlert.loop);
        Assert.Equal(at, audio.timeAlert.time);
    }

    [Fact]
    public void The_race_screens_and_the_finish_reach_their_sounds_through_the_hooks()
    {
        options.soundFx = true;
        HudSounds.current.countdownTick();
        Assert.True(audio.timeCounter!.shotPlaying);
        HudSounds.current.countdownGo();
        Assert.True(audio.go!.isPlaying);
        // The go hook must also cut off the tick that is still sounding from the line before.
        Assert.False(audio.timeCounter.shotPlaying);
        RaceSounds.current.finished();
        Assert.True(audio.finish!.isPlaying);
        // The crowd is looked for only after 0.2 s have run, so it may start a little later than
        // the finish sound.
        game.host.RunSeconds(0.2f);
        Assert.True(audio.crowd!.isPlaying);
        RaceSounds.current.stopAll();
        Assert.False(audio.finish.isPlaying);
        Assert.False(audio.crowd.isPlaying);
    }

    [Theory]
    [InlineData("checkpoint", "checkpoint")]
    [InlineData("timeUp", "gameOver")]
    [InlineData("achievementUnlocked", "achievementUnlocked")]
    [InlineData("courseFailed", "courseFailed")]
    [InlineData("bonusCarUnlocked", "bonusCarUnlocked")]
    [InlineData("upgrade", "upgrade")]
    [InlineData("fxOpen", "fxOpen")]
    public void The_named_sound_hooks_start_and_stop_their_own_source(string hook, string source)
    {
        options.soundFx = options.uiSound = true;
        // The hook is found by its field name, so renaming a field of GameSounds breaks the
        // matching row at run time and not when compiling. The field has to be public and hold an
        // Action<bool>.
        var action = (Action<bool>)typeof(Dustline.Game.Core.GameSounds).GetField(hook)!.GetValue(Dustline.Game.Core.GameSounds.current)!;
        AudioSource s = AudioMixer.Find(source)!;
        action(true);
        Assert.True(Sounds(s));
        // Exactly one of the controller's sources may be sounding, which catches a hook wired to a
        // second source as well as one wired to the wrong source.
        Assert.Single(audio.sources, x => Sounds(x));
        action(false);
        Assert.False(Sounds(s));
    }

    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    [InlineData(false, true, 1)]
    public void A_button_s_click_sound_follows_the_menu_sound_option_unless_never_silent(bool uiSound, bool neverSilent, int plays)
    {
        options.uiSound = uiSound;
        var button = new GameObject("button").AddComponent<UiButton>();
        var sound = button.gameObject.AddComponent<PlayUISound>();
        // This overrides the option: with uiSound off, the click count is 0 without it and 1 with
        // it.
        sound.neverSilent = neverSilent;
        game.host.Step();
        button.Click();
        Assert.Equal(plays, sound.played);
    }

    [Fact]
    public void A_button_sound_gives_every_button_below_it_one_click_sound()
    {
        var root = new GameObject("panel");
        var a = new GameObject("a").AddComponent<UiButton>();
        var b = new GameObject("b").AddComponent<UiButton>();
        a.transform.SetParent(root.transform, false);
        b.transform.SetParent(root.transform, false);
        // One button is inactive when the sound is handed out, so the search below the panel has
        // to include inactive children.
        b.gameObject.SetActive(false);
        // The clip is assigned after AddComponent has returned, so the component must read it
        // later, by the end of the frame stepped next.
        root.AddComponent<ButtonSound>().clip = "coin";
        game.host.Step();
        Assert.All(new[] { a, b }, x => Assert.Equal("coin", x.GetComponent<PlayUISound>()!.audioClip));
        Assert.Equal("", a.clickSound);
    }

    [Fact]
    public void Mixing_a_race_s_sounds_frame_after_frame_allocates_nothing()
    {
        options.soundFx = options.music = true;
        SceneManager.LoadScene(Track);
        game.host.Step(2);
        // The car source loops and its generator is given running engine, tyre and scrape values,
        // so the measured frames mix synthesised sound as well as the soundtrack and effects.
        var car = new AudioSource("car") { generator = new Dustline.Game.Vehicle.CarSound { running = true, engineValue = 0.6f, load = 1f, speed = 0.5f, tyreValue = 0.45f, scrape = 0.5f }, loop = true };
        car.Play();
        audio.Go(true);
        audio.DriftEarned(true);
        // The buffer is one frame of 735 samples, a sixtieth of a second at 44100, and is
        // allocated before measuring so that it does not count.
        var frame = new float[735];
        // Warm: the first frames compile the code.
        for (int i = 0; i < 300; i++) AudioMixer.Render(frame);
        // The counter covers the current thread only, which fits because Render is called directly
        // on it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) AudioMixer.Render(frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the soundtrack was still being played, so the zero was not measured on an
        // idle mixer.
        Assert.True(audio.levelSoundtrack!.isPlaying);
    }

    [Fact]
    public void A_second_controller_destroys_itself()
    {
        var second = new GameObject("again").AddComponent<AudioController>();
        game.host.Step();
        // The controller that came first must stay the Instance, and the later one must be gone
        // after a single frame.
        Assert.Same(audio, AudioController.Instance);
        Assert.True(second.gameObject.isDestroyed);
    }
}
