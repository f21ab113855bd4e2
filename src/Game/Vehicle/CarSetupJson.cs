using System.Text.Json.Serialization;

namespace Dustline.Game.Vehicle;

/// <summary>
/// How a car setup is read, worked out when the game is built: every program reads the setups as it
/// starts, and working the types out by reflection then was a good part of a headless race's set-up.
/// </summary>
[JsonSerializable(typeof(CarSetup))]
internal sealed partial class CarSetupJson : JsonSerializerContext;
