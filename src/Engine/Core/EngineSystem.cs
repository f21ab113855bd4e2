namespace Dustline.Engine;

/// <summary>
/// A world-wide service the loop drives besides the behaviours: the physics world, the renderer,
/// the audio mixer. One instance of each kind is registered with <see cref="Runtime.AddSystem"/>.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Once per frame, before the fixed steps: what the steps read of this frame (the devices) is taken here.</summary>
    public virtual void BeginFrame() { }

    /// <summary>Once per fixed step, after every behaviour's FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>Once per frame, after the fixed steps and before Update.</summary>
    public virtual void BeforeUpdate() { }

    /// <summary>Once per frame after LateUpdate; only the window host draws.</summary>
    public virtual void Render() { }

    public virtual void OnSceneUnloaded(Scene scene) { }

    /// <summary>When the runtime is reset or the host exits.</summary>
    public virtual void Shutdown() { }
}
