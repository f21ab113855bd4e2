/*
 * Binds a type to its write function, read function and tag by reflection, once, so that later
 * calls go through ready delegates. The static constructor of ValueCodec runs on the first use of
 * a given T: Describe picks a pair of static methods from ValueCodecs, and the constructor turns
 * them into typed delegates. Lists and dictionaries build their tag from the tags of their element
 * types, which starts up the codecs of those types too. SaveCodec writes the tag ahead of the
 * value and compares it before reading, so changing a tag makes entries already stored under the
 * old one fail to decode.
 */
using System.Reflection;

namespace Dustline.Engine;

/// <summary>
/// How one value type is written and read, worked out once per type: the scalars, int
/// enumerations, records, List, int[] and Dictionary of any of these.
/// </summary>
internal static class ValueCodec<T>
{
    public static readonly Action<RecordWriter, T> write;
    public static readonly Func<RecordReader, T> read;

    /// <summary>A short type description stored with each entry, so a value is never read as another type.</summary>
    public static readonly string tag;

    /// <summary>
    /// An unsupported T makes Describe throw in here, so callers see a TypeInitializationException
    /// around the NotSupportedException, and each later use of the same T fails again.
    /// </summary>
    static ValueCodec()
    {
        var (writeMethod, readMethod, name) = Describe(typeof(T));
        write = writeMethod.CreateDelegate<Action<RecordWriter, T>>();
        read = readMethod.CreateDelegate<Func<RecordReader, T>>();
        tag = name;
    }

    /// <summary>
    /// The tag grows from the inside out: Dictionary&lt;string, List&lt;int&gt;&gt; gives
    /// "dictionary of text to list of int". Types are matched exactly, so an interface such as
    /// IList&lt;int&gt; reaches the throw at the end.
    /// </summary>
    private static (MethodInfo write, MethodInfo read, string tag) Describe(Type type)
    {
        var codecs = typeof(ValueCodecs);
        if (type == typeof(bool)) return (Method(codecs, nameof(ValueCodecs.WriteBool)), Method(codecs, nameof(ValueCodecs.ReadBool)), "bool");
        if (type == typeof(int)) return (Method(codecs, nameof(ValueCodecs.WriteInt)), Method(codecs, nameof(ValueCodecs.ReadInt)), "int");
        if (type == typeof(long)) return (Method(codecs, nameof(ValueCodecs.WriteLong)), Method(codecs, nameof(ValueCodecs.ReadLong)), "long");
        if (type == typeof(float)) return (Method(codecs, nameof(ValueCodecs.WriteFloat)), Method(codecs, nameof(ValueCodecs.ReadFloat)), "float");
        if (type == typeof(string)) return (Method(codecs, nameof(ValueCodecs.WriteString)), Method(codecs, nameof(ValueCodecs.ReadString)), "text");
        if (type == typeof(int[])) return (Method(codecs, nameof(ValueCodecs.WriteIntArray)), Method(codecs, nameof(ValueCodecs.ReadIntArray)), "int[]");
        // The tag holds the enumeration's simple name, so renaming it changes the tag. An
        // enumeration over byte or long is not matched and ends in the throw.
        if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
            return Generic(nameof(ValueCodecs.WriteEnum), nameof(ValueCodecs.ReadEnum), "enum " + type.Name, type);
        // These tests mirror the constraints on ReadRecord, without which MakeGenericMethod would
        // throw. A struct passes only if it declares its own public parameterless constructor. The
        // record's members are not inspected, so a record may contain itself.
        if (typeof(ISaveRecord).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            return Generic(nameof(ValueCodecs.WriteRecord), nameof(ValueCodecs.ReadRecord), "record " + type.Name, type);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = type.GetGenericArguments()[0];
            return Generic(nameof(ValueCodecs.WriteList), nameof(ValueCodecs.ReadList), "list of " + TagOf(element), element);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var arguments = type.GetGenericArguments();
            return Generic(nameof(ValueCodecs.WriteDictionary), nameof(ValueCodecs.ReadDictionary),
                $"dictionary of {TagOf(arguments[0])} to {TagOf(arguments[1])}", arguments);
        }
        throw new NotSupportedException($"The save codec cannot store values of type {type.Name}.");
    }

    /// <summary>
    /// The element type is known only at run time, so its codec is closed by reflection. The lookup
    /// finds public fields only, and reading the field runs that codec's static constructor first.
    /// </summary>
    private static string TagOf(Type type) =>
        (string)typeof(ValueCodec<>).MakeGenericType(type).GetField(nameof(tag))!.GetValue(null)!;

    /// <summary>
    /// The arguments must come in the order of the method's type parameters, key before value for
    /// dictionaries.
    /// </summary>
    private static (MethodInfo, MethodInfo, string) Generic(string writeName, string readName, string tag, params Type[] arguments) =>
        (Method(typeof(ValueCodecs), writeName).MakeGenericMethod(arguments),
         Method(typeof(ValueCodecs), readName).MakeGenericMethod(arguments),
         tag);

    /// <summary>
    /// Looks up by name alone, so a second public overload in ValueCodecs would make the match
    /// ambiguous and throw.
    /// </summary>
    private static MethodInfo Method(Type owner, string name) =>
        owner.GetMethod(name, BindingFlags.Public | BindingFlags.Static)!;
}

/// <summary>The static write and read functions that <see cref="ValueCodec{T}"/> binds to.</summary>
internal static class ValueCodecs
{
    /// <summary>
    /// Each pair must keep the shape (writer, value) and (reader) returning the value, or
    /// CreateDelegate fails when the type is first used.
    /// </summary>
    public static void WriteBool(RecordWriter w, bool v) => w.WriteBool(v);
    public static bool ReadBool(RecordReader r) => r.ReadBool();
    public static void WriteInt(RecordWriter w, int v) => w.WriteInt(v);
    public static int ReadInt(RecordReader r) => r.ReadInt();
    public static void WriteLong(RecordWriter w, long v) => w.WriteLong(v);
    public static long ReadLong(RecordReader r) => r.ReadLong();
    public static void WriteFloat(RecordWriter w, float v) => w.WriteFloat(v);
    public static float ReadFloat(RecordReader r) => r.ReadFloat();
    public static void WriteString(RecordWriter w, string v) => w.WriteString(v);
    public static string ReadString(RecordReader r) => r.ReadString();
    public static void WriteIntArray(RecordWriter w, int[] v) => w.WriteIntArray(v);
    public static int[] ReadIntArray(RecordReader r) => r.ReadIntArray();
    public static void WriteEnum<E>(RecordWriter w, E v) where E : struct, Enum => w.WriteEnum(v);
    public static E ReadEnum<E>(RecordReader r) where E : struct, Enum => r.ReadEnum<E>();
    public static void WriteRecord<R>(RecordWriter w, R v) where R : ISaveRecord => w.WriteRecord(v);
    public static R ReadRecord<R>(RecordReader r) where R : ISaveRecord, new() => r.ReadRecord<R>();
    public static void WriteList<E>(RecordWriter w, List<E> v) => w.WriteList(v);
    public static List<E> ReadList<E>(RecordReader r) => r.ReadList<E>();
    public static void WriteDictionary<K, V>(RecordWriter w, Dictionary<K, V> v) where K : notnull => w.WriteDictionary(v);
    public static Dictionary<K, V> ReadDictionary<K, V>(RecordReader r) where K : notnull => r.ReadDictionary<K, V>();
}
