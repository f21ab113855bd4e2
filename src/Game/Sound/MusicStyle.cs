namespace Dustline.Game.Sound;

/// <summary>What a soundtrack is made of: its tempo, its key, its sections and their chords.</summary>
public sealed class MusicStyle
{
    /// <summary>One stretch of bars: its chords (root in semitones from the key, minor or major) and which parts play.</summary>
    public readonly record struct Section(int bars, int[] roots, bool[] minor, bool drums, bool bass, bool lead, bool arpeggio);

    public float tempo;
    /// <summary>The key's root, in semitones from A4.</summary>
    public int key;
    public uint seed;
    public Section[] sections = [];
    /// <summary>How hard the drums play, 0..1.</summary>
    public float drive = 1f;

    public int bars
    {
        get
        {
            int n = 0;
            foreach (Section s in sections) n += s.bars;
            return n;
        }
    }

    public float loopSeconds => bars * 4f * 60f / tempo;

    private static readonly int[] Pop = { 0, -4, -7, -2 };
    private static readonly bool[] PopMinor = { true, false, false, false };
    private static readonly int[] Lift = { -4, -2, 0, 0 };
    private static readonly bool[] LiftMinor = { false, false, true, true };
    private static readonly int[] Drift = { 0, 5, -2, 3 };
    private static readonly bool[] DriftMinor = { true, true, false, false };

    /// <summary>The race soundtrack: driving drums and bass in a minor key, a lead over the middle; about 67 s a loop.</summary>
    public static MusicStyle Race(int transpose = 0) => new()
    {
        tempo = 128f,
        key = -12 + transpose,
        seed = 0xD057u + (uint)transpose,
        sections =
        [
            new(4, Pop, PopMinor, false, true, false, true),
            new(8, Pop, PopMinor, true, true, false, true),
            new(8, Lift, LiftMinor, true, true, true, false),
            new(8, Drift, DriftMinor, true, true, false, true),
            new(8, Pop, PopMinor, true, true, true, true),
        ],
    };

    /// <summary>The menu soundtrack: slow, warm chords and a gentle arpeggio, drums only in the middle; about 63 s a loop.</summary>
    public static MusicStyle Menu() => new()
    {
        tempo = 92f,
        key = -9,
        seed = 0x3E4Au,
        drive = 0.45f,
        sections =
        [
            new(8, [0, -3, 5, -5], [false, true, false, false], false, false, false, true),
            new(8, [0, -3, 5, -5], [false, true, false, false], true, true, true, true),
            new(8, [5, 7, -3, -5], [false, false, true, false], false, true, false, true),
        ],
    };
}
