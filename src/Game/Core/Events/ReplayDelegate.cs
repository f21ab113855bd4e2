/*
 * Hands handlers the replay state passed to Delegates.RaiseReplayStateChanged.
 */
namespace Dustline.Game.Core.Events;

public delegate void ReplayDelegate(ReplayState state);
