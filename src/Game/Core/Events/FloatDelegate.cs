/*
 * Carries one number; Delegates.OnVolumeChanged uses it for the master volume.
 */
namespace Dustline.Game.Core.Events;

public delegate void FloatDelegate(float val);
