/*
 * Carries one bool to a handler; code in Dustline.Game.* namespaces needs no using for it.
 */
namespace Dustline.Game;

public delegate void BoolDelegate(bool val);
