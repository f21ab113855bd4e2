namespace Dustline.Game.Race;

using Dustline.Game.Content;

/// <summary>
/// Sizes a career event's field of AI opponents for a race picked outside the menus (a headless
/// race with more or fewer cars than the event has).
/// </summary>
public static class CareerField
{
    /// <summary>The most opponents a race takes: a track grid holds at most this many cars besides the player's.</summary>
    public const int MaxOpponents = 23;

    /// <summary>
    /// Keeps the first <paramref name="opponents"/> of the event's AIs; beyond the event's own, each
    /// extra opponent copies the event's entries in turn (the first again after the last), so the
    /// field keeps the event's mix of cars and levels and the same call always builds the same field.
    /// Copies are records of their own, so no two racers share one.
    /// </summary>
    public static void Resize(List<VehicleAIObj> ais, int opponents)
    {
        if (opponents < 0 || opponents > MaxOpponents)
            throw new ArgumentOutOfRangeException(nameof(opponents), $"A race takes 0 to {MaxOpponents} opponents; got {opponents}.");
        if (opponents < ais.Count)
        {
            ais.RemoveRange(opponents, ais.Count - opponents);
            return;
        }
        if (opponents > 0 && ais.Count == 0) throw new ArgumentException("The event has no opponents to race more of.");
        int own = ais.Count;
        for (int i = own; i < opponents; i++) ais.Add(Copy(ais[i % own]));
    }

    private static VehicleAIObj Copy(VehicleAIObj from)
    {
        var copy = new VehicleAIObj
        {
            self = new VehicleAI { vehicleId = from.self.vehicleId, prefab = from.self.prefab, level = from.self.level },
        };
        copy.self.technicSpec.CopyFrom(from.self.technicSpec);
        return copy;
    }
}
