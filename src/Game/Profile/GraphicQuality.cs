/*
 * Decides whether OptionsApplier enables shadows and full detail scale.
 */
namespace Dustline.Game;

/// <summary>
/// A zero-initialised value reads as MID.
/// </summary>
public enum GraphicQuality { MID = 0, HIGH = 1 }
