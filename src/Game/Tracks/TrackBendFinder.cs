namespace Dustline.Game.Tracks;

/// <summary>
/// Finds the bends of a road from its curvature and places a sign a little before each, graded
/// by the bend's tightest radius.
/// </summary>
public static class TrackBendFinder
{
    /// <summary>Bends gentler than this radius get no sign.</summary>
    public const float SignRadius = 90f;
    public const float MediumRadius = 55f;
    public const float HardRadius = 30f;

    /// <summary>A bend must turn the car at least this much to be announced.</summary>
    public const float MinTurnDegrees = 20f;

    /// <summary>How far before a bend its sign stands.</summary>
    public const float LeadDistance = 45f;

    // Runs of the same hand this close together are one bend; a short straightening is no new bend.
    private const float JoinGap = 15f;
    private const float SmoothingWindow = 6f;

    public static List<TrackSignPlace> FindSigns(TrackPath path)
    {
        float[] k = Smoothed(path);
        int n = k.Length;
        float threshold = 1f / SignRadius;
        var signs = new List<TrackSignPlace>();

        // On a loop begin where the road is straight, so no bend is cut in two at the seam.
        int first = 0;
        if (path.isClosed)
        {
            first = -1;
            for (int i = 0; i < n; i++)
                if (MathF.Abs(k[i]) < threshold) { first = i; break; }
            if (first < 0) return signs;
        }

        int joinSamples = Math.Max(1, (int)(JoinGap / path.spacing));
        int bendStart = -1, bendEnd = -1, hand = 0;
        float turn = 0f, tightest = 0f, gapTurn = 0f;
        for (int step = 0; step < n; step++)
        {
            int i = path.isClosed ? (first + step) % n : step;
            int h = k[i] > threshold ? 1 : k[i] < -threshold ? -1 : 0;
            if (h != 0 && bendStart >= 0 && (h != hand || step - bendEnd > joinSamples))
            {
                Emit(path, signs, bendStart, turn, tightest, hand);
                bendStart = -1;
            }
            if (h == 0)
            {
                // Turning between two runs counts only if the runs join into one bend.
                gapTurn += k[i] * path.spacing;
                continue;
            }
            if (bendStart < 0) { bendStart = step; turn = 0f; tightest = 0f; hand = h; }
            else turn += gapTurn;
            gapTurn = 0f;
            turn += k[i] * path.spacing;
            bendEnd = step;
            tightest = MathF.Max(tightest, MathF.Abs(k[i]));
        }
        if (bendStart >= 0) Emit(path, signs, bendStart, turn, tightest, hand);
        for (int s = 0; s < signs.Count; s++)
            signs[s].distance = path.WrapDistance(signs[s].distance + first * path.spacing);
        return signs;
    }

    private static void Emit(TrackPath path, List<TrackSignPlace> signs, int bendStart, float turn, float tightest, int hand)
    {
        if (MathF.Abs(turn) * (180f / MathF.PI) < MinTurnDegrees) return;
        float radius = 1f / tightest;
        int grade = radius < HardRadius ? 2 : radius < MediumRadius ? 1 : 0;
        var sign = (SignType)(grade + (hand > 0 ? (int)SignType.EasyRight : (int)SignType.EasyLeft));
        float distance = bendStart * path.spacing - LeadDistance;
        if (!path.isClosed && distance < 0f) distance = 0f;
        signs.Add(new TrackSignPlace { distance = distance, sign = sign });
    }

    private static float[] Smoothed(TrackPath path)
    {
        float[] raw = path.curvatures;
        int n = raw.Length;
        int r = Math.Max(1, (int)(SmoothingWindow / path.spacing));
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            int count = 0;
            for (int j = -r; j <= r; j++)
            {
                int idx = i + j;
                if (path.isClosed) idx = path.Index(idx);
                else if (idx < 0 || idx >= n) continue;
                sum += raw[idx];
                count++;
            }
            result[i] = sum / count;
        }
        return result;
    }
}
