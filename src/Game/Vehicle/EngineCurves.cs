using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>
/// The engine sound's value by curve speed when a car has none authored: within each gear (the motor
/// curve's keys) it climbs from that gear's start value to its end value, and falls back at the next gear.
/// </summary>
public static class EngineCurves
{
    /// <summary>First gear, second gear, every gear above: used where a car leaves a slot empty.</summary>
    public static readonly GearValue[] Defaults = { new(0.12f, 0.85f), new(0.42f, 0.88f), new(0.55f, 0.9f) };

    private const float Edge = 0.002f;

    public static AnimationCurve Build(ReadOnlySpan<Keyframe> gears, GearValue[] gearValues)
    {
        if (gears.Length < 2) return AnimationCurve.Linear(0f, Defaults[0].start, 1f, Defaults[0].end);
        var curve = new AnimationCurve();
        for (int g = 0; g < gears.Length - 1; g++)
        {
            GearValue v = ValueOf(g, gearValues);
            float t0 = gears[g].time, t1 = gears[g + 1].time - Edge;
            if (t1 <= t0) continue;
            float slope = (v.end - v.start) / (t1 - t0);
            curve.AddKey(new Keyframe(t0, v.start, slope, slope));
            curve.AddKey(new Keyframe(t1, v.end, slope, slope));
        }
        // The top gear holds its end value from its first key on.
        GearValue top = ValueOf(gears.Length - 1, gearValues);
        curve.AddKey(new Keyframe(gears[^1].time, top.end, 0f, 0f));
        return curve;
    }

    public static GearValue ValueOf(int gear, GearValue[] gearValues)
    {
        int slot = Math.Clamp(gear, 0, Defaults.Length - 1);
        return slot < gearValues.Length && !gearValues[slot].isEmpty ? gearValues[slot] : Defaults[slot];
    }
}
