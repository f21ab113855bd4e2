namespace Dustline.Game.Vehicle;

/// <summary>How a ground surface behaves under the tyres.</summary>
public enum SurfaceType
{
    Hard = 0,
    Soft = 1,
}
