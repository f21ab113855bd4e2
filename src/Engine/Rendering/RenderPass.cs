namespace Dustline.Engine;

/// <summary>The stretches of a window frame that <see cref="RenderPassTimings"/> measures, in the order they run.</summary>
public enum RenderPass
{
    /// <summary>Everything before drawing starts: input, fixed steps, behaviours.</summary>
    Update,
    /// <summary>Collecting what to draw: batches, particles, the camera's view.</summary>
    Gather,
    Shadow,
    /// <summary>The opaque scene and the sky behind it.</summary>
    Opaque,
    Transparent,
    /// <summary>The off-screen view stretched over the window with the screen effects.</summary>
    Post,
    Ui,
}
