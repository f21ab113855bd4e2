/*
 * Adds nothing to its base Mode; only its type differs.
 */
namespace Dustline.Game;

/// <summary>A demonstration drive.</summary>
public sealed class Demo : Mode
{
    public Demo(LevelValues levelValues) : base(levelValues) { }
}
