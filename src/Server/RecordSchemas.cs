/*
 * Declares the shape and limits of the records a request may carry, as static schemas built once
 * when the type is first used. Private schemas for a vehicle, a statistics node and a licence
 * course are nested inside the public ones. Static fields initialise from top to bottom, so a
 * nested schema must stand above the schema that uses it, or null would be passed in its place.
 */
using Dustline.Server.Envelope;
using static Dustline.Server.Envelope.MemberSchema;

namespace Dustline.Server;

/// <summary>
/// The game's records as the server takes them: every member's kind and a size or range generous
/// for real play and small enough that no request can fill the database.
/// </summary>
public static class RecordSchemas
{
    /// <summary>
    /// The storage models use this constant, NameLength and KeyLength as column lengths too, so
    /// changing one changes the database model as well as what requests may hold.
    /// </summary>
    public const int IdLength = 128;
    public const int NameLength = 128;
    public const int KeyLength = 64;
    public const long MaxTime = 32503680000; // the year 3000 in UTC seconds
    private const int MaxBalance = int.MaxValue;
    private const int MaxItems = 512;

    /// <summary>
    /// A property rather than a field, so it has no place in the initialisation order and can be
    /// used by a schema declared anywhere in the class.
    /// </summary>
    private static MemberSchema Key => Text(KeyLength);
    private static MemberSchema Count => Integer(0, int.MaxValue);

    public static readonly ObjectSchema Profile = Object(
        ("client_id", Integer(0, long.MaxValue)), ("gs_id", Text(IdLength)), ("gs_username", Text(NameLength)),
        ("display_name", Text(NameLength)), ("email", Text(NameLength)), ("last_sync", Integer(0, MaxTime)), ("device_id", Text(IdLength)));

    public static readonly ObjectSchema ServiceProfile = Object(
        ("playerId", Text(IdLength)), ("email", Text(NameLength)), ("username", Text(NameLength)),
        ("displayName", Text(NameLength)), ("media", Integer(0, 1)));

    public static readonly ObjectSchema Finance = Object(("money", Integer(0, MaxBalance)), ("gold", Integer(0, MaxBalance)));

    /// <summary>
    /// The lower bound of lastUpgradeInd is -1, while currentLevel starts at 0, so the two ranges
    /// are not interchangeable.
    /// </summary>
    private static readonly ObjectSchema Vehicle = Object(
        ("vehicleId", Key), ("lastUpgradeInd", Integer(-1, 1000)), ("currentLevel", Integer(0, 1000)),
        ("stickers", List(Key, MaxItems)), ("colors", List(Key, MaxItems)), ("currentPaintStyle", Integer(0, 1)),
        ("currentStyleId", Key), ("licensed", Bool()));

    public static readonly ObjectSchema Vehicles = Object(("currentVehicleId", Key), ("vehicles", List(Vehicle, MaxItems)));

    private static readonly ObjectSchema StatNode = Object(
        ("totalDrift", Number(0, 1e15)), ("bestDrift", Number(0, 1e12)), ("bestTime", Number(0, 1e7)), ("totalDistance", Integer(0, long.MaxValue)));

    public static readonly ObjectSchema Statics = Object(
        ("modeStats", List(Object(("mode", Text(NameLength)), ("stats", StatNode)), MaxItems)),
        ("trackStats", List(Object(("track", Text(NameLength)), ("stats", StatNode)), MaxItems)),
        ("allTimeStats", StatNode), ("totalPlayed", Count));

    /// <summary>
    /// The limits of nested lists multiply: 512 seasons of 512 events each come to 262,144 keys, so
    /// raising MaxItems grows this bound by its square.
    /// </summary>
    public static readonly MemberSchema Events = List(Object(("seasonId", Key), ("events", List(Key, MaxItems))), MaxItems);

    /// <summary>
    /// Four times the usual list limit, 2,048 entries.
    /// </summary>
    public static readonly MemberSchema EventRanks = List(Object(("eventId", Key), ("rank", Integer(0, 100))), MaxItems * 4);

    private static readonly ObjectSchema Course = Object(("index", Integer(0, 1000)), ("score", Number(-1e7, 1e7)), ("cups", List(Integer(0, 2), 16)));

    public static readonly MemberSchema Licenses = List(Object(("vehicleClass", Integer(0, 3)), ("courses", List(Course, 256)), ("completed", Bool())), 16);
}
