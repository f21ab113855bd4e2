/*
 * Holds whatever the setters last stored and hands it back on every read, so a key set down stays
 * down until it is set up or `ReleaseAll` runs. Nothing here depends on time or on a real device.
 */
using System.Numerics;

namespace Dustline.Engine;

/// <summary>Input set by code: keys held, axes given directly, a mouse and a tilt. For tests and the headless host.</summary>
public sealed class ScriptedInput : IInputBackend
{
    private readonly HashSet<KeyCode> keys = new();
    private readonly HashSet<int> mouseButtons = new();
    private readonly HashSet<GamepadButton> buttons = new();
    /// <summary>
    /// Names compare ordinally, so case matters.
    /// </summary>
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly float[] gamepadAxes = new float[6];

    public Vector2 mousePosition { get; set; }
    /// <summary>
    /// Only a flag: pad buttons and axes answer with their stored values even while it is false.
    /// </summary>
    public bool gamepadConnected { get; set; }
    public Vector3 acceleration { get; set; } = new(0f, 0f, -1f);

    public void SetKey(KeyCode key, bool down)
    {
        if (down) keys.Add(key); else keys.Remove(key);
    }

    public void SetMouseButton(int button, bool down)
    {
        if (down) mouseButtons.Add(button); else mouseButtons.Remove(button);
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if (down) buttons.Add(button); else buttons.Remove(button);
    }

    /// <summary>
    /// Stored as given after the clamp, with no trigger conversion: a half-pulled trigger is set as
    /// 0.5.
    /// </summary>
    public void SetGamepadAxis(GamepadAxis axis, float value) => gamepadAxes[(int)axis] = Math.Clamp(value, -1f, 1f);

    /// <summary>Gives a named axis a fixed value (clamped to -1..1) until <see cref="ClearAxis"/>.</summary>
    public void SetAxis(string name, float value) => axes[name] = Math.Clamp(value, -1f, 1f);

    public void ClearAxis(string name) => axes.Remove(name);

    /// <summary>Releases every key, button and axis.</summary>
    public void ReleaseAll()
    {
        keys.Clear();
        mouseButtons.Clear();
        buttons.Clear();
        axes.Clear();
        Array.Clear(gamepadAxes);
    }

    public bool IsKeyDown(KeyCode key) => keys.Contains(key);
    public bool IsMouseButtonDown(int button) => mouseButtons.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => gamepadAxes[(int)axis];
    public bool IsGamepadButtonDown(GamepadButton button) => buttons.Contains(button);
    /// <summary>
    /// An axis set to 0 still returns true; only one never set or since cleared returns false.
    /// </summary>
    public bool TryGetAxis(string name, out float value) => axes.TryGetValue(name, out value);
}
