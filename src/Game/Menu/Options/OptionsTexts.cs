/*
 * Holds the wording of the options screen, as arrays indexed by a setting's numeric value and as
 * switches from an action, key or button to its text. The pages hand the arrays to their choices
 * and steppers and cast the chosen position back to the enum, so an array's order is part of how a
 * setting is applied, not just how it looks.
 */
using Dustline.Engine;

namespace Dustline.Game.Menu.Options;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

/// <summary>The options screen's texts: the names of the settings' values, the actions and the keys.</summary>
public static class OptionsTexts
{
    /// <summary>
    /// Position is meaning here: the controls page turns index 2 into (Control)2. A new mode needs
    /// its name at the matching place.
    /// </summary>
    public static readonly string[] ControlNames = ["MANUAL", "AUTO GAS", "TILT", "TILT + GAS"];
    public static readonly string[] QualityNames = ["MID", "HIGH"];
    public static readonly string[] ResolutionNames = ["MID  50%", "HIGH  75%", "ULTRA  100%"];
    /// <summary>
    /// Index 1 is the cockpit and 0 the chase view, the same numbers the controls page passes to
    /// SaveCamera.
    /// </summary>
    public static readonly string[] CameraNames = ["CHASE", "COCKPIT"];

    public const string ResetTitle = "RESET PROFILE";
    public const string ResetText = "You will lose all your local data.\nThis operation cannot be undone.\n\nWould you like to proceed?";
    public const string ResetConfirm = "Reset";
    public const string ResetCancel = "Cancel";
    public const string ResetDoneTitle = "OKAY";
    public const string ResetDoneText = "Your game data has been deleted.";

    /// <summary>
    /// Clamping keeps an out-of-range value from throwing: with four names, 7 gives the last one
    /// and -1 the first.
    /// </summary>
    public static string ControlName(Control c) => ControlNames[Math.Clamp((int)c, 0, ControlNames.Length - 1)];

    /// <summary>
    /// An action without a wording of its own falls back to its enum name, so a new one shows up
    /// readable but unpolished.
    /// </summary>
    public static string ActionName(InputAction action) => action switch
    {
        InputAction.Throttle => "Accelerate",
        InputAction.Brake => "Brake / reverse",
        InputAction.SteerLeft => "Steer left",
        InputAction.SteerRight => "Steer right",
        InputAction.Handbrake => "Handbrake",
        InputAction.CameraNext => "Change camera",
        InputAction.LookBack => "Look behind",
        InputAction.ResetCar => "Back on the road",
        _ => action.ToString(),
    };

    /// <summary>The pad's stick or trigger that drives an action whatever its buttons; null for the others.</summary>
    public static string? PadAxisOf(InputAction action) => action switch
    {
        InputAction.Throttle => "R-TRIGGER",
        InputAction.Brake => "L-TRIGGER",
        InputAction.SteerLeft => "STICK LEFT",
        InputAction.SteerRight => "STICK RIGHT",
        _ => null,
    };

    /// <summary>A key or pad button as a player reads it.</summary>
    public static string NameOf<T>(T value) where T : struct, Enum => value switch
    {
        // The value's runtime type picks the table, which lets one generic method serve keys and
        // pad buttons. Digit keys are named by their distance from Alpha0, so Alpha7 gives "7".
        // Other unlisted keys show their enum name in capitals, made with the invariant culture so
        // that the result does not vary with the player's language; unlisted pad buttons keep the
        // enum's own spelling.
        KeyCode k => k switch
        {
            KeyCode.UpArrow => "UP",
            KeyCode.DownArrow => "DOWN",
            KeyCode.LeftArrow => "LEFT",
            KeyCode.RightArrow => "RIGHT",
            KeyCode.Return => "ENTER",
            KeyCode.LeftShift => "L-SHIFT",
            KeyCode.RightShift => "R-SHIFT",
            KeyCode.LeftControl => "L-CTRL",
            KeyCode.RightControl => "R-CTRL",
            KeyCode.LeftAlt => "L-ALT",
            KeyCode.RightAlt => "R-ALT",
            >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
            _ => k.ToString().ToUpperInvariant(),
        },
        GamepadButton b => b switch
        {
            GamepadButton.South => "PAD A",
            GamepadButton.East => "PAD B",
            GamepadButton.West => "PAD X",
            GamepadButton.North => "PAD Y",
            GamepadButton.LeftBumper => "PAD LB",
            GamepadButton.RightBumper => "PAD RB",
            GamepadButton.Select => "PAD BACK",
            GamepadButton.Start => "PAD START",
            GamepadButton.DpadUp => "D-PAD UP",
            GamepadButton.DpadDown => "D-PAD DOWN",
            GamepadButton.DpadLeft => "D-PAD LEFT",
            GamepadButton.DpadRight => "D-PAD RIGHT",
            _ => b.ToString(),
        },
        _ => value.ToString(),
    };

    /// <summary>
    /// A plain cast with no clamping, unlike ControlName, so a caller indexing an array with the
    /// result must have a value within its range.
    /// </summary>
    public static int QualityIndex(GraphicQuality q) => (int)q;
    public static int ResolutionIndex(ScreenResolution r) => (int)r;
}
