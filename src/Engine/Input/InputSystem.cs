namespace Dustline.Engine;

/// <summary>Polls <see cref="Input"/> once per frame, before the fixed steps and the behaviours' Update.</summary>
public sealed class InputSystem : EngineSystem
{
    /// <summary>A step reads the devices as they are this frame.</summary>
    public override void BeginFrame() => Input.Poll(Time.unscaledDeltaTime);
}
