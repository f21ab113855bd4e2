using Dustline.Engine;

namespace Dustline.Game.Sound;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The single owner of the game's effects and its two soundtracks. It outlives scene changes, holds one
/// source per named sound, and scales each by the player's volume option every time it plays; each
/// sound obeys its option (effects, menu sounds, music). The soundtrack follows the scene: the menu's in
/// the menu, the track's own in a race. Pausing the game mutes what plays.
/// </summary>
public sealed class AudioController : Behaviour
{
    public const string MenuSceneName = "Menu";
    /// <summary>Seconds the race soundtrack takes to rise to a louder volume.</summary>
    public const float FadeUpSeconds = 0.5f;

    public static AudioController? Instance { get; private set; }

    // A fresh world has no controller: the old one went with the objects.
    static AudioController() => Runtime.resetting += static () => Instance = null;

    public AudioSource? menuSoundtrack, levelSoundtrack, go, finish, hiscore, gameOverRow, totalEarnings, counter, gameOver, crowd,
        achievementUnlocked, checkpoint, drifting, overtake, prize, fxOpen, timeAlert, timeCounter, flip, coin, driftEarned, unlock,
        upgrade, paint, errorMsg, courseSucceed, courseFailed, licensePassed, bonusCarUnlocked;

    /// <summary>The menu sounds' player (the UI toolkit's one-shots).</summary>
    public AudioSource? ui;

    public float menuSoundtrackOrgVol, levelSoundtrackOrgVol;
    /// <summary>Every source the controller holds.</summary>
    public readonly List<AudioSource> sources = new();

    private float fadeFrom, fadeTo, fadeLeft;
    private float crowdDue = -1f;

    private static UserOptionsView options => new(GameManager.Instance?.options);

    /// <summary>The active scene is a race (anything but the menu).</summary>
    public static bool isLevelScene => SceneManager.GetActiveScene().name != MenuSceneName;

    public override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    /// <summary>Takes the sources as the scene set them up and records their authored volumes.</summary>
    public void Collect(IEnumerable<AudioSource> all)
    {
        sources.Clear();
        sources.AddRange(all);
        menuSoundtrackOrgVol = menuSoundtrack?.authoredVolume ?? 1f;
        levelSoundtrackOrgVol = levelSoundtrack?.authoredVolume ?? 1f;
    }

    public override void OnEnable()
    {
        SceneManager.sceneLoaded += OnSceneLoaded;
        SceneManager.sceneUnloaded += OnSceneUnloaded;
        Delegates.OnGamePaused += OnGamePaused;
        Delegates.OnVolumeChanged += OnVolumeChanged;
        Delegates.OnSoundtrackStateChanged += OnSoundtrackStateChanged;
    }

    public override void OnDisable()
    {
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneUnloaded -= OnSceneUnloaded;
        Delegates.OnGamePaused -= OnGamePaused;
        Delegates.OnVolumeChanged -= OnVolumeChanged;
        Delegates.OnSoundtrackStateChanged -= OnSoundtrackStateChanged;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The race soundtrack's fade and the crowd after the finish, in real time (a result screen may slow the game).</summary>
    public override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        if (fadeLeft > 0f && levelSoundtrack is { } l)
        {
            fadeLeft = MathF.Max(0f, fadeLeft - dt);
            l.volume = fadeTo + (fadeFrom - fadeTo) * (fadeLeft / FadeUpSeconds);
        }
        if (crowdDue >= 0f)
        {
            crowdDue -= dt;
            if (crowdDue < 0f) CrowdClamping(true);
        }
    }

    // ---- the named sounds ----

    public void Go(bool play) => Named(go, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Go));
    public void Finished(bool play) => Named(finish, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Finished));
    public void CrowdClamping(bool play) => Named(crowd, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(CrowdClamping));
    public void GameOver(bool play) => Named(gameOver, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(GameOver));
    public void TimeUp(bool play) => Named(gameOver, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(TimeUp));
    public void HiScore(bool play) => Named(hiscore, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(HiScore));
    public void Checkpoint(bool play) => Named(checkpoint, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Checkpoint));
    public void Drifting(bool play) => Named(drifting, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Drifting));
    public void DriftEarned(bool play) => Named(driftEarned, SoundGroup.SoundFx, SoundStart.OneShot, play, nameof(DriftEarned));
    public void Prize(bool play) => Named(prize, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Prize));
    public void Counter(bool play) => Named(counter, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Counter));
    public void TimeCounter(bool play) => Named(timeCounter, SoundGroup.SoundFx, SoundStart.OneShot, play, nameof(TimeCounter));
    public void Flip(bool play) => Named(flip, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Flip));
    public void Coin(bool play) => Named(coin, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(Coin), unmutesOnStop: true);
    public void FxOpen(bool play) => Named(fxOpen, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(FxOpen));
    public void AchievementUnlocked(bool play) => Named(achievementUnlocked, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(AchievementUnlocked));
    public void CourseSucceed(bool play) => Named(courseSucceed, SoundGroup.UiSound, SoundStart.Restart, play, nameof(CourseSucceed));
    public void CourseFailed(bool play) => Named(courseFailed, SoundGroup.UiSound, SoundStart.Restart, play, nameof(CourseFailed));
    public void LicensePassed(bool play) => Named(licensePassed, SoundGroup.UiSound, SoundStart.Restart, play, nameof(LicensePassed));
    public void BonusCarUnlocked(bool play) => Named(bonusCarUnlocked, SoundGroup.UiSound, SoundStart.Restart, play, nameof(BonusCarUnlocked));
    public void Unlock(bool play) => Named(unlock, SoundGroup.UiSound, SoundStart.OneShot, play, nameof(Unlock));
    public void Upgrade(bool play) => Named(upgrade, SoundGroup.UiSound, SoundStart.OneShot, play, nameof(Upgrade));
    public void Paint(bool play) => Named(paint, SoundGroup.UiSound, SoundStart.OneShot, play, nameof(Paint));
    public void ErrorMsg(bool play) => Named(errorMsg, SoundGroup.UiSound, SoundStart.OneShot, play, nameof(ErrorMsg));
    public void GameOverRow(bool play) => Named(gameOverRow, SoundGroup.SoundFx, SoundStart.OneShot, play, nameof(GameOverRow));
    public void TotalEarnings(bool play) => Named(totalEarnings, SoundGroup.SoundFx, SoundStart.IfNotPlaying, play, nameof(TotalEarnings));
    public void Overtaked(bool play) => Named(overtake, SoundGroup.SoundFx, SoundStart.OneShot, play, nameof(Overtaked));

    /// <summary>Plays while it runs out; asked again while it plays, it loops instead of restarting.</summary>
    public void TimeAlert(bool play)
    {
        AudioSource? s = timeAlert;
        if (!Ready(s, SoundGroup.SoundFx, false)) return;
        try
        {
            if (!play) s!.Stop();
            else if (s!.isPlaying) s.loop = true;
            else s.Play();
        }
        catch (Exception e) { Failed(nameof(TimeAlert), e, play); }
    }

    /// <summary>The finish fanfare, and the crowd a tenth of a second after it.</summary>
    public void FinishedWithCrowd()
    {
        Finished(true);
        crowdDue = 0.1f;
    }

    private void Named(AudioSource? source, SoundGroup group, SoundStart start, bool play, string method, bool unmutesOnStop = false)
    {
        if (!Ready(source, group, unmutesOnStop)) return;
        try
        {
            AudioSource s = source!;
            if (!play)
            {
                s.Stop();
                if (unmutesOnStop) s.mute = false;
                return;
            }
            switch (start)
            {
                case SoundStart.IfNotPlaying:
                    if (!s.isPlaying) s.Play();
                    break;
                case SoundStart.Restart:
                    s.Play();
                    break;
                default:
                    s.PlayOneShot(s.clip);
                    break;
            }
        }
        catch (Exception e) { Failed(method, e, play); }
    }

    /// <summary>
    /// Steps 1 and 2 of every named sound: nothing without a source or clip; with the application,
    /// an option that is off stops the sound, and otherwise the volume option scales its authored volume.
    /// </summary>
    private static bool Ready(AudioSource? source, SoundGroup group, bool unmutesOnStop)
    {
        if (source is null) return false;
        source.clip ??= SoundEffects.Get(source.name);
        if (source.clip is null && source.generator is null) return false;
        UserOptionsView o = options;
        if (!o.exists) return true;
        if (!o.On(group))
        {
            source.Stop();
            if (unmutesOnStop) source.mute = false;
            return false;
        }
        source.volume = o.volume * source.authoredVolume;
        return true;
    }

    private static void Failed(string method, Exception e, bool play) =>
        Custom.DebugLog(string.Format("{0} Method: " + method + "({1})", e.Message, play));

    // ---- soundtracks ----

    public void MenuSoundtrack(bool play) => Named(menuSoundtrack, SoundGroup.Music, SoundStart.IfNotPlaying, play, nameof(MenuSoundtrack));

    public void LevelSoundtrack(bool play)
    {
        AudioSource? s = levelSoundtrack;
        if (s is null || (s.clip is null && s.generator is null)) return;
        try
        {
            UserOptionsView o = options;
            if (o.exists)
            {
                if (!o.music)
                {
                    s.Stop();
                    return;
                }
                float target = o.volume * levelSoundtrackOrgVol;
                if (s.volume < target) FadeTo(target);
                else
                {
                    fadeLeft = 0f;
                    s.volume = target;
                }
            }
            if (!play)
            {
                s.Stop();
                return;
            }
            s.mute = false;
            if (!s.isPlaying) s.Play();
        }
        catch (Exception e) { Failed(nameof(LevelSoundtrack), e, play); }
    }

    private void FadeTo(float target)
    {
        fadeFrom = levelSoundtrack!.volume;
        fadeTo = target;
        fadeLeft = FadeUpSeconds;
    }

    /// <summary>Lowers the race soundtrack to <paramref name="miktar"/> of its volume (<paramref name="slow"/>), or brings it back.</summary>
    public void DecreaseLevelSoundtrackVolume(bool slow, float miktar)
    {
        if (levelSoundtrack is not { } s) return;
        UserOptionsView o = options;
        float volume = o.exists ? o.volume : 1f;
        fadeLeft = 0f;
        if (slow) s.volume = volume * levelSoundtrackOrgVol * miktar;
        else if (!o.exists || o.music) s.volume = volume * levelSoundtrackOrgVol;
    }

    public void MuteLevelSoundtrack()
    {
        if (levelSoundtrack is { isPlaying: true } s) s.mute = true;
    }

    public void StopAll()
    {
        Prize(false);
        Drifting(false);
        DriftEarned(false);
        GameOver(false);
        TimeAlert(false);
        CrowdClamping(false);
        LevelSoundtrack(false);
        HiScore(false);
        Finished(false);
        CourseFailed(false);
        CourseSucceed(false);
        LicensePassed(false);
        Counter(false);
        TimeCounter(false);
        BonusCarUnlocked(false);
        Checkpoint(false);
        GameOver(false);
        crowdDue = -1f;
    }

    public void PauseAll()
    {
        try
        {
            foreach (AudioSource s in sources) if (s.isPlaying) s.Pause();
        }
        catch (Exception e) { Custom.LogError(e.Message); }
    }

    public void ResumeAll()
    {
        try
        {
            foreach (AudioSource s in sources) s.UnPause();
        }
        catch (Exception e) { Custom.LogError(e.Message); }
    }

    // ---- events ----

    public void OnGamePaused(bool paused)
    {
        foreach (AudioSource s in sources)
        {
            if (paused) { if (s.isPlaying) s.mute = true; }
            else if (s.mute) s.mute = false;
        }
    }

    public void OnVolumeChanged(float volume)
    {
        fadeLeft = 0f;
        if (menuSoundtrack is { } m) m.volume = menuSoundtrackOrgVol * volume;
        if (levelSoundtrack is { } l) l.volume = levelSoundtrackOrgVol * volume;
    }

    public void OnSoundtrackStateChanged(bool on)
    {
        if (isLevelScene) LevelSoundtrack(on);
        else MenuSoundtrack(on);
    }

    public void OnAdWillDisplay() { }

    /// <summary>
    /// The menu starts its soundtrack; a track scene takes its record's soundtrack and volume and starts it.
    /// Other scenes (the start, a garage over the menu) leave the music as it is, so no race music plays over the menu.
    /// </summary>
    internal void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.name == MenuSceneName)
        {
            MenuSoundtrack(true);
            return;
        }
        if (GameManager.Instance?.tracksByName.GetValueOrDefault(scene.name) is not Track track || levelSoundtrack is not { } s) return;
        levelSoundtrackOrgVol = Math.Clamp(track.musicVolume, 0f, 1f);
        s.generator = Soundtracks.ForTrack(track.soundtrack);
        s.clip = null;
        LevelSoundtrack(true);
    }

    /// <summary>
    /// The soundtrack of the scene that goes stops. (Which scene is active while another unloads depends on the
    /// order of the load, so the unloaded scene itself decides: leaving the menu stops the menu's music.)
    /// </summary>
    internal void OnSceneUnloaded(Scene scene)
    {
        if (scene.name == MenuSceneName) MenuSoundtrack(false);
        else if (GameManager.Instance?.tracksByName.ContainsKey(scene.name) ?? false) LevelSoundtrack(false);
    }
}
