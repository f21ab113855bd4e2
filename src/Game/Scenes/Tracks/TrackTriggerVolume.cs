using System.Numerics;
using Dustline.Engine;

namespace Dustline.Game;

/// <summary>A trigger box the track wants on an object: its size in the object's own axes, centred on it.</summary>
public readonly record struct TrackTriggerVolume(GameObject owner, Vector3 size);
