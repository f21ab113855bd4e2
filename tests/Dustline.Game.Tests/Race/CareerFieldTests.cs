/*
 * Checks how CareerField.Resize fits a list of AI racers to a wanted number, in place. EventField
 * supplies three racers with different values, so each resized entry can be traced to its source.
 * The tests cover shrinking, keeping and growing the list, the independence of the copies, and the
 * sizes that are refused.
 */
namespace Dustline.Game.Tests.Race;

using Dustline.Game.Content;
using Dustline.Game.Race;

/// <summary>A career event's field sized for a race: the first of its AIs, or its AIs again in turn.</summary>
public sealed class CareerFieldTests
{
    /// <summary>
    /// Each call builds new records with equal values: levels 2, 3 and 4, top speeds 140, 150 and
    /// 160. One field can thus be resized and a second used as the untouched reference.
    /// </summary>
    private static List<VehicleAIObj> EventField()
    {
        var ais = new List<VehicleAIObj>();
        string[] ids = { "alpha", "bravo", "charlie" };
        for (int i = 0; i < ids.Length; i++)
        {
            var ai = new VehicleAIObj { self = new VehicleAI { vehicleId = ids[i], prefab = "car_" + ids[i], level = i + 2 } };
            ai.self.technicSpec.maxSpeed = 140f + 10f * i;
            ai.self.technicSpec.maxTorque = 3000 + 100 * i;
            ais.Add(ai);
        }
        return ais;
    }

    /// <summary>
    /// The array gives the source index of each resulting racer. Seven from three wrap round, so
    /// entry 3 is again racer 0 and entry 6 as well.
    /// </summary>
    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(3, new[] { 0, 1, 2 })]
    [InlineData(7, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    public void The_field_keeps_the_events_first_AIs_or_copies_them_in_turn(int opponents, int[] from)
    {
        List<VehicleAIObj> own = EventField();
        List<VehicleAIObj> ais = EventField();
        // A new list over the same objects: it keeps its three entries when Resize changes the
        // other list, and it still allows checks of identity.
        List<VehicleAIObj> originals = new(ais);
        CareerField.Resize(ais, opponents);

        Assert.Equal(from.Length, ais.Count);
        for (int i = 0; i < ais.Count; i++)
        {
            VehicleAIObj source = own[from[i]];
            Assert.Equal(source.vehicleId, ais[i].vehicleId);
            Assert.Equal(source.prefab, ais[i].prefab);
            Assert.Equal(source.level, ais[i].level);
            Assert.Equal(source.technicSpec.maxSpeed, ais[i].technicSpec.maxSpeed);
            Assert.Equal(source.technicSpec.maxTorque, ais[i].technicSpec.maxTorque);
            // The event's own entries stay; an extra racer has a record of its own.
            if (i < originals.Count) Assert.Same(originals[i], ais[i]);
            else
            {
                Assert.DoesNotContain(ais[i], originals);
                // A copy that shared its inner records would pass the value checks above, so self
                // and technicSpec are tested for identity as well.
                Assert.NotSame(originals[from[i]].self, ais[i].self);
                Assert.NotSame(originals[from[i]].technicSpec, ais[i].technicSpec);
            }
        }
    }

    [Fact]
    public void A_copy_changed_later_leaves_the_racer_it_was_copied_from_alone()
    {
        List<VehicleAIObj> ais = EventField();
        // With four wanted from three, entry 3 is the copy of entry 0, so changes to it would show
        // there if the two shared a record.
        CareerField.Resize(ais, 4);
        ais[3].level = 9;
        ais[3].technicSpec.maxSpeed = 99f;
        Assert.Equal(2, ais[0].level);
        Assert.Equal(140f, ais[0].technicSpec.maxSpeed);
    }

    /// <summary>
    /// The nearest values outside the range, one below 0 and one above the maximum. The size has to
    /// be checked before the list is touched, so all three racers are still there afterwards.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(CareerField.MaxOpponents + 1)]
    public void A_field_size_out_of_range_is_refused_and_the_field_is_unchanged(int opponents)
    {
        List<VehicleAIObj> ais = EventField();
        Assert.Throws<ArgumentOutOfRangeException>(() => CareerField.Resize(ais, opponents));
        Assert.Equal(3, ais.Count);
    }

    [Fact]
    public void An_event_without_AIs_has_none_to_copy()
    {
        var ais = new List<VehicleAIObj>();
        // Assert.Throws wants this exact type, so the out-of-range exception would not pass: the
        // size is valid and the empty list is at fault. Size 0 needs no source and is accepted.
        Assert.Throws<ArgumentException>(() => CareerField.Resize(ais, 2));
        CareerField.Resize(ais, 0);
        Assert.Empty(ais);
    }
}
