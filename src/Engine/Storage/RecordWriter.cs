using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;

namespace Dustline.Engine;

/// <summary>
/// Writes values little-endian: bool as one byte, int, long and float as 4, 8 and 4 bytes,
/// text as its UTF-8 byte count and bytes, an enumeration as its numeric value, a list or
/// dictionary as its element count followed by the elements (a key before its value).
/// </summary>
public sealed class RecordWriter
{
    private byte[] buffer = new byte[256];
    private int length;

    public int Length => length;

    public void WriteBool(bool value)
    {
        Reserve(1)[0] = value ? (byte)1 : (byte)0;
    }

    public void WriteInt(int value) => BinaryPrimitives.WriteInt32LittleEndian(Reserve(4), value);

    public void WriteLong(long value) => BinaryPrimitives.WriteInt64LittleEndian(Reserve(8), value);

    public void WriteFloat(float value) => BinaryPrimitives.WriteSingleLittleEndian(Reserve(4), value);

    /// <summary>Writes the text; null is written as the empty text.</summary>
    public void WriteString(string? value)
    {
        value ??= "";
        int count = Encoding.UTF8.GetByteCount(value);
        WriteInt(count);
        Encoding.UTF8.GetBytes(value, Reserve(count));
    }

    public void WriteEnum<TEnum>(TEnum value) where TEnum : struct, Enum
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int)) throw new NotSupportedException(typeof(TEnum).Name + " is not an int enumeration");
        WriteInt(Unsafe.As<TEnum, int>(ref value));
    }

    public void WriteRecord<TRecord>(TRecord value) where TRecord : ISaveRecord => value.Write(this);

    /// <summary>Writes a value of any type the codec knows (scalars, enumerations, records, lists, int arrays, dictionaries).</summary>
    public void Write<T>(T value) => ValueCodec<T>.write(this, value);

    public void WriteList<T>(List<T>? list)
    {
        if (list == null) { WriteInt(0); return; }
        WriteInt(list.Count);
        var write = ValueCodec<T>.write;
        for (int i = 0; i < list.Count; i++) write(this, list[i]);
    }

    public void WriteIntArray(int[]? array)
    {
        if (array == null) { WriteInt(0); return; }
        WriteInt(array.Length);
        for (int i = 0; i < array.Length; i++) WriteInt(array[i]);
    }

    public void WriteDictionary<TKey, TValue>(Dictionary<TKey, TValue>? dictionary) where TKey : notnull
    {
        if (dictionary == null) { WriteInt(0); return; }
        WriteInt(dictionary.Count);
        var writeKey = ValueCodec<TKey>.write;
        var writeValue = ValueCodec<TValue>.write;
        foreach (var pair in dictionary)
        {
            writeKey(this, pair.Key);
            writeValue(this, pair.Value);
        }
    }

    public byte[] ToArray() => buffer.AsSpan(0, length).ToArray();

    internal ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    private Span<byte> Reserve(int count)
    {
        if (length + count > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, length + count));
        var span = buffer.AsSpan(length, count);
        length += count;
        return span;
    }
}
