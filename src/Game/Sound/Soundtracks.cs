using Dustline.Engine;

namespace Dustline.Game.Sound;

/// <summary>
/// The two soundtracks as generators. A track names its soundtrack; every name plays the race soundtrack,
/// set in a key of its own, so each track keeps its music and two tracks in a row do not sound the same.
/// </summary>
public static class Soundtracks
{
    private static readonly Dictionary<string, MusicSynth> byName = new();
    private static MusicSynth? menu;

    public static MusicSynth Menu() => menu ??= new MusicSynth(MusicStyle.Menu());

    /// <summary>The race soundtrack for a track's soundtrack name; none for an empty name.</summary>
    public static IAudioGenerator? ForTrack(string? soundtrack)
    {
        if (string.IsNullOrEmpty(soundtrack)) return null;
        if (!byName.TryGetValue(soundtrack, out MusicSynth? synth))
        {
            // The name's own steady hash (not the runtime's, which changes per process) picks the key.
            uint h = 2166136261;
            foreach (char c in soundtrack) h = (h ^ c) * 16777619;
            byName[soundtrack] = synth = new MusicSynth(MusicStyle.Race((int)(h % 5) - 2));
        }
        synth.Restart();
        return synth;
    }
}
