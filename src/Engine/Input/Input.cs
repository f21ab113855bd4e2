using System.Numerics;

namespace Dustline.Engine;

/// <summary>
/// Keyboard, mouse and gamepad state for game code, read from the current backend once per
/// frame (<see cref="Poll"/>), so "down this frame" questions are stable within a frame. Named
/// axes: "Horizontal" (A/D, arrows, left stick), "Vertical" (W/S, arrows, left stick up),
/// "Jump" (space, south button), "X Axis" and "Y Axis" (the raw left stick), "Left Trigger" and
/// "Right Trigger" (0..1; "Vertical" adds the right and takes away the left). With
/// <see cref="emulateTilt"/> the accelerometer is the <see cref="TiltEmulator"/> moved by the steering.
/// Actions (<see cref="GetAction"/>) are the keys and pad buttons <see cref="bindings"/> gives them;
/// the named axes read the driving actions, so a rebinding moves them too.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Jump = "Jump";
    public const string StickX = "X Axis";
    public const string StickY = "Y Axis";
    public const string LeftTrigger = "Left Trigger";
    public const string RightTrigger = "Right Trigger";

    private const float AxisSensitivity = 3f;
    private const float StickDeadZone = 0.15f;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private static IInputBackend backendImpl = new ScriptedInput();
    private static bool[] keysNow = new bool[KeyCount];
    private static bool[] keysBefore = new bool[KeyCount];
    private static bool[] buttonsNow = new bool[ButtonCount];
    private static bool[] buttonsBefore = new bool[ButtonCount];
    private static readonly bool[] mouseNow = new bool[3];
    private static readonly bool[] mouseBefore = new bool[3];
    private static float smoothHorizontal, smoothVertical;
    private static bool jumpBefore, jumpNow;
    private static bool padAwayBefore, padAwayNow;
    private static readonly TiltEmulator tilt = new();

    /// <summary>The keys and pad buttons of each action; replace or rebind at any time.</summary>
    public static InputBindings bindings { get; set; } = new();

    /// <summary>A desktop has no accelerometer: the window host sets this so the steering keys tilt an emulated one.</summary>
    public static bool emulateTilt { get; set; }

    /// <summary>The input source; scripted (nothing pressed) until the window host installs its devices.</summary>
    public static IInputBackend backend
    {
        get => backendImpl;
        set
        {
            backendImpl = value ?? throw new ArgumentNullException(nameof(value));
            Array.Clear(keysNow);
            Array.Clear(keysBefore);
            Array.Clear(buttonsNow);
            Array.Clear(buttonsBefore);
            smoothHorizontal = smoothVertical = 0f;
            tilt.Level();
        }
    }

    public static Vector2 mousePosition => backendImpl.mousePosition;
    public static Vector3 acceleration => emulateTilt ? tilt.acceleration : backendImpl.acceleration;

    /// <summary>Takes this frame's state from the backend; the input system calls it before Update.</summary>
    public static void Poll(float unscaledDeltaTime)
    {
        (keysBefore, keysNow) = (keysNow, keysBefore);
        for (int k = 1; k < KeyCount; k++) keysNow[k] = backendImpl.IsKeyDown((KeyCode)k);
        (buttonsBefore, buttonsNow) = (buttonsNow, buttonsBefore);
        bool pad = backendImpl.gamepadConnected;
        for (int b = 0; b < ButtonCount; b++) buttonsNow[b] = pad && backendImpl.IsGamepadButtonDown((GamepadButton)b);
        for (int b = 0; b < mouseNow.Length; b++)
        {
            mouseBefore[b] = mouseNow[b];
            mouseNow[b] = backendImpl.IsMouseButtonDown(b);
        }
        jumpBefore = jumpNow;
        jumpNow = RawJump() > 0.5f;
        padAwayBefore = padAwayNow;
        padAwayNow = Stick(GamepadAxis.LeftX) != 0f || Stick(GamepadAxis.LeftY) != 0f
            || Trigger(GamepadAxis.LeftTrigger) != 0f || Trigger(GamepadAxis.RightTrigger) != 0f;
        smoothHorizontal = Smooth(smoothHorizontal, RawHorizontal(), unscaledDeltaTime);
        smoothVertical = Smooth(smoothVertical, RawVertical(), unscaledDeltaTime);
        if (emulateTilt)
            tilt.Step(Held(InputAction.SteerRight) - Held(InputAction.SteerLeft), Stick(GamepadAxis.LeftX), unscaledDeltaTime);
    }

    public static bool GetKey(KeyCode key) => keysNow[(int)key];
    public static bool GetKeyDown(KeyCode key) => keysNow[(int)key] && !keysBefore[(int)key];
    public static bool GetKeyUp(KeyCode key) => !keysNow[(int)key] && keysBefore[(int)key];

    /// <summary>Whether any key or pad button bound to <paramref name="action"/> is held this frame.</summary>
    public static bool GetAction(InputAction action) => bindings.IsHeld(action, keysNow, buttonsNow);

    /// <summary>Whether <paramref name="action"/> became held this frame.</summary>
    public static bool GetActionDown(InputAction action) => GetAction(action) && !bindings.IsHeld(action, keysBefore, buttonsBefore);

    /// <summary>Whether <paramref name="action"/> was let go this frame.</summary>
    public static bool GetActionUp(InputAction action) => !GetAction(action) && bindings.IsHeld(action, keysBefore, buttonsBefore);

    /// <summary>
    /// Whether the player took up the keys or the pad this frame: an action became held, or the left
    /// stick or a trigger left its rest. Screens use it to tell a keyboard or pad player from a pointer one.
    /// </summary>
    public static bool GetAnyActionDown()
    {
        if (padAwayNow && !padAwayBefore) return true;
        for (int a = 0; a < ActionCount; a++)
            if (GetActionDown((InputAction)a)) return true;
        return false;
    }

    /// <summary>Whether the pad's <paramref name="button"/> went down this frame.</summary>
    public static bool GetGamepadButtonDown(GamepadButton button) => buttonsNow[(int)button] && !buttonsBefore[(int)button];

    /// <summary>Whether the number key <paramref name="digit"/> (0..9 on the main row) went down this frame.</summary>
    public static bool GetNumberKeyDown(int digit) => (uint)digit <= 9 && GetKeyDown(KeyCode.Alpha0 + digit);

    public static bool GetMouseButton(int button) => (uint)button < mouseNow.Length && mouseNow[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < mouseNow.Length && mouseNow[button] && !mouseBefore[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < mouseNow.Length && !mouseNow[button] && mouseBefore[button];

    public static bool GetButton(string name) => name == Jump ? jumpNow : GetAxisRaw(name) > 0.5f;
    public static bool GetButtonDown(string name) => name == Jump && jumpNow && !jumpBefore;
    public static bool GetButtonUp(string name) => name == Jump && !jumpNow && jumpBefore;

    /// <summary>A named axis eased towards its raw value (keys ramp in about a third of a second).</summary>
    public static float GetAxis(string name)
    {
        if (backendImpl.TryGetAxis(name, out float direct)) return direct;
        return name switch
        {
            Horizontal => smoothHorizontal,
            Vertical => smoothVertical,
            _ => GetAxisRaw(name),
        };
    }

    /// <summary>A named axis as the devices give it now; 0 for a name no axis has.</summary>
    public static float GetAxisRaw(string name)
    {
        if (backendImpl.TryGetAxis(name, out float direct)) return direct;
        return name switch
        {
            Horizontal => RawHorizontal(),
            Vertical => RawVertical(),
            Jump => RawJump(),
            StickX => Stick(GamepadAxis.LeftX),
            StickY => Stick(GamepadAxis.LeftY),
            LeftTrigger => Trigger(GamepadAxis.LeftTrigger),
            RightTrigger => Trigger(GamepadAxis.RightTrigger),
            _ => 0f,
        };
    }

    private static float RawHorizontal()
    {
        float keys = Held(InputAction.SteerRight) - Held(InputAction.SteerLeft);
        return Math.Clamp(keys + Stick(GamepadAxis.LeftX), -1f, 1f);
    }

    private static float RawVertical()
    {
        float keys = Held(InputAction.Throttle) - Held(InputAction.Brake);
        float triggers = Trigger(GamepadAxis.RightTrigger) - Trigger(GamepadAxis.LeftTrigger);
        return Math.Clamp(keys - Stick(GamepadAxis.LeftY) + triggers, -1f, 1f);
    }

    private static float RawJump() => Held(InputAction.Handbrake);

    private static float Held(InputAction action) => GetAction(action) ? 1f : 0f;

    private static float Stick(GamepadAxis axis)
    {
        if (!backendImpl.gamepadConnected) return 0f;
        float v = backendImpl.GetGamepadAxis(axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    private static float Trigger(GamepadAxis axis)
    {
        if (!backendImpl.gamepadConnected) return 0f;
        float v = Math.Clamp(backendImpl.GetGamepadAxis(axis), 0f, 1f);
        return v < StickDeadZone ? 0f : v;
    }

    private static float Smooth(float current, float target, float dt)
    {
        // Reversing snaps through zero so a steering change is never sluggish.
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
        float step = AxisSensitivity * MathF.Max(dt, 0f);
        if (MathF.Abs(target - current) <= step) return target;
        return current + MathF.Sign(target - current) * step;
    }

    /// <summary>Back to a scripted source with nothing pressed, and the default bindings.</summary>
    public static void Reset()
    {
        backend = new ScriptedInput();
        bindings = new InputBindings();
        Array.Clear(mouseNow);
        Array.Clear(mouseBefore);
        jumpBefore = jumpNow = false;
        padAwayBefore = padAwayNow = false;
        emulateTilt = false;
    }
}
