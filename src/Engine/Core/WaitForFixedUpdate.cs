namespace Dustline.Engine;

/// <summary>Resumes after the next fixed (physics) step; never while the time scale is 0.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}
