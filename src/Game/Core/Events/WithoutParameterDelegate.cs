/*
 * For events that only signal; handlers must fetch any data themselves.
 */
namespace Dustline.Game.Core.Events;

public delegate void WithoutParameterDelegate();
