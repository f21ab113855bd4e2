/*
 * Ties each drive script to its command-line name, its start on the proving ground and its default
 * running time. TryParse and NameOf read one table in opposite directions. StartOf and
 * DefaultSeconds switch on the script instead and give a fallback for values they do not list.
 */
using System.Numerics;

namespace Dustline.Game.Scenes;

using Dustline.Game.Vehicle;

/// <summary>Names of the drive scripts on the command line, and where on the proving ground each starts.</summary>
public static class DriveScripts
{
    /// <summary>
    /// A script without a row here cannot be chosen by name, and NameOf falls back to its enum
    /// name, which TryParse would reject.
    /// </summary>
    private static readonly (string name, DriveScript script)[] table =
    {
        ("full-throttle", DriveScript.FullThrottle),
        ("brake-test", DriveScript.BrakeTest),
        ("slalom", DriveScript.Slalom),
        ("handbrake-turn", DriveScript.HandbrakeTurn),
        ("wall-crash", DriveScript.WallCrash),
        ("reverse", DriveScript.Reverse),
        ("cruise", DriveScript.Cruise),
    };

    public static IEnumerable<string> Names => table.Select(t => t.name);

    /// <summary>
    /// Matches exactly, case included: "slalom" is found, "Slalom" is not. On failure the script is
    /// only the enum's default, so check the result first.
    /// </summary>
    public static bool TryParse(string name, out DriveScript script)
    {
        foreach ((string n, DriveScript s) in table)
        {
            if (n == name) { script = s; return true; }
        }
        script = default;
        return false;
    }

    public static string NameOf(DriveScript script)
    {
        foreach ((string n, DriveScript s) in table)
            if (s == script) return n;
        return script.ToString();
    }

    public static Vector3 StartOf(DriveScript script) => script switch
    {
        DriveScript.HandbrakeTurn => TestGroundScene.GravelStart,
        DriveScript.WallCrash => TestGroundScene.WallStart,
        _ => TestGroundScene.StraightStart,
    };

    /// <summary>How long the script runs unless told otherwise.</summary>
    public static float DefaultSeconds(DriveScript script) => script switch
    {
        DriveScript.FullThrottle => 45f,
        DriveScript.BrakeTest => 20f,
        DriveScript.Slalom => 25f,
        DriveScript.HandbrakeTurn => 14f,
        DriveScript.WallCrash => 20f,
        DriveScript.Reverse => 8f,
        _ => 60f,
    };
}
