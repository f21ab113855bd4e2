/*
 * Checks that save records come back from SaveCodec with their public fields unchanged, and that
 * the bytes of two of them stay fixed. The theory fills each listed type through RandomRecords and
 * calls RoundTrip by reflection, because the type is known only at run time. Values are compared
 * by their JSON descriptions.
 */
using Dustline.Engine;

namespace Dustline.Game.Tests.Profile;

using Dustline.Game.Core;
using Dustline.Game.Profile.Records;

public class RecordRoundTripTests
{
    /// <summary>
    /// Types are listed by hand, so a new record is covered only once it is added here; it needs a
    /// parameterless constructor.
    /// </summary>
    public static TheoryData<Type> Records => new()
    {
        typeof(UserProfile), typeof(UserFinance), typeof(UserOptions), typeof(VehicleInventory), typeof(UserVehicle),
        typeof(UserStatics), typeof(ModeStat), typeof(TrackStat), typeof(StatNode), typeof(UserEvent),
        typeof(UserEventRank), typeof(UserLicense), typeof(UserLicenseCourse), typeof(RemoteUser), typeof(ServiceUserProfile),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void EveryRecordRoundTripsWithRandomAndWithEmptyValues(Type type)
    {
        // A seed taken from the name's length keeps failures repeatable: StatNode has 8 letters,
        // giving 63352.
        var random = new System.Random(type.Name.Length * 7919);
        var samples = new List<object> { Activator.CreateInstance(type)!, RandomRecords.Value(type, random, empty: true) };
        for (int i = 0; i < 25; i++) samples.Add(RandomRecords.Value(type, random, empty: false, depth: 3));

        var roundTrip = typeof(RecordRoundTripTests).GetMethod(nameof(RoundTrip))!.MakeGenericMethod(type);
        foreach (var sample in samples)
        {
            var back = roundTrip.Invoke(null, [sample])!;
            Assert.Equal(RandomRecords.Describe(sample), RandomRecords.Describe(back));
        }
    }

    /// <summary>
    /// It has to stay public, since GetMethod with only a name finds public methods alone.
    /// </summary>
    public static T RoundTrip<T>(T value) => SaveCodec.Decode<T>(SaveCodec.Encode(value));

    [Fact]
    public void StoredCollectionsOfRecordsRoundTrip()
    {
        var random = new System.Random(99);
        var licenses = new Dictionary<VehicleClass, UserLicense>();
        Assert.Empty(RoundTrip(licenses));
        licenses[VehicleClass.GroupB] = (UserLicense)RandomRecords.Value(typeof(UserLicense), random, false);
        licenses[VehicleClass.Rally2WD] = new UserLicense(VehicleClass.Rally2WD);
        Assert.Equal(RandomRecords.Describe(licenses), RandomRecords.Describe(RoundTrip(licenses)));

        // day_02 goes in before day_01, so comparing as lists also catches a codec that sorts or
        // reorders the entries.
        var claims = new Dictionary<string, long> { ["day_02"] = 1_766_000_000, ["day_01"] = 1_765_000_000 };
        Assert.Equal(claims.ToList(), RoundTrip(claims).ToList());

        var events = new List<UserEvent> { new("s1") { events = { "e1", "e2" } }, new("s2") };
        Assert.Equal(RandomRecords.Describe(events), RandomRecords.Describe(RoundTrip(events)));
    }

    [Fact]
    public void FieldsAreWrittenInTheirFixedOrder()
    {
        // The layout is part of the save format: a finance record is money then gold, nothing else.
        var writer = new RecordWriter();
        new UserFinance(36000, 7).Write(writer);
        // 36000 is 0x8CA0, written low byte first in four bytes, then 7 likewise.
        Assert.Equal(new byte[] { 0xA0, 0x8C, 0, 0, 7, 0, 0, 0 }, writer.ToArray());

        writer = new RecordWriter();
        new UserLicenseCourse(3, 1.5f, CupType.Silver, wonCup: true).Write(writer);
        // The index 3 comes first, then 1.5 as the float bits 0x3FC00000, then the cup list as its
        // count of 1 and the value of Silver.
        Assert.Equal(new byte[] { 3, 0, 0, 0, 0, 0, 0xC0, 0x3F, 1, 0, 0, 0, 1, 0, 0, 0 }, writer.ToArray());
    }
}
