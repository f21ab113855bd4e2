/*
 * Turns a MusicStyle into an endless stream of samples. The constructor lays the sections out as
 * tables of bars and fixes the step length in whole samples. Generate counts samples, calls
 * Trigger once at the start of each sixteenth and Next for each sample. Trigger only sets pitches
 * and envelope levels, while Next advances phases, decays and filters and mixes the layers. That
 * state stays in the fields between calls, so blocks can be of any length and notes ring across
 * block and loop ends.
 */
using Dustline.Engine;

namespace Dustline.Game.Sound;

/// <summary>
/// Plays a <see cref="MusicStyle"/> as it goes: pads, bass, arpeggio, a lead and drums, stepped in
/// sixteenth notes and looping seamlessly. Every note comes from the style and its seed, so the
/// soundtrack is the same every time and costs nothing at start-up; nothing is allocated while it plays.
/// </summary>
public sealed class MusicSynth : IAudioGenerator
{
    private const float Rate = AudioMixer.SampleRate;
    private const float Tau = MathF.PI * 2f;
    private const int PadVoices = 4;

    /// <summary>
    /// Sections are read from here at each step, but the bar tables are built once, so the sections
    /// must not change after construction. There must be at least one bar, as Generate takes a
    /// remainder by the step count.
    /// </summary>
    private readonly MusicStyle style;
    private readonly int samplesPerStep;
    private readonly int stepsPerLoop;
    private readonly int[] sectionOfBar;
    private readonly int[] barInSection;
    private readonly float[] echo;
    private int echoAt;

    private long sample;
    private int step = -1;
    private AudioNoise noise;
    // Pads: four chord notes, each two detuned saws.
    private readonly float[] padHz = new float[PadVoices];
    private readonly double[] padPhaseA = new double[PadVoices], padPhaseB = new double[PadVoices];
    private AudioFilter padFilter, bassFilter, hatFilter, snareFilter;
    private double bassPhase, leadPhase, arpPhase, kickPhase;
    private float bassHz, leadHz, arpHz;
    private float bassEnv, leadEnv, arpEnv, kickEnv, snareEnv, hatEnv, kickHz;
    private float padLevel;

    public MusicSynth(MusicStyle style)
    {
        this.style = style;
        // Rounded so that steps fall on whole samples. At tempo 128 a step is 60 / 128 / 4 = 0.117
        // s, and the race style's 36 bars make 576 steps, about 67.5 s.
        samplesPerStep = (int)MathF.Round(Rate * 60f / style.tempo / 4f);
        int bars = style.bars;
        stepsPerLoop = bars * 16;
        sectionOfBar = new int[bars];
        barInSection = new int[bars];
        int b = 0;
        for (int s = 0; s < style.sections.Length; s++)
            for (int i = 0; i < style.sections[s].bars; i++, b++) { sectionOfBar[b] = s; barInSection[b] = i; }
        echo = new float[samplesPerStep * 3];
        noise = new AudioNoise(style.seed);
        TuneFilters();
    }

    public float loopSeconds => stepsPerLoop * samplesPerStep / Rate;

    /// <summary>Back to the first bar.</summary>
    public void Restart()
    {
        sample = 0;
        step = -1;
        noise = new AudioNoise(style.seed);
        Array.Clear(echo);
        Array.Clear(padHz);
        Array.Clear(padPhaseA);
        Array.Clear(padPhaseB);
        echoAt = 0;
        // The default value wipes the tuning together with the filters' memory, so TuneFilters has
        // to come after.
        padFilter = bassFilter = hatFilter = snareFilter = default;
        TuneFilters();
        bassPhase = leadPhase = arpPhase = kickPhase = 0;
        bassHz = leadHz = arpHz = 0f;
        bassEnv = leadEnv = arpEnv = kickEnv = snareEnv = hatEnv = kickHz = padLevel = 0f;
    }

    private void TuneFilters()
    {
        padFilter.Tune(1400f, 0.7f);
        bassFilter.Tune(600f, 1.2f);
        hatFilter.Tune(8000f, 0.8f);
        snareFilter.Tune(1800f, 0.9f);
    }

    public void Generate(Span<float> block)
    {
        for (int i = 0; i < block.Length; i++)
        {
            int s = (int)(sample / samplesPerStep % stepsPerLoop);
            if (s != step)
            {
                step = s;
                Trigger(s);
            }
            block[i] = Next();
            sample++;
        }
    }

    /// <summary>What starts on this sixteenth.</summary>
    private void Trigger(int s)
    {
        int bar = s / 16, inBar = s % 16;
        MusicStyle.Section section = style.sections[sectionOfBar[bar]];
        // Each chord lasts two bars. Eight bars with four chords go round once, while the race's
        // four-bar opening reaches only the first two: its bar 2 gives 2 / 2 = 1, root -4, so -12
        // - 4 = -16 without transposing.
        int chord = (barInSection[bar] / 2) % section.roots.Length;
        int root = style.key + section.roots[chord];
        bool minor = section.minor[chord];
        if (inBar == 0)
        {
            int third = minor ? 3 : 4;
            padHz[0] = ToneKit.Note(root);
            padHz[1] = ToneKit.Note(root + third);
            padHz[2] = ToneKit.Note(root + 7);
            padHz[3] = ToneKit.Note(root + 12);
        }
        if (section.bass && inBar % 2 == 0)
        {
            // Eighths on the root, the fifth on the off-beat before the next bar.
            bassHz = ToneKit.Note(root - 24 + (inBar == 14 ? 7 : 0));
            bassEnv = inBar % 4 == 0 ? 1f : 0.7f;
        }
        if (section.arpeggio && inBar % 2 == 1)
        {
            // Odd steps 1 to 15 give indexes 0 to 7, so the eight-note shape is heard once a bar,
            // between the bass's even steps.
            int[] shape = minor ? MinorArp : MajorArp;
            arpHz = ToneKit.Note(root + 12 + shape[(inBar / 2) % shape.Length]);
            arpEnv = 0.8f;
        }
        // Chance keeps no state, so testing it on odd steps too changes nothing. At 0.45 on eight
        // even steps, a bar gets three or four lead notes on average.
        if (section.lead && Chance(bar, inBar, 0.45f, out int pick) && inBar % 2 == 0)
        {
            int[] scale = minor ? MinorPentatonic : MajorPentatonic;
            leadHz = ToneKit.Note(root + 12 + scale[pick % scale.Length]);
            leadEnv = 1f;
        }
        if (section.drums)
        {
            float d = style.drive;
            // The kick starts at full level since Next multiplies it by drive; snare and hat take
            // drive here. With drive 1 the race adds a kick on step 10 and a hat on odd steps; at
            // 0.45 the menu has neither.
            if (inBar % 4 == 0 || (d > 0.8f && inBar == 10)) { kickEnv = 1f; kickHz = 130f; }
            if (inBar == 4 || inBar == 12) snareEnv = d;
            if (inBar % 2 == 0 || d > 0.8f) hatEnv = inBar % 4 == 2 ? 0.8f * d : 0.4f * d;
        }
    }

    private static readonly int[] MinorArp = { 0, 3, 7, 12, 7, 3, 10, 7 };
    private static readonly int[] MajorArp = { 0, 4, 7, 12, 7, 4, 11, 7 };
    private static readonly int[] MinorPentatonic = { 0, 3, 5, 7, 10, 12, 15 };
    private static readonly int[] MajorPentatonic = { 0, 2, 4, 7, 9, 12, 14 };

    /// <summary>A fixed dice roll for a bar and step: the same notes every loop, different from bar to bar.</summary>
    private bool Chance(int bar, int inBar, float p, out int pick)
    {
        uint h = style.seed ^ (uint)(bar * 7919 + inBar * 104729);
        h ^= h >> 15; h *= 0x2C1B3C6Du; h ^= h >> 12; h *= 0x297A2D39u; h ^= h >> 15;
        // The note comes from the top eight bits and the odds from the low sixteen, so whether a
        // note sounds and which one it is rest on separate bits.
        pick = (int)(h >> 24);
        return (h & 0xFFFF) / 65536f < p;
    }

    private float Next()
    {
        // Factors per sample: the bass halves in about 4,600 samples, the arpeggio in 2,800 and
        // the lead in 8,700, so another Rate would change how long notes ring.
        const float decayBass = 0.99985f, decayArp = 0.99975f, decayLead = 0.99992f;
        float pad = 0f;
        for (int v = 0; v < PadVoices; v++)
        {
            padPhaseA[v] += padHz[v] / Rate;
            padPhaseB[v] += padHz[v] * 1.004f / Rate;
            // Phases count cycles. Taking off 1 instead of resetting to 0 keeps the fraction, so
            // the pitch stays true.
            if (padPhaseA[v] >= 1.0) padPhaseA[v] -= 1.0;
            if (padPhaseB[v] >= 1.0) padPhaseB[v] -= 1.0;
            pad += (float)(padPhaseA[v] + padPhaseB[v]) - 1f;
        }
        padLevel += (1f - padLevel) * 0.00005f;
        float padOut = padFilter.Process(pad) * 0.06f * padLevel;

        bassPhase += bassHz / Rate;
        if (bassPhase >= 1.0) bassPhase -= 1.0;
        bassEnv *= decayBass;
        float bassOut = bassFilter.Process((float)(bassPhase * 2.0 - 1.0)) * bassEnv * 0.2f;

        arpPhase += arpHz / Rate;
        if (arpPhase >= 1.0) arpPhase -= 1.0;
        arpEnv *= decayArp;
        float arpOut = Triangle(arpPhase) * arpEnv * 0.07f;

        leadPhase += leadHz / Rate;
        if (leadPhase >= 1.0) leadPhase -= 1.0;
        leadEnv *= decayLead;
        float leadOut = (Triangle(leadPhase) * 0.7f + MathF.Sin(Tau * (float)leadPhase) * 0.3f) * leadEnv * 0.09f;

        kickEnv *= 0.99955f;
        // The pitch drops from 130 Hz towards 45 Hz, covering half the gap in about 770 samples.
        kickHz += (45f - kickHz) * 0.0009f;
        kickPhase += kickHz / Rate;
        if (kickPhase >= 1.0) kickPhase -= 1.0;
        float kickOut = MathF.Sin(Tau * (float)kickPhase) * kickEnv * 0.32f * style.drive;

        float n = noise.Next();
        snareEnv *= 0.9992f;
        snareFilter.Process(n);
        float snareOut = snareFilter.bandPass * snareEnv * 0.16f;
        hatEnv *= 0.9975f;
        hatFilter.Process(n);
        float hatOut = hatFilter.high * hatEnv * 0.035f;

        // The arpeggio and the lead echo a dotted eighth later, softer.
        float delayed = echo[echoAt];
        // Feedback of 0.35 makes each repeat weaker: heard at 0.4, then 0.14, then 0.049 of the
        // note.
        echo[echoAt] = (arpOut + leadOut) + delayed * 0.35f;
        echoAt = (echoAt + 1) % echo.Length;

        return padOut + bassOut + arpOut + leadOut + delayed * 0.4f + kickOut + snareOut + hatOut;
    }

    /// <summary>
    /// Rises from -1 at phase 0 to 1 at 0.5 and falls back, with no jump where the phase wraps.
    /// </summary>
    private static float Triangle(double phase) => (float)(phase < 0.5 ? 4.0 * phase - 1.0 : 3.0 - 4.0 * phase);
}
