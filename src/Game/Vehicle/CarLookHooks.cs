using Dustline.Engine;

namespace Dustline.Game.Vehicle;

/// <summary>How a car built from its template gets its looks; without a renderer cars stay bare.</summary>
public sealed class CarLookHooks
{
    /// <summary>The set the game runs with; installing the game's hooks puts theirs here.</summary>
    public static CarLookHooks current { get; internal set; } = new();

    public Action<GameObject, CarSetup> dressCar = static (_, _) => { };
}
