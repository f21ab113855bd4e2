/*
 * Answers key, mouse, pad and axis reads straight from Raylib's current state and keeps no input
 * state of its own. Keys go through a table built once, when the class is first initialised; mouse
 * and pad buttons are translated on each call. Only pad 0 is read.
 */
using System.Numerics;
using RL = Raylib_cs;

namespace Dustline.Engine;

/// <summary>The window's keyboard, mouse and first gamepad through Raylib.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    /// <summary>
    /// Indexed by `KeyCode` value, so those values must run from 0 without gaps. A key that
    /// `BuildKeyMap` leaves out stays `Null`, and `IsKeyDown` then answers false without asking
    /// Raylib.
    /// </summary>
    private static readonly RL.KeyboardKey[] keyMap = BuildKeyMap();

    public bool IsKeyDown(KeyCode key)
    {
        RL.KeyboardKey k = keyMap[(int)key];
        return k != RL.KeyboardKey.Null && RL.Raylib.IsKeyDown(k);
    }

    /// <summary>
    /// Any button number outside 0 to 2 reads as up and never reaches the cast.
    /// </summary>
    public bool IsMouseButtonDown(int button) => button is >= 0 and <= 2 && RL.Raylib.IsMouseButtonDown((RL.MouseButton)button);
    public Vector2 mousePosition => RL.Raylib.GetMousePosition();
    public bool gamepadConnected => RL.Raylib.IsGamepadAvailable(0);
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = RL.Raylib.GetGamepadAxisMovement(0, (RL.GamepadAxis)(int)axis);
        // Raylib reads a trigger from -1 (released) to 1 (fully pulled); ours run 0..1.
        return axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? (v + 1f) * 0.5f : v;
    }

    /// <summary>
    /// The last arm takes every value not listed, so a button added to the enum without an arm here
    /// would read as d-pad right.
    /// </summary>
    public bool IsGamepadButtonDown(GamepadButton button) => RL.Raylib.IsGamepadButtonDown(0, button switch
    {
        GamepadButton.South => RL.GamepadButton.RightFaceDown,
        GamepadButton.East => RL.GamepadButton.RightFaceRight,
        GamepadButton.West => RL.GamepadButton.RightFaceLeft,
        GamepadButton.North => RL.GamepadButton.RightFaceUp,
        GamepadButton.LeftBumper => RL.GamepadButton.LeftTrigger1,
        GamepadButton.RightBumper => RL.GamepadButton.RightTrigger1,
        GamepadButton.Select => RL.GamepadButton.MiddleLeft,
        GamepadButton.Start => RL.GamepadButton.MiddleRight,
        GamepadButton.DpadUp => RL.GamepadButton.LeftFaceUp,
        GamepadButton.DpadDown => RL.GamepadButton.LeftFaceDown,
        GamepadButton.DpadLeft => RL.GamepadButton.LeftFaceLeft,
        _ => RL.GamepadButton.LeftFaceRight,
    });

    /// <summary>
    /// Constant gravity of a level device, the same reading `TiltEmulator` gives at zero roll.
    /// </summary>
    public Vector3 acceleration => new(0f, 0f, -1f);
    /// <summary>
    /// No named axis is ever supplied here, so callers get false and 0 for every name.
    /// </summary>
    public bool TryGetAxis(string name, out float value)
    {
        value = 0f;
        return false;
    }

    private static RL.KeyboardKey[] BuildKeyMap()
    {
        var map = new RL.KeyboardKey[Enum.GetValues<KeyCode>().Length];
        map[(int)KeyCode.Space] = RL.KeyboardKey.Space;
        map[(int)KeyCode.Return] = RL.KeyboardKey.Enter;
        map[(int)KeyCode.Escape] = RL.KeyboardKey.Escape;
        map[(int)KeyCode.Backspace] = RL.KeyboardKey.Backspace;
        map[(int)KeyCode.Tab] = RL.KeyboardKey.Tab;
        map[(int)KeyCode.LeftShift] = RL.KeyboardKey.LeftShift;
        map[(int)KeyCode.RightShift] = RL.KeyboardKey.RightShift;
        map[(int)KeyCode.LeftControl] = RL.KeyboardKey.LeftControl;
        map[(int)KeyCode.RightControl] = RL.KeyboardKey.RightControl;
        map[(int)KeyCode.LeftAlt] = RL.KeyboardKey.LeftAlt;
        map[(int)KeyCode.RightAlt] = RL.KeyboardKey.RightAlt;
        map[(int)KeyCode.UpArrow] = RL.KeyboardKey.Up;
        map[(int)KeyCode.DownArrow] = RL.KeyboardKey.Down;
        map[(int)KeyCode.LeftArrow] = RL.KeyboardKey.Left;
        map[(int)KeyCode.RightArrow] = RL.KeyboardKey.Right;
        // The three runs add the same offset on both sides, so they need consecutive values in
        // both enums: i = 2 maps C to C, and in the last loop i = 11 maps F12 to F12.
        for (int i = 0; i < 26; i++) map[(int)KeyCode.A + i] = RL.KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) map[(int)KeyCode.Alpha0 + i] = RL.KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) map[(int)KeyCode.F1 + i] = RL.KeyboardKey.F1 + i;
        return map;
    }
}
