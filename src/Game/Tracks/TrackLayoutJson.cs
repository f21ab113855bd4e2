using System.Text.Json.Serialization;

namespace Dustline.Game.Tracks;

/// <summary>
/// How a track layout is read, worked out when the game is built: a start checks every layout, and
/// working the types out by reflection then was a good part of a headless race's set-up.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TrackLayout))]
internal sealed partial class TrackLayoutJson : JsonSerializerContext;
