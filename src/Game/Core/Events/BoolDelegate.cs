/*
 * Handlers take one yes-or-no value whose meaning each event sets.
 */
namespace Dustline.Game.Core.Events;

public delegate void BoolDelegate(bool val);
