/*
 * Same signature as the Events delegate, yet not interchangeable with it.
 */
namespace Dustline.Game;

public delegate void ReplayDelegate(ReplayState state);
