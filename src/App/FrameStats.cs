using System.Diagnostics;
using System.Globalization;
using System.Text;
using Dustline.Engine;

namespace Dustline.App;

using Dustline.Game.Menu;
using Dustline.Game.Scenes;

/// <summary>
/// Frame timings and draw counts collected for <c>--stats</c>, printed as one JSON object when the
/// program exits. Recording a frame stores into arrays sized up front, so measuring costs nothing.
/// </summary>
internal sealed class FrameStats
{
    private double[] frameMs;
    private double[] cpuMs;
    private int[] drawCalls;
    private int[] triangles;
    private double[] allocated;
    private double[] audioMs;
    // Per pass, per frame: whole length and issuing time; empty unless passes are timed.
    private readonly double[][] passMs = new double[RenderPassTimings.PassCount][];
    private readonly double[][] passIssueMs = new double[RenderPassTimings.PassCount][];
    private long lastAllocated = -1;
    private int count;
    private long firstSceneShown;
    // Every thread's CPU time from a little after the last scene started (its loading left out) to
    // the end: a driver that draws on its own threads shows its whole cost here, whatever the
    // machine's other load does to the frame's length.
    private const int SettleFrames = 30;
    private string? lastScene;
    private int sceneStartFrame;
    private TimeSpan cpuAtSettle;
    private int settleFrame = -1;

    public FrameStats(int expectedFrames)
    {
        int capacity = expectedFrames > 0 ? expectedFrames : 4096;
        frameMs = new double[capacity];
        cpuMs = new double[capacity];
        drawCalls = new int[capacity];
        triangles = new int[capacity];
        allocated = new double[capacity];
        audioMs = new double[capacity];
        for (int p = 0; p < passMs.Length; p++)
        {
            passMs[p] = new double[capacity];
            passIssueMs[p] = new double[capacity];
        }
    }

    public int frames => count;
    public string renderer { get; set; } = "";
    public bool multisampled { get; set; }
    /// <summary>The sound's mixer, whose cost per frame is measured too.</summary>
    public AudioSystem? audio { get; set; }

    /// <summary>One frame: its real length and the CPU time spent before the buffer swap.</summary>
    public void Record(double frameMilliseconds, double cpuMilliseconds)
    {
        if (count == frameMs.Length) Grow();
        frameMs[count] = frameMilliseconds;
        cpuMs[count] = cpuMilliseconds;
        drawCalls[count] = RenderStats.drawCalls;
        triangles[count] = RenderStats.triangles;
        audioMs[count] = audio?.lastFrameMilliseconds ?? 0;
        for (int p = 0; p < passMs.Length; p++)
        {
            passMs[p][count] = RenderPassTimings.Milliseconds((RenderPass)p);
            passIssueMs[p][count] = RenderPassTimings.IssueMilliseconds((RenderPass)p);
        }
        long now = GC.GetAllocatedBytesForCurrentThread();
        allocated[count] = lastAllocated < 0 ? 0 : now - lastAllocated;
        lastAllocated = now;
        count++;
        string scene = SceneManager.GetActiveScene().name;
        if (!ReferenceEquals(scene, lastScene))
        {
            lastScene = scene;
            sceneStartFrame = count;
            settleFrame = -1;
        }
        else if (settleFrame < 0 && count - sceneStartFrame >= SettleFrames)
        {
            settleFrame = count;
            cpuAtSettle = Environment.CpuUsage.TotalTime;
        }
        // The start scene only sets the game up; the menu counts once its first window takes clicks, any other scene at once.
        if (firstSceneShown == 0 && IsInteractive(SceneManager.GetActiveScene().name)) firstSceneShown = Stopwatch.GetTimestamp();
    }

    private static bool IsInteractive(string scene) =>
        scene != SceneCatalogue.StartScene && (scene != MenuScene.Name || MenuManager.Instance is { interactive: true });

    public string ToJson()
    {
        // The first frame carries window creation and shader compiles; it is not a frame of play.
        int skip = count > 1 ? 1 : 0;
        var sb = new StringBuilder();
        sb.Append('{');
        Field(sb, "frames", count.ToString(CultureInfo.InvariantCulture));
        // From the process start to the end of the first frame past the start scene; null when none was shown.
        Field(sb, "startupMs", firstSceneShown == 0 ? "null" : Format(ProcessClock.MillisecondsToTimestamp(firstSceneShown)));
        Field(sb, "medianFrameMs", Format(Percentile(frameMs, skip, 0.5)));
        Field(sb, "p95FrameMs", Format(Percentile(frameMs, skip, 0.95)));
        Field(sb, "medianCpuFrameMs", Format(Percentile(cpuMs, skip, 0.5)));
        Field(sb, "processCpuMsPerFrame", settleFrame < 0 || settleFrame == count ? "null" : Format((Environment.CpuUsage.TotalTime - cpuAtSettle).TotalMilliseconds / (count - settleFrame)));
        Field(sb, "medianAudioMs", Format(Percentile(audioMs, skip, 0.5)));
        Field(sb, "audioActive", audio is { active: true } ? "true" : "false");
        Field(sb, "soundsHeard", HeardJson());
        Field(sb, "drawCalls", ((int)Percentile(drawCalls.Select(d => (double)d).ToArray(), skip, 0.5)).ToString(CultureInfo.InvariantCulture));
        Field(sb, "triangles", ((int)Percentile(triangles.Select(t => (double)t).ToArray(), skip, 0.5)).ToString(CultureInfo.InvariantCulture));
        Field(sb, "peakWorkingSetMB", Format(ProcessClock.PeakWorkingSetMB()));
        Field(sb, "allocatedBytesPerFrame", ((long)Percentile(allocated, skip, 0.5)).ToString(CultureInfo.InvariantCulture));
        if (RenderPassTimings.enabled)
        {
            // Each pass waited for the GPU at its end, so these frames ran slower than the figures above would in play.
            Field(sb, "passMs", PassJson(passMs, skip));
            Field(sb, "passIssueMs", PassJson(passIssueMs, skip));
        }
        Field(sb, "renderer", System.Text.Json.JsonSerializer.Serialize(renderer));
        Field(sb, "msaa", multisampled ? "true" : "false", last: true);
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>The median of each pass, by name.</summary>
    private string PassJson(double[][] perPass, int skip)
    {
        var sb = new StringBuilder("{");
        for (int p = 0; p < perPass.Length; p++)
        {
            if (p > 0) sb.Append(',');
            string name = ((RenderPass)p).ToString();
            sb.Append('"').Append(char.ToLowerInvariant(name[0])).Append(name, 1, name.Length - 1).Append("\":").Append(Format(Percentile(perPass[p], skip, 0.5)));
        }
        return sb.Append('}').ToString();
    }

    /// <summary>Each source that sounded: when it was first heard and for how long, in seconds of the mix.</summary>
    private static string HeardJson()
    {
        var sb = new StringBuilder("{");
        foreach (AudioSource s in AudioMixer.all)
        {
            if (s.firstHeardSample < 0) continue;
            if (sb.Length > 1) sb.Append(',');
            sb.Append(System.Text.Json.JsonSerializer.Serialize(s.name)).Append(":{\"first\":").Append(Format(s.firstHeardSample / (double)AudioMixer.SampleRate))
              .Append(",\"seconds\":").Append(Format(s.heardSamples / (double)AudioMixer.SampleRate)).Append('}');
        }
        return sb.Append('}').ToString();
    }

    private double Percentile(double[] values, int skip, double p)
    {
        int n = count - skip;
        if (n <= 0) return 0;
        var sorted = new double[n];
        Array.Copy(values, skip, sorted, 0, n);
        Array.Sort(sorted);
        int index = (int)Math.Ceiling(p * n) - 1;
        return sorted[Math.Clamp(index, 0, n - 1)];
    }

    private void Grow()
    {
        int size = frameMs.Length * 2;
        Array.Resize(ref frameMs, size);
        Array.Resize(ref cpuMs, size);
        Array.Resize(ref drawCalls, size);
        Array.Resize(ref triangles, size);
        Array.Resize(ref allocated, size);
        Array.Resize(ref audioMs, size);
        for (int p = 0; p < passMs.Length; p++)
        {
            Array.Resize(ref passMs[p], size);
            Array.Resize(ref passIssueMs[p], size);
        }
    }

    private static string Format(double v) => Math.Round(v, 3).ToString("0.###", CultureInfo.InvariantCulture);

    private static void Field(StringBuilder sb, string name, string value, bool last = false)
    {
        sb.Append('"').Append(name).Append("\":").Append(value);
        if (!last) sb.Append(',');
    }
}
