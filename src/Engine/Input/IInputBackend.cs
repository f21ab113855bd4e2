using System.Numerics;

namespace Dustline.Engine;

/// <summary>Where input comes from: the window's devices, or a script for tests and the headless host.</summary>
public interface IInputBackend
{
    bool IsKeyDown(KeyCode key);
    bool IsMouseButtonDown(int button);
    /// <summary>Pixels from the window's top left.</summary>
    Vector2 mousePosition { get; }
    bool gamepadConnected { get; }
    float GetGamepadAxis(GamepadAxis axis);
    bool IsGamepadButtonDown(GamepadButton button);
    /// <summary>Device tilt in g; desktops emulate a device lying flat.</summary>
    Vector3 acceleration { get; }
    /// <summary>A value set directly for a named axis, overriding the devices; false when none is set.</summary>
    bool TryGetAxis(string name, out float value);
}
