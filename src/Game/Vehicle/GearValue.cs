namespace Dustline.Game.Vehicle;

/// <summary>The engine sound's value at the start and at the end of one gear.</summary>
public struct GearValue
{
    public float start;
    public float end;

    public GearValue(float start, float end)
    {
        this.start = start;
        this.end = end;
    }

    public readonly bool isEmpty => start == 0f && end == 0f;
}
