/*
 * Hands handlers the race state passed to Delegates.RaiseLevelStateChanged.
 */
namespace Dustline.Game.Core.Events;

public delegate void LevelStateDelegate(LevelState state);
