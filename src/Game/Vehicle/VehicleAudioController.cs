using System.Collections;
using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;
using Dustline.Game.Core.Events;
using Dustline.Game.Core.Singleton;

/// <summary>
/// The player's car sound: turns the car's state, once a frame, into the engine value, the drifting
/// value, the scrape and the rotating crash index, and feeds them to the car's synthesised sound
/// (<see cref="CarSound"/>). While the sound is not ready (the first second after a race initialises)
/// it keeps the race's drift flag off, which the drift scoring relies on. It changes nothing the
/// race decides.
/// </summary>
public sealed class VehicleAudioController : Behaviour, IVehicleAudio
{
    private const float ScrapeSqrSpeed = 49f;
    private const float CrashSqrSpeed = 25f;
    private const float HardCrashSqrSpeed = 1000f;
    private const float CrashInterval = 1.3f;
    private const float KmhPerMs = 3.6f;

    public string engineSoundPath = "car/engine";
    /// <summary>Engine value by curve speed; built from the car's gears and <see cref="gearValues"/> when not authored.</summary>
    public AnimationCurve? engineCurve;
    /// <summary>Key 0: the value while braking; key 1: while braking in reverse.</summary>
    public AnimationCurve gearRPMLimits = new(new Keyframe(0f, 0.1f), new Keyframe(1f, 0.3f));
    /// <summary>The engine value at the start and end of the first gear, the second, and every gear above.</summary>
    public GearValue[] gearValues = new GearValue[3];
    public float[] crashValues = { 1f, 0.85f, 0.7f };
    public float tireRollingStartVal = 0.26f;
    public float tireRollingEndVal = 0.31f;
    public float driftingStartVal = 0.32f;
    public float driftingEndVal = 0.52f;
    public float rpmUpSmooth = 0.7f;
    public float rpmDownSmooth = 1.5f;
    public float loadSmooth = 2f;
    public float finishInSec = 0.5f;

    public float engineSoundRPM;
    public float soundRpm;
    public float curveSpeed;
    public float driftingVal = 0.32f;
    public bool readyToPlaySound;
    public bool cached;
    public float scrapeStartTime;
    public float scrapeVal;
    public bool isScraping;
    public bool collisionDetected;
    public float lastCrashTime = float.NegativeInfinity;
    public int crashSoundInd = -1;
    public int gearValInd = -1;
    private bool m_canPlayGearUp = true;
    private VehicleController? controller;

    /// <summary>The race the car runs in (set by the race), or null on a free drive.</summary>
    public IRaceSoundLink? race;

    /// <summary>The synthesised sound the values drive.</summary>
    public readonly CarSound sound = new();
    private AudioSource? engineSource;
    private AudioSource? crashSource;
    private float volumeOption = 1f;
    private bool paused;

    public bool isDrifting
    {
        get => race?.isDrifting ?? false;
        set { if (race is not null) race.isDrifting = value; }
    }

    public bool canPlayGearUp
    {
        get
        {
            if (race is not null) m_canPlayGearUp = race.started;
            return m_canPlayGearUp;
        }
    }

    private VehicleController? car => controller ??= GetComponent<VehicleController>();

    /// <summary>The car class whose firing order the engine sounds with.</summary>
    public VehicleClass vehicleClass
    {
        get => sound.vehicleClass;
        set => sound.vehicleClass = value;
    }

    public void Initialize()
    {
        if (cached) return;
        cached = true;
        readyToPlaySound = false;
    }

    public void Prepare()
    {
        engineSoundRPM = 0f;
        StartCoroutine(Preparing());
    }

    private IEnumerator Preparing()
    {
        if (!cached)
        {
            cached = true;
            readyToPlaySound = false;
        }
        engineSoundRPM = 0f;
        readyToPlaySound = false;
        isDrifting = false;
        OnVolumeChanged(GameManager.Instance?.options.volume ?? 1f);
        yield return Yielders.Get(1f);
        car?.Clear();
        readyToPlaySound = true;
    }

    public override void OnEnable()
    {
        Delegates.OnGamePaused += OnGamePaused;
        Delegates.OnVolumeChanged += OnVolumeChanged;
        engineSource ??= new AudioSource(engineSoundPath, 0.8f) { generator = sound, loop = true };
        crashSource ??= new AudioSource(engineSoundPath + "/crash", 0.9f);
        if (!paused) engineSource.Play();
    }

    public override void OnDisable()
    {
        Delegates.OnGamePaused -= OnGamePaused;
        Delegates.OnVolumeChanged -= OnVolumeChanged;
        engineSource?.Stop();
    }

    public override void OnDestroy()
    {
        engineSource?.Release();
        crashSource?.Release();
        engineSource = crashSource = null;
    }

    /// <summary>Once a frame, from the race controller (or the tool that renders a drive).</summary>
    public void CustomUpdate()
    {
        float dt = Time.deltaTime;
        if (!readyToPlaySound)
        {
            engineSoundRPM = 0f;
            isDrifting = false;
            Feed(null, dt);
            return;
        }
        VehicleController? c = car;
        if (c is not null) UpdateEngineValue(c, dt);
        if (isDrifting) driftingVal += (driftingEndVal - driftingVal) * Mathf.Clamp01(dt);
        else driftingVal = driftingStartVal;
        Feed(c, dt);
    }

    private void UpdateEngineValue(VehicleController c, float dt)
    {
        curveSpeed = c.maxSpeed > 0f ? c.currentSpeedKMH / c.maxSpeed : 0f;
        engineCurve ??= EngineCurves.Build(c.gearFrames, gearValues);
        if (c.isIdle) return;
        float v, k;
        bool reversing = c.isReversing;
        if (c.footbrakePressed && reversing) { v = Limit(1); k = rpmDownSmooth; }
        else if (c.footbrakePressed || reversing) { v = Limit(0); k = rpmDownSmooth; }
        else { v = soundRpm = engineCurve.Evaluate(curveSpeed); k = rpmUpSmooth; }
        engineSoundRPM += (v - engineSoundRPM) * Mathf.Clamp01(dt * k);
    }

    private float Limit(int key) => gearRPMLimits.length > key ? gearRPMLimits[key].value : 0f;

    /// <summary>The values of this frame into the synthesised sound.</summary>
    private void Feed(VehicleController? c, float dt)
    {
        CarSound s = sound;
        s.engineValue = engineSoundRPM;
        s.gear = c?.gearNum ?? -1;
        s.running = readyToPlaySound && c is not null;
        s.load += ((c is { gasPressed: true } ? 1f : 0f) - s.load) * Mathf.Clamp01(dt * loadSmooth);
        s.tyreValue = isDrifting ? driftingVal : Mathf.Lerp(tireRollingStartVal, tireRollingEndVal, Mathf.Clamp01(curveSpeed));
        s.tyreRange = new TyreRange(tireRollingStartVal, tireRollingEndVal, driftingStartVal, driftingEndVal);
        s.speed = c is null ? 0f : Mathf.Clamp01(c.currentSpeedKMH / 120f);
        s.slip = c is null || c.driftLimit <= 0f ? 0f : Mathf.Clamp01((c.driftAmount / c.driftLimit - 0.5f) / 0.5f);
        // The car's own drift (a free drive has no race to count it) makes the tyres sing as well.
        if (c is { isDrifting: true }) s.slip = MathF.Max(s.slip, 0.7f);
        s.softGround = c is not null && OnSoftGround(c);
        s.scrape = isScraping ? scrapeVal : 0f;
        s.gearShiftSeconds = finishInSec;
        // The car is one of the game's sound effects: the effects switch silences it with the rest.
        float level = GameManager.Instance?.options.soundFx == false ? 0f : volumeOption;
        if (engineSource is { } e) e.volume = e.authoredVolume * level;
        if (crashSource is { } x) x.volume = x.authoredVolume * level;
    }

    /// <summary>The engine's volume as last set: its authored volume times the options' level.</summary>
    public float engineVolume => engineSource?.volume ?? 0f;

    private static bool OnSoftGround(VehicleController c)
    {
        WheelData[] wheels = c.wheelData;
        int soft = 0, grounded = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            if (!wheels[i].grounded) continue;
            grounded++;
            if (wheels[i].groundMaterial is { surfaceType: SurfaceType.Soft }) soft++;
        }
        return grounded > 0 && soft * 2 >= grounded;
    }

    public void CollisionEnter(Collision col) => Enter(col.gameObject.layer, col.relativeVelocity.LengthSquared());

    public void CollisionStay(Collision col) => Stay(col.gameObject.layer, col.relativeVelocity.LengthSquared());

    public void CollisionExit(Collision col) => Exit(col.gameObject.layer);

    internal void Enter(int layer, float sqrSpeed)
    {
        bool wallOrCar = layer == Layers.offroad || layer == Layers.car;
        if (layer == Layers.offroad || (layer == Layers.car && sqrSpeed > ScrapeSqrSpeed)) scrapeStartTime = Time.time;
        StartCoroutine(Crash(wallOrCar, sqrSpeed));
    }

    private IEnumerator Crash(bool wallOrCar, float sqrSpeed)
    {
        float now = Time.time;
        if (!isScraping && sqrSpeed >= (wallOrCar ? CrashSqrSpeed : HardCrashSqrSpeed) && now >= lastCrashTime + CrashInterval)
        {
            lastCrashTime = now;
            crashSoundInd++;
            if (crashSoundInd >= crashValues.Length) crashSoundInd = 0;
            PlayCrash(sqrSpeed);
        }
        yield return Yielders.Get(0.1f);
        yield return null;
    }

    private void PlayCrash(float sqrSpeed)
    {
        if (crashSource is null || crashSoundInd < 0 || crashSoundInd >= crashValues.Length) return;
        // Harder hits are louder, up to the clip's own level.
        float hardness = Mathf.Clamp01(MathF.Sqrt(sqrSpeed) / 20f + 0.35f);
        crashSource.PlayOneShot(CarSound.CrashClip(crashSoundInd), Mathf.Clamp01(crashValues[crashSoundInd]) * hardness);
    }

    internal void Stay(int layer, float sqrSpeed)
    {
        if (sqrSpeed < ScrapeSqrSpeed) return;
        if (layer == Layers.offroad || layer == Layers.car)
        {
            collisionDetected = true;
            scrapeVal += (1f - scrapeVal) * Mathf.Clamp01(2f * Time.deltaTime);
            isScraping = scrapeVal > 0.05f;
        }
        else collisionDetected = false;
    }

    internal void Exit(int layer)
    {
        if (layer == Layers.offroad || layer == Layers.car) isScraping = collisionDetected = false;
    }

    public void ExhaustBump()
    {
        if (canPlayGearUp) sound.Backfire();
    }

    public void SetPaused(bool setPaused) => OnGamePaused(setPaused);

    public void OnGamePaused(bool isPaused)
    {
        paused = isPaused;
        if (engineSource is null) return;
        if (isPaused) engineSource.Pause();
        else if (enabled) { if (engineSource.isPaused) engineSource.UnPause(); else if (!engineSource.isPlaying) engineSource.Play(); }
    }

    public void OnVolumeChanged(float volume) => volumeOption = Mathf.Clamp01(volume);

    /// <summary>The one ear is the camera's; the mix is mono, so where it stands changes nothing.</summary>
    public void ChangeListenerLocation(Transform listener) { }

    public void StopGearUp() => sound.EndGearChange();
}
