using Dustline.Engine;

namespace Dustline.Game.Vehicle;

using Dustline.Game.Core;

/// <summary>
/// The car's sound, synthesised as it plays from the values the car's audio controller sets each frame:
/// an engine of exhaust pulses in its class's firing order, pitched by the engine value and shaped by
/// the load; tyres that roll on asphalt, crunch on gravel and squeal in a drift; the grind of a scrape;
/// the cut and crackle of a gear change. Parameters glide per sample, so nothing clicks.
/// </summary>
public sealed class CarSound : IAudioGenerator
{
    public const float IdleRpm = 850f;
    public const float TopRpm = 7400f;
    private const float Rate = AudioMixer.SampleRate;
    private const float Tau = MathF.PI * 2f;

    // ---- set each frame ----
    public float engineValue;
    public bool running;
    public float load;
    public float tyreValue;
    public TyreRange tyreRange = new(0.26f, 0.31f, 0.32f, 0.52f);
    /// <summary>Road speed, 0 (still) to 1 (fast).</summary>
    public float speed;
    /// <summary>How far the tyres slide, 0..1.</summary>
    public float slip;
    public bool softGround;
    public float scrape;
    /// <summary>How long a gear change's cut and crackle last.</summary>
    public float gearShiftSeconds = 0.5f;
    private VehicleClass carClass;
    private FiringOrder firing = FiringOrder.Of(VehicleClass.Rally2WD);

    // ---- voice state ----
    private double cycle;
    private float dipNow = 1f;
    private float rpm = IdleRpm, gain, loadNow, squealNow, gravelNow, rollNow, scrapeNow;
    private float shiftLeft, backfireLeft;
    private int gearNow = -1;
    /// <summary>How far the revs fall at the start of a gear change: about the step between two rally gear ratios.</summary>
    private const float ShiftDip = 0.2f;
    private float vibrato;
    private AudioNoise noise = new(0x51DE5EEDu);
    private AudioFilter body, intake, squealBand, gravelBand, rollBand, scrapeBand;
    private double engineEnergy, squealEnergy, gravelEnergy, scrapeEnergy;
    private int metered;

    public VehicleClass vehicleClass
    {
        get => carClass;
        set
        {
            carClass = value;
            firing = FiringOrder.Of(value);
        }
    }

    /// <summary>Engine speed the engine value stands for.</summary>
    public static float RpmOf(float engineValue) => IdleRpm + Math.Clamp(engineValue, 0f, 1.2f) * (TopRpm - IdleRpm);

    /// <summary>The firing frequency now: the engine's fundamental.</summary>
    public float engineHz => firing.cylinders * rpm * dipNow / 120f;

    /// <summary>The gear the car is in; a higher one starts a gear change.</summary>
    public int gear
    {
        get => gearNow;
        set
        {
            if (value > gearNow && gearNow >= 0) GearChange();
            gearNow = value;
        }
    }

    /// <summary>Starts a gear change: the clutch cuts the load and the revs dip, then both come back.</summary>
    public void GearChange() => shiftLeft = MathF.Max(gearShiftSeconds, 0.05f);

    /// <summary>The exhaust pops and crackles through the gear change.</summary>
    public void Backfire() => backfireLeft = MathF.Max(gearShiftSeconds, 0.05f);

    public void EndGearChange() => shiftLeft = backfireLeft = 0f;

    /// <summary>A gear change's cut is sounding.</summary>
    public bool shifting => shiftLeft > 0f;

    /// <summary>The exhaust crackles.</summary>
    public bool backfiring => backfireLeft > 0f;

    public void Generate(Span<float> block)
    {
        float targetRpm = RpmOf(running ? engineValue : 0f);
        // A car standing with no throttle has its clutch in: the engine settles to idle, whatever the value held.
        float resting = (1f - Math.Clamp(load, 0f, 1f)) * (1f - Math.Clamp(speed * 4f, 0f, 1f));
        targetRpm += (IdleRpm - targetRpm) * resting;
        float squealTarget = MathF.Max(tyreRange.Squeal(tyreValue), slip) * MathF.Min(1f, speed * 4f) * (softGround ? 0.15f : 1f);
        float gravelTarget = softGround ? speed * (0.55f + 0.45f * slip) : 0f;
        float rollTarget = softGround ? 0f : speed * (0.4f + 0.6f * tyreRange.Rolling(tyreValue));
        float glide = 1f - MathF.Exp(-1f / (0.02f * Rate));
        float slowGlide = 1f - MathF.Exp(-1f / (0.06f * Rate));
        int cylinders = firing.cylinders;
        float[] phases = firing.phases, strengths = firing.strengths;
        squealBand.Tune(1850f, 3f);
        gravelBand.Tune(1100f, 0.8f);
        rollBand.Tune(260f, 0.7f);
        scrapeBand.Tune(2600f, 2.5f);
        for (int i = 0; i < block.Length; i++)
        {
            rpm += (targetRpm - rpm) * glide;
            float shiftCut = 1f, dip = 1f;
            float crackle = 0f;
            if (shiftLeft > 0f)
            {
                float into = gearShiftSeconds - shiftLeft;
                // A hard cut for the clutch, then the load and the revs come back over the rest of the change.
                float back = into < 0.09f ? 0f : Math.Clamp((into - 0.09f) / MathF.Max(gearShiftSeconds - 0.09f, 0.01f), 0f, 1f);
                shiftCut = 0.2f + 0.8f * back;
                dip = 1f - ShiftDip * (1f - back * back * (3f - 2f * back));
                shiftLeft -= 1f / Rate;
            }
            if (backfireLeft > 0f)
            {
                if (noise.Next() > 0.985f) crackle = noise.Next() * 0.6f * (backfireLeft / gearShiftSeconds);
                backfireLeft -= 1f / Rate;
            }
            dipNow += (dip - dipNow) * glide;
            loadNow += (load * shiftCut - loadNow) * glide;

            float cycleHz = rpm * dipNow / 120f;
            float firingHz = cycleHz * cylinders;
            cycle += cycleHz / Rate;
            if (cycle >= 1.0) cycle -= 1.0;
            float cycleSeconds = 1f / cycleHz;
            float ring = firing.decay / firingHz;
            float resonance = firingHz * 1.6f + 40f;
            float pulses = 0f;
            for (int k = 0; k < cylinders; k++)
            {
                float since = (float)(cycle - phases[k]);
                if (since < 0f) since += 1f;
                float t = since * cycleSeconds;
                if (t > ring * 5f) continue;
                pulses += strengths[k] * MathF.Exp(-t / ring) * MathF.Sin(Tau * resonance * t);
            }
            // The firing fundamental carries the note; the pulses give it its class's grain.
            float fundamental = MathF.Sin(Tau * (float)(cycle * cylinders));
            float raw = 0.55f * fundamental + 0.45f * pulses + (0.08f + 0.12f * loadNow) * noise.Next() * MathF.Abs(pulses);
            body.Tune(350f + 2600f * loadNow + rpm * 0.25f, 0.8f);
            float engine = body.Process(raw + crackle);
            intake.Tune(firingHz * 3f, 2f);
            intake.Process(noise.Next());
            engine += intake.bandPass * 0.05f * loadNow;
            float level = running ? 0.16f + 0.2f * loadNow : 0.12f;
            gain += (level - gain) * slowGlide;
            engine *= gain;

            squealNow += (squealTarget - squealNow) * slowGlide;
            gravelNow += (gravelTarget - gravelNow) * slowGlide;
            rollNow += (rollTarget - rollNow) * slowGlide;
            scrapeNow += (scrape - scrapeNow) * glide;

            float tyres = 0f, squeal = 0f, gravel = 0f, grind = 0f;
            if (squealNow > 0.001f)
            {
                vibrato += 5.3f / Rate;
                if (vibrato >= 1f) vibrato -= 1f;
                float wobble = 1f + 0.012f * MathF.Sin(Tau * vibrato);
                squealBand.Process(noise.Next());
                squeal = squealNow * 0.2f * (0.6f * MathF.Sin(Tau * SquealPhase(wobble)) + 0.9f * squealBand.bandPass);
            }
            if (gravelNow > 0.001f || rollNow > 0.001f)
            {
                float n = noise.Next();
                gravelBand.Process(n * (noise.Next() > 0.7f ? 2.2f : 0.5f));
                gravel = gravelNow * 0.16f * gravelBand.bandPass;
                tyres = rollNow * 0.1f * rollBand.Process(n);
            }
            if (scrapeNow > 0.001f)
            {
                // Grinding comes in bursts as the panel catches and lets go.
                if (noise.Next() > 0.995f) grindBurst = 0.6f + 0.4f * noise.Next();
                grindBurst *= 0.9995f;
                scrapeBand.Process(noise.Next() * (0.55f + grindBurst));
                grind = scrapeNow * 0.14f * scrapeBand.bandPass;
            }
            block[i] = engine + squeal + gravel + tyres + grind;
            engineEnergy += engine * engine;
            squealEnergy += squeal * squeal;
            gravelEnergy += gravel * gravel;
            scrapeEnergy += grind * grind;
        }
        metered += block.Length;
    }

    private float squealPhase, grindBurst;

    /// <summary>Advances the squeal's own tone (about 1.2 kHz, wobbling) and returns its phase.</summary>
    private float SquealPhase(float wobble)
    {
        squealPhase += 1210f * wobble / Rate;
        if (squealPhase >= 1f) squealPhase -= 1f;
        return squealPhase;
    }

    /// <summary>The level (RMS of full scale) of each part since the last reading; the reading starts afresh.</summary>
    public CarSoundLevels TakeLevels()
    {
        var levels = metered == 0 ? default : new CarSoundLevels(
            (float)Math.Sqrt(engineEnergy / metered), (float)Math.Sqrt(squealEnergy / metered),
            (float)Math.Sqrt(gravelEnergy / metered), (float)Math.Sqrt(scrapeEnergy / metered));
        engineEnergy = squealEnergy = gravelEnergy = scrapeEnergy = 0;
        metered = 0;
        return levels;
    }

    private static readonly AudioClip?[] crashClips = new AudioClip?[3];

    /// <summary>One of three crash sounds, each a thump, a crunch and ringing panels of its own; made when first asked for.</summary>
    public static AudioClip CrashClip(int index)
    {
        index = Math.Abs(index) % crashClips.Length;
        return crashClips[index] ??= MakeCrash(index);
    }

    private static AudioClip MakeCrash(int index)
    {
        int n = (int)(Rate * (0.55f + 0.1f * index));
        var s = new float[n];
        var rng = new AudioNoise((uint)(0xC2A5 + 977 * index));
        var crunch = new AudioFilter();
        crunch.Tune(1400f + 500f * index, 0.9f);
        float[] panels = { 310f + 40f * index, 523f + 31f * index, 817f - 23f * index, 1290f + 60f * index };
        for (int i = 0; i < n; i++)
        {
            float t = i / Rate;
            float thump = MathF.Sin(Tau * (55f + 10f * index) * t * (1f - 0.4f * t)) * MathF.Exp(-t * 11f);
            crunch.Process(rng.Next() * (rng.Next() > 0.6f ? 1.6f : 0.4f));
            float debris = crunch.bandPass * MathF.Exp(-t * (7f + index));
            float ringing = 0f;
            for (int p = 0; p < panels.Length; p++) ringing += MathF.Sin(Tau * panels[p] * t) * MathF.Exp(-t * (9f + 4f * p));
            s[i] = 0.5f * thump + 0.45f * debris + 0.07f * ringing;
        }
        return new AudioClip("car/crash" + index, s);
    }
}
