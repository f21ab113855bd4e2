using System.Buffers.Binary;

namespace Dustline.Engine;

/// <summary>
/// Turns one value into the bytes of one store entry and back. An entry is a marker, a
/// format version, the value's type description, the value itself and a CRC-32 of all of it,
/// so a damaged or mistyped entry is recognised rather than read as nonsense.
/// </summary>
public static class SaveCodec
{
    private const uint Magic = 0x534C5344; // "DSLS"
    private const byte Version = 1;

    public static byte[] Encode<T>(T value)
    {
        var writer = new RecordWriter();
        writer.WriteInt(unchecked((int)Magic));
        writer.WriteInt(Version);
        writer.WriteString(ValueCodec<T>.tag);
        ValueCodec<T>.write(writer, value);
        writer.WriteInt(unchecked((int)Crc32.Compute(writer.Written)));
        return writer.ToArray();
    }

    /// <summary>Reads an entry written by <see cref="Encode{T}"/> for the same type; throws <see cref="SaveFormatException"/> otherwise.</summary>
    public static T Decode<T>(byte[] bytes)
    {
        if (bytes.Length < 4) throw new SaveFormatException("the entry is too short");
        int bodyLength = bytes.Length - 4;
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(bodyLength));
        if (stored != Crc32.Compute(bytes.AsSpan(0, bodyLength))) throw new SaveFormatException("the entry's checksum does not match");

        var reader = new RecordReader(bytes, 0, bodyLength);
        if (unchecked((uint)reader.ReadInt()) != Magic) throw new SaveFormatException("the entry is not a save value");
        int version = reader.ReadInt();
        if (version != Version) throw new SaveFormatException($"the entry has format version {version}");
        string tag = reader.ReadString();
        if (tag != ValueCodec<T>.tag) throw new SaveFormatException($"the entry holds {tag}, not {ValueCodec<T>.tag}");
        var value = ValueCodec<T>.read(reader);
        if (reader.Remaining != 0) throw new SaveFormatException($"{reader.Remaining} bytes are left after the value");
        return value;
    }

    /// <summary>The type description stored with values of <typeparamref name="T"/>.</summary>
    public static string TagOf<T>() => ValueCodec<T>.tag;
}
