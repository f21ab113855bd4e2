/*
 * Names the scene tags as constants, so that code refers to a tag by member instead of repeating
 * its text. The value, not the member name, is what has to equal the tag on the object, including
 * its capitals; changing one here without changing the scene objects stops them from matching.
 */
namespace Dustline.Game.Core;

/// <summary>The tags scene objects carry so that the game can find them.</summary>
public static class Tags
{
    public const string offroad = "Offroad";
    public const string untagged = "Untagged";
    public const string waypointCircuit = "WaypointCircuit";
    public const string radar = "Radar";
    public const string playerRadar = "PlayerRadar";
    public const string car = "Car";
    public const string player = "Player";
    public const string AI = "AI";
    /// <summary>
    /// The member name and the tag differ here: objects must carry "Respawn", not "Spawnpoint".
    /// </summary>
    public const string spawnpoint = "Respawn";
    public const string UI = "UI";
    public const string waypoint = "Waypoint";
    public const string mainCamera = "MainCamera";
    public const string assist = "Assist";
    public const string wood = "Wood";
    public const string metal = "Metal";
    public const string snow = "Snow";
    public const string ghost = "Ghost";
    public const string cup = "Cup";
    public const string finish = "Finish";
    public const string licenseManager = "LicenseManager";
    public const string arenaCheckSpawnpointsParent = "ArenaCheckSpawnpointsParent";
    public const string replayPositionsParent = "ReplayPositionsParent";
    public const string signs = "Signs";
}
