namespace Dustline.Game.Vehicle;

/// <summary>What darkens a tyre mark: the load and the slide (tarmac), or the load alone (ruts in loose ground).</summary>
public enum TireMarksMode { PressureAndSkid = 0, PressureOnly = 1 }
