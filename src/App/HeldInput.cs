using System.Numerics;
using Dustline.Engine;

namespace Dustline.App;

/// <summary>
/// The window's devices with some keys held down all the time, so a run from the command line
/// (a screenshot, a check) can drive: "throttle" holds up, "throttle-left"/"throttle-right" steer too.
/// </summary>
internal sealed class HeldInput : IInputBackend
{
    private static readonly (string name, KeyCode[] keys)[] Scripts =
    {
        ("throttle", new[] { KeyCode.UpArrow }),
        ("throttle-left", new[] { KeyCode.UpArrow, KeyCode.LeftArrow }),
        ("throttle-right", new[] { KeyCode.UpArrow, KeyCode.RightArrow }),
    };

    private readonly IInputBackend devices;
    private readonly KeyCode[] held;

    public HeldInput(IInputBackend devices, string script)
    {
        this.devices = devices;
        held = Array.Find(Scripts, s => s.name == script).keys ?? throw new ArgumentException($"No drive script '{script}'.", nameof(script));
    }

    public static IEnumerable<string> Names => Scripts.Select(s => s.name);
    public static bool IsKnown(string name) => Array.Exists(Scripts, s => s.name == name);

    public bool IsKeyDown(KeyCode key) => Array.IndexOf(held, key) >= 0 || devices.IsKeyDown(key);
    public bool IsMouseButtonDown(int button) => devices.IsMouseButtonDown(button);
    public Vector2 mousePosition => devices.mousePosition;
    public bool gamepadConnected => devices.gamepadConnected;
    public float GetGamepadAxis(GamepadAxis axis) => devices.GetGamepadAxis(axis);
    public bool IsGamepadButtonDown(GamepadButton button) => devices.IsGamepadButtonDown(button);
    public Vector3 acceleration => devices.acceleration;
    public bool TryGetAxis(string name, out float value) => devices.TryGetAxis(name, out value);
}
