/*
 * Matches the Events delegate in shape, but C# treats them as separate types.
 */
namespace Dustline.Game;

public delegate void FloatDelegate(float val);
