namespace Dustline.Engine;

/// <summary>Polls <see cref="Input"/> once per frame, before the behaviours' Update.</summary>
public sealed class InputSystem : EngineSystem
{
    public override void BeforeUpdate() => Input.Poll(Time.unscaledDeltaTime);
}
