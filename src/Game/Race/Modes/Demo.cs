/*
 * Carries level values but no mode core; ModeKinds classes it as Free.
 */
namespace Dustline.Game.Race.Modes;

using Dustline.Game.Content;

/// <summary>A demonstration drive.</summary>
public sealed class Demo : Mode
{
    public Demo(LevelValues levelValues) : base(levelValues) { }
}
