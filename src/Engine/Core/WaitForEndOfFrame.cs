namespace Dustline.Engine;

/// <summary>Resumes after the frame has been drawn, before destructions take effect.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
