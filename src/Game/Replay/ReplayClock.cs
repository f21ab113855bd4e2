using Dustline.Engine;

namespace Dustline.Game.Replay;

/// <summary>The clock recorders and replayers advance by each frame.</summary>
public static class ReplayClock
{
    /// <summary>The frame's length a recording counts: a fixed 0.02 s over the first three frames (start-up frames are long), then the real frame capped at the engine's longest.</summary>
    public static float FrameSeconds => Time.frameCount <= 3 ? 0.02f : MathF.Min(Time.unscaledDeltaTime, Time.maximumDeltaTime);

    /// <summary>The frame's advance: nothing while the game is paused.</summary>
    public static float FrameAdvance => FrameSeconds * Time.timeScale;
}
