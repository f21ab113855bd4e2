namespace Dustline.Engine;

/// <summary>
/// One named sound player, as a scene sets it up: a clip (or a generator that makes its sound as it
/// plays), a volume and pitch, looping, muting, and a few voices for one-shots over the main sound.
/// The volume it was authored with is kept, so a game can scale it by the player's volume option.
/// Every source created is mixed by <see cref="AudioMixer"/>; with no device nothing is heard.
/// </summary>
public sealed class AudioSource
{
    private const int ShotVoices = 4;

    private readonly AudioClip?[] shotClips = new AudioClip?[ShotVoices];
    private readonly double[] shotPositions = new double[ShotVoices];
    private readonly float[] shotGains = new float[ShotVoices];
    private readonly float[] shotRates = new float[ShotVoices];
    private double position;
    private bool playing, paused;
    private float lastGain = -1f;
    private float level;

    public AudioSource(string name, float authoredVolume = 1f)
    {
        this.name = name;
        this.authoredVolume = Math.Clamp(authoredVolume, 0f, 1f);
        level = this.authoredVolume;
        AudioMixer.Add(this);
    }

    public string name { get; }
    /// <summary>The volume the source was set up with; the game scales it by its volume option.</summary>
    public float authoredVolume { get; }
    public AudioClip? clip { get; set; }
    /// <summary>When set, the source plays what this makes instead of a clip.</summary>
    public IAudioGenerator? generator { get; set; }

    public float volume
    {
        get => level;
        set => level = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate of the clip (1 = as recorded); a generator sets its own pitch.</summary>
    public float pitch { get; set; } = 1f;
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool isPlaying => playing && !paused;
    public bool isPaused => playing && paused;
    /// <summary>Seconds into the clip.</summary>
    public float time => (float)(position / AudioMixer.SampleRate);

    /// <summary>Starts the main sound from the beginning.</summary>
    public void Play()
    {
        if (clip is null && generator is null) return;
        position = 0;
        playing = true;
        paused = false;
    }

    public void Stop()
    {
        playing = false;
        paused = false;
        position = 0;
        Array.Clear(shotClips);
    }

    public void Pause()
    {
        if (playing) paused = true;
    }

    public void UnPause() => paused = false;

    /// <summary>Plays <paramref name="shot"/> once more over whatever the source plays; the oldest voice gives way when all are busy.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f, float shotPitch = 1f)
    {
        if (shot is null) return;
        int voice = 0;
        for (int i = 0; i < ShotVoices; i++)
        {
            if (shotClips[i] is null) { voice = i; break; }
            if (shotPositions[i] > shotPositions[voice]) voice = i;
        }
        shotClips[voice] = shot;
        shotPositions[voice] = 0;
        shotGains[voice] = Math.Clamp(volumeScale, 0f, 1f);
        shotRates[voice] = Math.Clamp(shotPitch, 0.25f, 4f);
    }

    /// <summary>Whether a one-shot still sounds.</summary>
    public bool shotPlaying
    {
        get
        {
            for (int i = 0; i < ShotVoices; i++) if (shotClips[i] is not null) return true;
            return false;
        }
    }

    /// <summary>Mixer time (in samples) this source was first heard, or -1.</summary>
    public long firstHeardSample { get; private set; } = -1;
    /// <summary>Samples this source has sounded for, at an audible gain.</summary>
    public long heardSamples { get; private set; }

    /// <summary>Adds this source's next block into <paramref name="mix"/>; <paramref name="scratch"/> is the mixer's for generators.</summary>
    internal void MixInto(Span<float> mix, Span<float> scratch, float master, long at)
    {
        bool sounding = playing && !paused;
        if (!sounding && !shotPlaying) { lastGain = -1f; return; }
        float gain = mute ? 0f : level * master;
        if (gain > 0.001f)
        {
            if (firstHeardSample < 0) firstHeardSample = at;
            heardSamples += mix.Length;
        }
        float from = lastGain < 0f ? gain : lastGain;
        lastGain = gain;
        if (sounding)
        {
            if (generator is not null)
            {
                Span<float> block = scratch[..mix.Length];
                generator.Generate(block);
                Ramp(mix, block, from, gain);
            }
            else if (clip is not null) MixClip(mix, from, gain);
        }
        if (!paused) MixShots(mix, gain);
    }

    private static void Ramp(Span<float> mix, ReadOnlySpan<float> block, float from, float to)
    {
        // The volume glides over the block, so a changing gain never clicks.
        float step = (to - from) / mix.Length;
        float g = from;
        for (int i = 0; i < mix.Length; i++, g += step) mix[i] += block[i] * g;
    }

    private void MixClip(Span<float> mix, float from, float to)
    {
        float[] s = clip!.samples;
        int n = s.Length;
        if (n == 0) { playing = false; return; }
        double rate = Math.Clamp(pitch, 0.05f, 8f);
        float step = (to - from) / mix.Length;
        float g = from;
        for (int i = 0; i < mix.Length; i++, g += step)
        {
            if (position >= n)
            {
                if (!loop) { playing = false; position = 0; return; }
                position -= n;
            }
            int a = (int)position;
            float f = (float)(position - a);
            float next = a + 1 < n ? s[a + 1] : loop ? s[0] : 0f;
            mix[i] += (s[a] + (next - s[a]) * f) * g;
            position += rate;
        }
    }

    private void MixShots(Span<float> mix, float gain)
    {
        for (int v = 0; v < ShotVoices; v++)
        {
            AudioClip? shot = shotClips[v];
            if (shot is null) continue;
            float[] s = shot.samples;
            float g = gain * shotGains[v];
            double p = shotPositions[v], rate = shotRates[v];
            int i = 0;
            if (rate == 1.0)
            {
                int start = (int)p;
                int count = Math.Min(mix.Length, s.Length - start);
                for (; i < count; i++) mix[i] += s[start + i] * g;
                p = start + count;
            }
            else
            {
                for (; i < mix.Length && p < s.Length - 1; i++, p += rate)
                {
                    int a = (int)p;
                    mix[i] += (s[a] + (s[a + 1] - s[a]) * (float)(p - a)) * g;
                }
                if (p >= s.Length - 1) p = s.Length;
            }
            shotPositions[v] = p;
            if (p >= s.Length) shotClips[v] = null;
        }
    }

    /// <summary>Takes the source out of the mix for good.</summary>
    public void Release()
    {
        Stop();
        AudioMixer.Remove(this);
    }
}
