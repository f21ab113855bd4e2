/*
 * Synthesises short clips by name and keeps them for reuse. Get looks in the dictionary of made
 * clips, and on a miss has Render draw the samples into a new buffer, wraps them in a clip and
 * stores it. WarmUp runs Get over Names on a worker task, so Get can be running on two threads at
 * once; the gate lock guards the dictionary and the task. Render is a switch on the name, helped
 * by Fanfare, Arpeggio and Crowd.
 */
using Dustline.Engine;

namespace Dustline.Game.Sound;

/// <summary>
/// The game's effects, each made from <see cref="ToneKit"/> pieces the first time it is asked for and
/// kept: countdown beeps, the finish fanfare, the crowd, coins, alerts, whooshes and the menu's clicks.
/// Notes are counted in semitones from A4.
/// </summary>
public static class SoundEffects
{
    public const string Click = "ui/click";

    private static readonly Dictionary<string, AudioClip> made = new();
    // The warm-up renders on a worker while the menu runs; a sound asked for before it is ready is made on the spot.
    private static readonly object gate = new();
    /// <summary>
    /// Null until the first WarmUp, then kept even after the work ends, so later calls get the same
    /// task.
    /// </summary>
    private static Task? warming;

    /// <summary>Every effect the game names, for tools and tests.</summary>
    public static readonly string[] Names =
    {
        "go", "finish", "hiscore", "gameOverRow", "totalEarnings", "counter", "gameOver", "crowd", "achievementUnlocked",
        "checkpoint", "drifting", "overtake", "prize", "fxOpen", "timeAlert", "timeCounter", "flip", "coin", "driftEarned",
        "unlock", "upgrade", "paint", "errorMsg", "courseSucceed", "courseFailed", "licensePassed", "bonusCarUnlocked", Click,
    };

    /// <summary>The effect of that name, or null for a name the game does not make.</summary>
    public static AudioClip? Get(string name)
    {
        lock (gate)
        {
            if (made.TryGetValue(name, out AudioClip? clip)) return clip;
        }
        // Rendered outside the lock, so a sound wanted now need not wait for another being made.
        // Render works on a buffer of its own, which is why two threads may do this together.
        float[]? s = Render(name);
        // An unknown name is not stored, so it goes through Render again at each request.
        if (s is null) return null;
        AudioClip fresh = ToneKit.Clip(name, s, name == Click ? 0.35f : 0.7f);
        // If the other thread stored the same name meanwhile, TryAdd fails and this copy is
        // dropped, so callers share the first clip.
        lock (gate) return made.TryAdd(name, fresh) ? fresh : made[name];
    }

    /// <summary>Makes every effect in the background, once, so none is made in the middle of play.</summary>
    public static Task WarmUp()
    {
        lock (gate)
        {
            return warming ??= Task.Run(static () =>
            {
                foreach (string name in Names) Get(name);
            });
        }
    }

    /// <summary>
    /// Times are in seconds. Each call returns a new array, or null for a name with no case. A name
    /// added here has to go into Names too, or the warm-up skips it and it is made in the middle of
    /// play.
    /// </summary>
    private static float[]? Render(string name)
    {
        switch (name)
        {
            case "timeCounter":
            {
                var s = ToneKit.Buffer(0.25f);
                ToneKit.Tone(s, 0f, 0.22f, ToneKit.Note(0f), 1f, 4, 1.2f, 9f);
                return s;
            }
            case "go":
            {
                var s = ToneKit.Buffer(0.8f);
                // An octave above the countdown beep (12 against 0), with a fainter note a fifth
                // higher, so the start stands out from the ticks.
                ToneKit.Tone(s, 0f, 0.75f, ToneKit.Note(12f), 1f, 4, 1.2f, 3.5f);
                ToneKit.Tone(s, 0f, 0.75f, ToneKit.Note(19f), 0.4f, 2, 1.5f, 4f);
                return s;
            }
            case "finish":
                // Semitones 3, 7, 10 and 15 from A4 are C5, E5, G5 and C6, a rising major chord.
                return Fanfare(new[] { 3f, 7f, 10f, 15f }, 0.13f, 1.6f);
            case "licensePassed":
                return Fanfare(new[] { -2f, 2f, 5f, 10f, 14f, 17f }, 0.14f, 2.2f);
            case "courseSucceed":
                return Arpeggio(new[] { 3f, 7f, 10f, 15f }, 0.09f, 1.1f, 2.5f);
            case "courseFailed":
                return Arpeggio(new[] { 3f, 0f, -4f, -9f }, 0.16f, 1.2f, 2f);
            case "gameOver":
                return Arpeggio(new[] { -2f, -5f, -9f, -14f }, 0.22f, 1.6f, 1.5f);
            case "hiscore":
            {
                float[] s = Arpeggio(new[] { 15f, 19f, 22f, 27f, 31f }, 0.07f, 1.2f, 3f);
                for (int i = 0; i < 4; i++) ToneKit.Bell(s, 0.4f + 0.12f * i, ToneKit.Note(34f + 2 * i), 0.2f, 0.6f);
                return s;
            }
            case "achievementUnlocked":
            case "prize":
            {
                var s = ToneKit.Buffer(1.3f);
                // Both names play the same major chord, root, +4 and +7, with 0.12 s between
                // entries; the prize sits seven semitones higher.
                float root = name == "prize" ? 22f : 15f;
                ToneKit.Bell(s, 0f, ToneKit.Note(root), 0.6f, 1.2f);
                ToneKit.Bell(s, 0.12f, ToneKit.Note(root + 4f), 0.5f, 1.1f);
                ToneKit.Bell(s, 0.24f, ToneKit.Note(root + 7f), 0.5f, 1f);
                return s;
            }
            case "bonusCarUnlocked":
            {
                float[] s = Fanfare(new[] { 5f, 9f, 12f, 17f }, 0.12f, 2f);
                for (int i = 0; i < 5; i++) ToneKit.Bell(s, 0.6f + 0.1f * i, ToneKit.Note(29f + 3 * i), 0.25f, 0.8f);
                return s;
            }
            case "checkpoint":
            {
                var s = ToneKit.Buffer(0.7f);
                ToneKit.Bell(s, 0f, ToneKit.Note(19f), 0.8f, 0.6f);
                ToneKit.Bell(s, 0.1f, ToneKit.Note(24f), 0.8f, 0.6f);
                return s;
            }
            case "coin":
            {
                var s = ToneKit.Buffer(0.4f);
                ToneKit.Tone(s, 0f, 0.08f, ToneKit.Note(26f), 0.7f, 2, 2f, 6f);
                ToneKit.Tone(s, 0.07f, 0.33f, ToneKit.Note(31f), 0.8f, 2, 2f, 7f);
                return s;
            }
            case "totalEarnings":
            {
                var s = ToneKit.Buffer(0.8f);
                ToneKit.Noise(s, 0f, 0.08f, 3000f, 2000f, 0.6f, 11, 1f, 0.002f);
                ToneKit.Bell(s, 0.06f, ToneKit.Note(27f), 0.7f, 0.7f);
                return s;
            }
            case "counter":
            {
                // A loop of ticks for counting numbers up.
                var s = ToneKit.Buffer(0.4f);
                // Eight ticks 0.05 s apart fill the 0.4 s exactly, so the beat stays even when the
                // source loops. Pitches alternate between 24 and 26, and as eight is even, the
                // alternation holds across the seam.
                for (int i = 0; i < 8; i++) ToneKit.Tone(s, i * 0.05f, 0.03f, ToneKit.Note(24f + (i % 2) * 2), 0.6f, 2, 2f, 60f);
                return s;
            }
            case "gameOverRow":
            case "driftEarned":
            {
                var s = ToneKit.Buffer(0.3f);
                float note = name == "driftEarned" ? 14f : 7f;
                // Slides up five semitones in 0.25 s, from 14 to 19 for driftEarned and from 7 to
                // 12 for gameOverRow.
                ToneKit.Tone(s, 0f, 0.25f, ToneKit.Note(note), 0.8f, 3, 1.5f, 10f, ToneKit.Note(note + 5f));
                return s;
            }
            case "drifting":
            {
                // A soft rising hum held while a drift scores; it loops.
                var s = ToneKit.Buffer(1f);
                // Both tones last the full second with a decay of 0, so the level holds up to the
                // point where the loop restarts. They lie seven semitones, a fifth, apart.
                ToneKit.Tone(s, 0f, 1f, ToneKit.Note(-5f), 0.5f, 5, 1.2f, 0f, 0f, 0.05f);
                ToneKit.Tone(s, 0f, 1f, ToneKit.Note(2f), 0.25f, 3, 1.5f, 0f, 0f, 0.05f);
                return s;
            }
            case "overtake":
            case "fxOpen":
            {
                var s = ToneKit.Buffer(0.9f);
                ToneKit.Noise(s, 0f, 0.85f, 400f, name == "fxOpen" ? 3500f : 2200f, 1f, 23, 1.5f, 0.35f);
                return s;
            }
            case "timeAlert":
            {
                var s = ToneKit.Buffer(1f);
                for (int i = 0; i < 2; i++)
                {
                    ToneKit.Tone(s, i * 0.5f, 0.15f, ToneKit.Note(15f), 0.7f, 5, 1f, 2f);
                    ToneKit.Tone(s, i * 0.5f + 0.17f, 0.15f, ToneKit.Note(10f), 0.7f, 5, 1f, 2f);
                }
                return s;
            }
            case "flip":
            {
                var s = ToneKit.Buffer(0.1f);
                ToneKit.Noise(s, 0f, 0.08f, 2500f, 1200f, 1f, 31, 2f, 0.002f);
                return s;
            }
            case "unlock":
            case "upgrade":
            {
                var s = ToneKit.Buffer(0.9f);
                // Unlock is the same figure as upgrade, three semitones higher: a slide up an
                // octave, then three notes from 0.35 s on, the first entering before the slide
                // ends at 0.5 s.
                float from = name == "unlock" ? 3f : 0f;
                ToneKit.Tone(s, 0f, 0.5f, ToneKit.Note(from), 0.6f, 4, 1.3f, 2f, ToneKit.Note(from + 12f));
                for (int i = 0; i < 3; i++) ToneKit.Tone(s, 0.35f + 0.1f * i, 0.4f, ToneKit.Note(from + 12f + 4f * i), 0.5f, 3, 1.5f, 5f);
                return s;
            }
            case "paint":
            {
                var s = ToneKit.Buffer(0.6f);
                ToneKit.Noise(s, 0f, 0.55f, 5000f, 4000f, 1f, 41, 0.7f, 0.05f);
                return s;
            }
            case "errorMsg":
            {
                var s = ToneKit.Buffer(0.4f);
                ToneKit.Tone(s, 0f, 0.14f, ToneKit.Note(-14f), 0.8f, 7, 0.8f, 4f);
                ToneKit.Tone(s, 0.18f, 0.18f, ToneKit.Note(-15f), 0.8f, 7, 0.8f, 4f);
                return s;
            }
            case "crowd":
                return Crowd(3f);
            case Click:
            {
                var s = ToneKit.Buffer(0.05f);
                ToneKit.Tone(s, 0f, 0.04f, 1800f, 0.6f, 1, 1f, 90f, 0f, 0.001f);
                ToneKit.Noise(s, 0f, 0.02f, 4000f, 3000f, 0.4f, 53, 1f, 0.001f);
                return s;
            }
        }
        return null;
    }

    /// <summary>Brassy notes one after another, the last held.</summary>
    private static float[] Fanfare(float[] notes, float step, float length)
    {
        var s = ToneKit.Buffer(length);
        for (int i = 0; i < notes.Length; i++)
        {
            bool last = i == notes.Length - 1;
            // Notes before the last run 0.4 of a step into the next one. For finish the last
            // starts at 3 x 0.13 = 0.39 s and holds 1.6 - 0.39 - 0.05 = 1.16 s, ending 0.05 s
            // before the buffer does.
            float hold = last ? length - step * i - 0.05f : step * 1.4f;
            ToneKit.Tone(s, step * i, hold, ToneKit.Note(notes[i]), 0.7f, 8, 1f, last ? 1.6f : 5f, 0f, 0.015f);
            ToneKit.Tone(s, step * i, hold, ToneKit.Note(notes[i] - 12f), 0.3f, 4, 1.2f, last ? 1.6f : 5f, 0f, 0.015f);
        }
        return s;
    }

    /// <summary>Soft plucked notes one after another, ringing over each other.</summary>
    private static float[] Arpeggio(float[] notes, float step, float length, float decay)
    {
        var s = ToneKit.Buffer(length);
        // Each note is given the time left to the end of the buffer, so the last one's start, step
        // times its index, must stay below length.
        for (int i = 0; i < notes.Length; i++) ToneKit.Tone(s, step * i, length - step * i, ToneKit.Note(notes[i]), 0.6f, 4, 1.6f, decay);
        return s;
    }

    /// <summary>A stand cheering and clapping: breathy voices swelling, hands at random.</summary>
    private static float[] Crowd(float length)
    {
        var s = ToneKit.Buffer(length);
        ToneKit.Noise(s, 0f, length, 700f, 900f, 0.5f, 61, 0.9f, 0.4f);
        ToneKit.Noise(s, 0f, length, 1600f, 1400f, 0.3f, 67, 1.5f, 0.5f);
        // A fixed seed makes the claps the same on every run. The three draws per clap come from
        // one sequence, so their order below is part of the sound.
        var rng = new AudioNoise(71);
        for (int i = 0; i < 90; i++)
        {
            // Maps -1..1 to 0..1 and then to 0..2.9 s for a length of 3, which leaves each 0.03 s
            // clap room before the end.
            float t = (rng.Next() * 0.5f + 0.5f) * (length - 0.1f);
            ToneKit.Noise(s, t, 0.03f, 2200f + 800f * rng.Next(), 1800f, 0.5f + 0.3f * rng.Next(), (uint)(100 + i), 1.5f, 0.001f);
        }
        return s;
    }
}
