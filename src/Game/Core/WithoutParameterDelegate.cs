/*
 * Declares a callback type that takes no arguments and returns nothing.
 */
namespace Dustline.Game;

public delegate void WithoutParameterDelegate();
