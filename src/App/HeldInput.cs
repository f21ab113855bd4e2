using System.Numerics;
using Dustline.Engine;

namespace Dustline.App;

/// <summary>
/// The window's devices with some keys held down all the time, so a run from the command line
/// (a screenshot, a check) can drive: "throttle" holds up, "throttle-left"/"throttle-right" steer too,
/// "handbrake-left" slides round on the handbrake and "brake" stops hard, each after five seconds.
/// </summary>
internal sealed class HeldInput : IInputBackend
{
    /// <summary>A key held from <c>from</c> to <c>until</c> seconds of game time.</summary>
    private readonly record struct Hold(KeyCode key, float from = 0f, float until = float.MaxValue);

    private static readonly (string name, Hold[] keys)[] Scripts =
    {
        ("throttle", new Hold[] { new(KeyCode.UpArrow) }),
        ("throttle-left", new Hold[] { new(KeyCode.UpArrow), new(KeyCode.LeftArrow) }),
        ("throttle-right", new Hold[] { new(KeyCode.UpArrow), new(KeyCode.RightArrow) }),
        // Up to speed for five seconds, then round on the handbrake.
        ("handbrake-left", new Hold[] { new(KeyCode.UpArrow), new(KeyCode.LeftArrow, 5f), new(KeyCode.Space, 5f) }),
        // Up to speed for five seconds, then hard on the brakes.
        ("brake", new Hold[] { new(KeyCode.UpArrow, 0f, 5f), new(KeyCode.DownArrow, 5f) }),
    };

    private readonly IInputBackend devices;
    private readonly Hold[] held;

    public HeldInput(IInputBackend devices, string script)
    {
        this.devices = devices;
        held = Array.Find(Scripts, s => s.name == script).keys ?? throw new ArgumentException($"No drive script '{script}'.", nameof(script));
    }

    public static IEnumerable<string> Names => Scripts.Select(s => s.name);
    public static bool IsKnown(string name) => Array.Exists(Scripts, s => s.name == name);

    public bool IsKeyDown(KeyCode key) => IsHeld(key) || devices.IsKeyDown(key);

    private bool IsHeld(KeyCode key)
    {
        float now = Time.time;
        foreach (Hold h in held)
            if (h.key == key && now >= h.from && now < h.until) return true;
        return false;
    }
    public bool IsMouseButtonDown(int button) => devices.IsMouseButtonDown(button);
    public Vector2 mousePosition => devices.mousePosition;
    public bool gamepadConnected => devices.gamepadConnected;
    public float GetGamepadAxis(GamepadAxis axis) => devices.GetGamepadAxis(axis);
    public bool IsGamepadButtonDown(GamepadButton button) => devices.IsGamepadButtonDown(button);
    public Vector3 acceleration => devices.acceleration;
    public bool TryGetAxis(string name, out float value) => devices.TryGetAxis(name, out value);
}
