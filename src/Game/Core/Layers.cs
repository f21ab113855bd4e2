using Dustline.Engine;

namespace Dustline.Game.Core;

/// <summary>
/// The game's object layers. <see cref="Setup"/> names the engine's layers (Default and UI keep
/// their usual places, the game's own take 8 and up) and then looks each one up by name.
/// </summary>
public static class Layers
{
    private static readonly (string name, int index)[] table =
    {
        ("Default", 0), ("UI", 5),
        ("Road", 8), ("Opponent", 9), ("Ghost", 10), ("Player", 11), ("AI", 12), ("AIRefresh", 13),
        ("PlayerRefresh", 14), ("Waypoint", 15), ("LapTrigger", 16), ("Offroad", 17), ("Car", 18),
        ("ReplayCameraTrigger", 19), ("Wheel", 20), ("OnlyPlayerInteraction", 21), ("Plant", 22), ("Duba", 23),
    };

    static Layers() => Setup();

    public static int roadLayer { get; private set; }
    public static int opponent { get; private set; }
    public static int ghost { get; private set; }
    public static int playerLayer { get; private set; }
    public static int aiLayer { get; private set; }
    public static int aiRefreshLayer { get; private set; }
    public static int playerRefreshLayer { get; private set; }
    public static int UI { get; private set; }
    public static int waypoint { get; private set; }
    public static int lapTrigger { get; private set; }
    public static int offroad { get; private set; }
    public static int defaultLayer { get; private set; }
    public static int car { get; private set; }
    public static int replayCameraTrigger { get; private set; }
    public static int wheel { get; private set; }
    public static int onlyPlayerInteraction { get; private set; }
    public static int plant { get; private set; }
    public static int duba { get; private set; }

    /// <summary>Names the layers in the engine and caches their numbers. Run it again after the engine's world is reset.</summary>
    public static void Setup()
    {
        foreach ((string name, int index) in table) LayerMask.SetLayerName(index, name);

        roadLayer = LayerMask.NameToLayer("Road");
        opponent = LayerMask.NameToLayer("Opponent");
        ghost = LayerMask.NameToLayer("Ghost");
        playerLayer = LayerMask.NameToLayer("Player");
        aiLayer = LayerMask.NameToLayer("AI");
        aiRefreshLayer = LayerMask.NameToLayer("AIRefresh");
        playerRefreshLayer = LayerMask.NameToLayer("PlayerRefresh");
        UI = LayerMask.NameToLayer("UI");
        waypoint = LayerMask.NameToLayer("Waypoint");
        lapTrigger = LayerMask.NameToLayer("LapTrigger");
        offroad = LayerMask.NameToLayer("Offroad");
        defaultLayer = LayerMask.NameToLayer("Default");
        car = LayerMask.NameToLayer("Car");
        replayCameraTrigger = LayerMask.NameToLayer("ReplayCameraTrigger");
        wheel = LayerMask.NameToLayer("Wheel");
        onlyPlayerInteraction = LayerMask.NameToLayer("OnlyPlayerInteraction");
        plant = LayerMask.NameToLayer("Plant");
        duba = LayerMask.NameToLayer("Duba");
    }

    /// <summary>The player's car, driving or being put back on the road.</summary>
    public static bool isPlayerLayer(int layer) => layer == playerLayer || layer == playerRefreshLayer;

    /// <summary>An AI car, driving or being put back on the road.</summary>
    public static bool isAILayer(int layer) => layer == aiLayer || layer == aiRefreshLayer;
}
