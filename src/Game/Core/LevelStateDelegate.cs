/*
 * A separate type from the Events delegate that has the same signature.
 */
namespace Dustline.Game;

public delegate void LevelStateDelegate(LevelState state);
