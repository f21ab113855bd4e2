/*
 * Walks a cursor through a byte range, with each fixed-size value or text taken by Take, which
 * checks the bounds and advances the position. Lists and dictionaries read a checked count first,
 * then call the ValueCodec delegates with this same reader, so nested values continue where the
 * last one stopped. A failed read does not rewind the cursor.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Dustline.Engine;

/// <summary>
/// Reads what <see cref="RecordWriter"/> wrote, in the same order. Anything that does not
/// fit (too few bytes, a bad flag, a negative or impossible count, invalid UTF-8, an unknown
/// enumeration value, a repeated dictionary key) throws <see cref="SaveFormatException"/>.
/// </summary>
public sealed class RecordReader
{
    private static readonly UTF8Encoding strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] data;
    /// <summary>
    /// Exclusive index into data, not a length.
    /// </summary>
    private readonly int end;
    private int position;

    public RecordReader(byte[] data) : this(data, 0, data.Length) { }

    internal RecordReader(byte[] data, int start, int end)
    {
        this.data = data;
        position = start;
        this.end = end;
    }

    public int Remaining => end - position;

    public bool ReadBool()
    {
        byte value = Take(1)[0];
        if (value > 1) throw new SaveFormatException($"a flag holds {value}");
        return value == 1;
    }

    public int ReadInt() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public string ReadString()
    {
        // The count is in UTF-8 bytes, not characters.
        int count = ReadCount(1);
        var bytes = Take(count);
        try
        {
            return strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new SaveFormatException("a text is not valid UTF-8");
        }
    }

    public TEnum ReadEnum<TEnum>() where TEnum : struct, Enum
    {
        // The cast below reinterprets four bytes in place, so an enumeration of another size is
        // refused before anything is read.
        if (Unsafe.SizeOf<TEnum>() != sizeof(int)) throw new NotSupportedException(typeof(TEnum).Name + " is not an int enumeration");
        int raw = ReadInt();
        var value = Unsafe.As<int, TEnum>(ref raw);
        // A combination of flags passes only if the enumeration declares that exact value.
        if (!Enum.IsDefined(value)) throw new SaveFormatException($"{raw} is not a value of {typeof(TEnum).Name}");
        return value;
    }

    public TRecord ReadRecord<TRecord>() where TRecord : ISaveRecord, new()
    {
        var record = new TRecord();
        record.Read(this);
        return record;
    }

    /// <summary>Reads a value of any type the codec knows.</summary>
    public T Read<T>() => ValueCodec<T>.read(this);

    public List<T> ReadList<T>()
    {
        int count = ReadCount(1);
        var read = ValueCodec<T>.read;
        var list = new List<T>(count);
        for (int i = 0; i < count; i++) list.Add(read(this));
        return list;
    }

    public int[] ReadIntArray()
    {
        // Four bytes per element: a count of 5 with 16 bytes left needs 20 and throws before the
        // array is allocated.
        int count = ReadCount(4);
        var array = new int[count];
        for (int i = 0; i < count; i++) array[i] = ReadInt();
        return array;
    }

    public Dictionary<TKey, TValue> ReadDictionary<TKey, TValue>() where TKey : notnull
    {
        int count = ReadCount(2);
        var readKey = ValueCodec<TKey>.read;
        var readValue = ValueCodec<TValue>.read;
        var dictionary = new Dictionary<TKey, TValue>(count);
        for (int i = 0; i < count; i++)
        {
            var key = readKey(this);
            // The value is read before TryAdd checks the key, so the cursor is past the whole pair
            // when a duplicate throws.
            if (!dictionary.TryAdd(key, readValue(this))) throw new SaveFormatException($"the key {key} appears twice");
        }
        return dictionary;
    }

    /// <summary>An element count; each element takes at least <paramref name="minBytesEach"/> bytes, which bounds it by what is left.</summary>
    private int ReadCount(int minBytesEach)
    {
        int count = ReadInt();
        // Remaining no longer includes the count's own four bytes. The product is taken as long
        // because 1,073,741,824 * 4 would wrap to 0 as an int and pass.
        if (count < 0 || (long)count * minBytesEach > Remaining) throw new SaveFormatException($"a count of {count} with {Remaining} bytes left");
        return count;
    }

    /// <summary>
    /// Returns a view into data, not a copy. Callers pass a fixed size or a count from ReadCount,
    /// so it is not negative here.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining) throw new SaveFormatException("the entry ends too early");
        var span = data.AsSpan(position, count);
        position += count;
        return span;
    }
}
