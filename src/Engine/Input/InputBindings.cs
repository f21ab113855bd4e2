namespace Dustline.Engine;

/// <summary>
/// Which keys and gamepad buttons give each <see cref="InputAction"/>; any one of them held holds
/// the action. Starts with the game's default keys and can be rebound at run time.
/// </summary>
public sealed class InputBindings
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private readonly List<KeyCode>[] keys = NewLists<KeyCode>();
    private readonly List<GamepadButton>[] buttons = NewLists<GamepadButton>();

    public InputBindings() => ResetToDefaults();

    public IReadOnlyList<KeyCode> KeysFor(InputAction action) => keys[(int)action];
    public IReadOnlyList<GamepadButton> ButtonsFor(InputAction action) => buttons[(int)action];

    /// <summary>Arrows or WASD to drive, space or the pad's south button for the handbrake, C, B, R or the pad's north button, Esc, Tab; Backspace or the pad's east button to step back.</summary>
    public void ResetToDefaults()
    {
        SetKeys(InputAction.SteerLeft, KeyCode.LeftArrow, KeyCode.A);
        SetKeys(InputAction.SteerRight, KeyCode.RightArrow, KeyCode.D);
        SetKeys(InputAction.Throttle, KeyCode.UpArrow, KeyCode.W);
        SetKeys(InputAction.Brake, KeyCode.DownArrow, KeyCode.S);
        SetKeys(InputAction.Handbrake, KeyCode.Space);
        SetKeys(InputAction.CameraNext, KeyCode.C);
        SetKeys(InputAction.LookBack, KeyCode.B);
        SetKeys(InputAction.Pause, KeyCode.Escape);
        SetKeys(InputAction.ResetCar, KeyCode.R);
        SetKeys(InputAction.NextPage, KeyCode.Tab);
        SetKeys(InputAction.Back, KeyCode.Backspace);
        foreach (List<GamepadButton> b in buttons) b.Clear();
        Bind(InputAction.Handbrake, GamepadButton.South);
        Bind(InputAction.Pause, GamepadButton.Start);
        Bind(InputAction.ResetCar, GamepadButton.North);
        Bind(InputAction.Back, GamepadButton.East);
    }

    /// <summary>Replaces the action's keys; its pad buttons stay.</summary>
    public void SetKeys(InputAction action, params KeyCode[] newKeys)
    {
        List<KeyCode> list = keys[(int)action];
        list.Clear();
        foreach (KeyCode k in newKeys) Bind(action, k);
    }

    /// <summary>Replaces the action's pad buttons; its keys stay.</summary>
    public void SetButtons(InputAction action, params GamepadButton[] newButtons)
    {
        List<GamepadButton> list = buttons[(int)action];
        list.Clear();
        foreach (GamepadButton b in newButtons) Bind(action, b);
    }

    public void Bind(InputAction action, KeyCode key)
    {
        List<KeyCode> list = keys[(int)action];
        if (key != KeyCode.None && !list.Contains(key)) list.Add(key);
    }

    public void Bind(InputAction action, GamepadButton button)
    {
        List<GamepadButton> list = buttons[(int)action];
        if (!list.Contains(button)) list.Add(button);
    }

    public void Unbind(InputAction action, KeyCode key) => keys[(int)action].Remove(key);
    public void Unbind(InputAction action, GamepadButton button) => buttons[(int)action].Remove(button);

    /// <summary>Whether the action is held in a frame whose keys and pad buttons are <paramref name="keyDown"/> and <paramref name="buttonDown"/>, indexed by their values.</summary>
    public bool IsHeld(InputAction action, bool[] keyDown, bool[] buttonDown)
    {
        List<KeyCode> k = keys[(int)action];
        for (int i = 0; i < k.Count; i++)
            if (keyDown[(int)k[i]]) return true;
        List<GamepadButton> b = buttons[(int)action];
        for (int i = 0; i < b.Count; i++)
            if (buttonDown[(int)b[i]]) return true;
        return false;
    }

    private static List<T>[] NewLists<T>()
    {
        var lists = new List<T>[ActionCount];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<T>(2);
        return lists;
    }
}
