/*
 * Drives a scripted car on the proving ground and renders its sound offline, one physics step and
 * one block of samples at a time. Run fills a single sample buffer and a list of FrameRecords in
 * step, so frame f owns the samples from f * frameSamples on. Track then measures the note at
 * short intervals, and Upshifts and RisesWithinEachGear judge the gear changes from those points,
 * while PerSecond goes back to the buffer and the frames. The engine runtime is global state, so
 * it is reset before and after the drive.
 */
using Dustline.Engine;

namespace Dustline.Sim;

using Dustline.Game.Content;
using Dustline.Game.Core;
using Dustline.Game.Scenes;
using Dustline.Game.Vehicle;

/// <summary>
/// `audio --script NAME --out FILE.wav [--class C] [--seconds S]`: a `drive` script on the proving ground
/// with the player's car sound on, rendered offline through the game's own mixer to a WAV and measured.
/// </summary>
internal static class AudioCommand
{
    public const string Usage = "usage: sim audio --script NAME --out FILE.wav [--class C] [--seconds S]\n  drives a `sim drive` script and renders the car's sound to a WAV; the last line is JSON with the peak, the RMS and, each second, the engine value and its dominant frequency";

    /// <summary>Engine notes are looked for between these frequencies.</summary>
    private const float LowestHz = 20f, HighestHz = 800f;
    /// <summary>Length of each measured stretch: long enough for a few hertz of resolution, short enough to follow a gear.</summary>
    private const int WindowSamples = 4096;
    /// <summary>
    /// Seconds between two measured points; Track rounds this to whole physics steps.
    /// </summary>
    private const float TrackInterval = 0.1f;

    public static int Run(CommandLine cl)
    {
        cl.RejectUnknown("--script", "--class", "--seconds", "--out");
        (DriveScript script, VehicleClass vehicleClass, float seconds) = DriveCommand.ReadDrive(cl);
        string outPath = cl.GetString("--out", "");
        // A missing --out reads as an empty string and fails this test too, so the option is in
        // effect required.
        if (!outPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) throw new CommandLineException("--out writes a WAV: give a file name ending in .wav.");

        // The file is opened before the drive, so a path that cannot be written is reported at
        // once and not after the whole simulation.
        WavWriter wav;
        try { wav = new WavWriter(outPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"--out cannot write '{outPath}': {e.Message}");
        }
        Runtime.Reset();
        var host = new HeadlessHost(Time.fixedDeltaTime);
        ProvingGround.Open(host);
        ScriptedDriver driver = ProvingGround.Spawn(vehicleClass, script, DriveScripts.StartOf(script));
        var controller = driver.GetComponent<VehicleController>()!;
        var sound = driver.gameObject.AddComponent<VehicleAudioController>();
        sound.vehicleClass = vehicleClass;
        sound.Initialize();
        // A free drive has no countdown to wait through: the sound is ready at once.
        sound.readyToPlaySound = true;

        // Whole samples per physics step: at a step of 0.02 s and 48000 Hz, for example, 960. All
        // later conversions between frames and samples use this rounded number.
        int frameSamples = (int)MathF.Round(Time.fixedDeltaTime * AudioMixer.SampleRate);
        // A part step at the end is rounded up to a full one, so the drive is never shorter than
        // asked for because of the step size.
        int totalFrames = (int)MathF.Ceiling(seconds / Time.fixedDeltaTime);
        // Sized for the full drive; if the loop ends early, only the first `written` samples hold
        // sound.
        var all = new float[totalFrames * frameSamples];
        var frames = new List<FrameRecord>(totalFrames);
        int written = 0;
        for (int f = 0; f < totalFrames; f++)
        {
            // The order matters: the car moves first, the sound then takes up its new state, and
            // only then is the block rendered. Otherwise the samples would lag behind the
            // FrameRecord stored for the same step.
            host.Step();
            sound.CustomUpdate();
            AudioMixer.Render(all.AsSpan(written, frameSamples));
            CarSoundLevels levels = sound.sound.TakeLevels();
            frames.Add(new FrameRecord(Time.time, sound.engineSoundRPM, sound.sound.engineHz, controller.gearNum, levels.squeal, controller.isDrifting, controller.currentSpeedKMH));
            written += frameSamples;
            // Tested after the frame is recorded and counted, so the last step's sound and record
            // are both kept.
            if (driver.finished || ProvingGround.HasLeft(controller.transform.position)) break;
        }
        Span<float> audio = all.AsSpan(0, written);
        wav.Write(audio);
        // Closed before the JSON is printed, so the file is no longer held open when the result
        // appears.
        wav.Dispose();

        float peak = 0f;
        int clipped = 0;
        foreach (float v in audio)
        {
            float a = MathF.Abs(v);
            if (a > peak) peak = a;
            // Samples just below full scale count as clipped too, since a limited signal need not
            // land on exactly 1.
            if (a >= 0.999f) clipped++;
        }
        // Track gets the whole buffer, but its windows end no later than the last recorded frame,
        // so the unused tail is never measured.
        var track = Track(all, frames, frameSamples);
        SimOutput.Json(new
        {
            script = DriveScripts.NameOf(script),
            vehicleClass = vehicleClass.ToString(),
            output = outPath,
            seconds = Round(written / (float)AudioMixer.SampleRate),
            sampleRate = AudioMixer.SampleRate,
            peak = Round(peak),
            rms = Round(AudioSpectrum.Rms(audio)),
            clippedSamples = clipped,
            upshifts = Upshifts(track),
            risesWithinEachGear = RisesWithinEachGear(track),
            perSecond = PerSecond(all, frames, frameSamples),
        });
        Runtime.Reset();
        return 0;
    }

    /// <summary>
    /// What the simulation says about one step. The firingHz here is the sound's own figure, to be
    /// held against the frequency measured from the samples.
    /// </summary>
    private readonly record struct FrameRecord(float time, float engineValue, float firingHz, int gear, float squeal, bool drifting, float speedKmh);

    /// <summary>
    /// One measurement: measuredHz comes from the audio, the other values from the frame at the
    /// middle of the measured stretch.
    /// </summary>
    private readonly record struct TrackPoint(float time, int gear, float engineValue, float measuredHz);

    /// <summary>The measured note every tenth of a second, with the gear and engine value at the middle of its stretch.</summary>
    private static List<TrackPoint> Track(float[] audio, List<FrameRecord> frames, int frameSamples)
    {
        var points = new List<TrackPoint>();
        // At least 1, because a step longer than 0.2 s would round to 0 and the loop below would
        // never advance.
        int every = Math.Max(1, (int)MathF.Round(TrackInterval / Time.fixedDeltaTime));
        for (int f = every; f < frames.Count; f += every)
        {
            // The window ends where frame f ends. With 960 samples a frame and f = 5 that is
            // sample 5760, so the centre is 3712, the window starts at 1664 and the gear is read
            // from frame 3.
            int centre = (f + 1) * frameSamples - WindowSamples / 2;
            // Too early in the drive: the window would begin before the first sample.
            if (centre - WindowSamples / 2 < 0) continue;
            FrameRecord r = frames[Math.Clamp(centre / frameSamples, 0, frames.Count - 1)];
            float hz = AudioSpectrum.DominantFrequency(audio.AsSpan(centre - WindowSamples / 2, WindowSamples), LowestHz, HighestHz);
            points.Add(new TrackPoint(r.time, r.gear, r.engineValue, hz));
        }
        return points;
    }

    /// <summary>Each upshift: the note just before it and the lowest one in the second after.</summary>
    private static object[] Upshifts(List<TrackPoint> track)
    {
        var shifts = new List<object>();
        for (int i = 1; i < track.Count; i++)
        {
            // Only a rise in gear counts, and leaving a negative gear is not an upshift.
            if (track[i].gear <= track[i - 1].gear || track[i - 1].gear < 0) continue;
            float before = track[i - 1].measuredHz;
            float after = float.MaxValue;
            // Stops at the next gear change, so a quick second shift does not lend its note to
            // this one. Point i itself always qualifies, so `after` is a measured value by the
            // end. A note of 140 Hz before and 95 Hz at its lowest after gives drops = true.
            for (int j = i; j < track.Count && track[j].time <= track[i].time + 1f && track[j].gear == track[i].gear; j++) after = MathF.Min(after, track[j].measuredHz);
            shifts.Add(new { time = Round(track[i].time), toGear = track[i].gear, hzBefore = Round(before), lowestHzAfter = Round(after), drops = after < before });
        }
        return shifts.ToArray();
    }

    /// <summary>For each gear held for at least a second and a half, whether its note ends higher than its lowest point.</summary>
    private static object[] RisesWithinEachGear(List<TrackPoint> track)
    {
        var gears = new List<object>();
        int start = 0;
        // Runs one past the end so that the last gear's stretch is closed as well; an empty track
        // skips the loop.
        for (int i = 1; i <= track.Count; i++)
        {
            if (i < track.Count && track[i].gear == track[start].gear) continue;
            if (track[i - 1].time - track[start].time >= 1.5f)
            {
                float lowest = float.MaxValue;
                for (int j = start; j < i; j++) lowest = MathF.Min(lowest, track[j].measuredHz);
                float end = track[i - 1].measuredHz;
                // The 2 Hz margin keeps a small wobble from passing as a rise: with a lowest note
                // of 90 Hz, an end at 91.5 does not count and one at 93 does.
                gears.Add(new { gear = track[start].gear, from = Round(track[start].time), to = Round(track[i - 1].time), lowestHz = Round(lowest), endHz = Round(end), rises = end > lowest + 2f });
            }
            start = i;
        }
        return gears.ToArray();
    }

    /// <summary>
    /// One row per full second driven; a part second at the end is left out. At 50 steps a second,
    /// 120 frames give two rows.
    /// </summary>
    private static object[] PerSecond(float[] audio, List<FrameRecord> frames, int frameSamples)
    {
        var rows = new List<object>();
        int perSecond = (int)MathF.Round(1f / Time.fixedDeltaTime);
        for (int s = 0; (s + 1) * perSecond <= frames.Count; s++)
        {
            // The note is measured at the middle of the second; the squeal is the second's mean level.
            int mid = s * perSecond + perSecond / 2;
            int centre = mid * frameSamples;
            // Reports 0 when the window would reach back before the first sample.
            float hz = centre >= WindowSamples / 2 ? AudioSpectrum.DominantFrequency(audio.AsSpan(centre - WindowSamples / 2, WindowSamples), LowestHz, HighestHz) : 0f;
            float squeal = 0f;
            bool drifting = false;
            // One drifting step is enough to mark the whole second as drifting, whereas the squeal
            // is summed here and divided by the step count below.
            for (int f = s * perSecond; f < (s + 1) * perSecond; f++) { squeal += frames[f].squeal; drifting |= frames[f].drifting; }
            FrameRecord m = frames[mid];
            rows.Add(new
            {
                second = s,
                engineValue = Round(m.engineValue),
                engineHz = Round(hz),
                firingHz = Round(m.firingHz),
                gear = m.gear,
                speedKmh = Round(m.speedKmh),
                drifting,
                squeal = Round(squeal / perSecond),
            });
        }
        return rows.ToArray();
    }

    private static float Round(float v) => MathF.Round(v, 3);
}
