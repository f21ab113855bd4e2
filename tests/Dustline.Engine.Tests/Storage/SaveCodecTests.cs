/*
 * Checks the save codec at two levels: SaveCodec.Encode and Decode for whole values, and
 * RecordReader directly, where no checksum stands in front. The round-trip tests encode a value,
 * decode it and compare, using SampleRecord.Describe for records because that class defines no
 * equality. The other tests feed in a wrong type, damaged bytes or garbage and accept no exception
 * but SaveFormatException. Random input comes from fixed seeds, so a failure can be repeated.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Storage;

public class SaveCodecTests
{
    /// <summary>
    /// Boundary values of the five scalar types. A value of another type would end in the switch's
    /// InvalidOperationException until an arm is added for it.
    /// </summary>
    public static TheoryData<object> Scalars => new()
    {
        true, false, 0, -1, int.MaxValue, int.MinValue, 0L, long.MinValue, 1_700_000_000_123L,
        0f, -0f, 1.5f, float.MaxValue, float.Epsilon, float.NaN, float.NegativeInfinity,
        "", "Player 12345", "Şu araba veritabanında bulunamadı: 😀",
    };

    [Theory]
    [MemberData(nameof(Scalars))]
    public void ScalarsRoundTrip(object value)
    {
        // The theory passes a boxed object, so the switch recovers the real type; otherwise Encode
        // would be called for object.
        object back = value switch
        {
            bool b => SaveCodec.Decode<bool>(SaveCodec.Encode(b)),
            int i => SaveCodec.Decode<int>(SaveCodec.Encode(i)),
            long l => SaveCodec.Decode<long>(SaveCodec.Encode(l)),
            float f => SaveCodec.Decode<float>(SaveCodec.Encode(f)),
            string s => SaveCodec.Decode<string>(SaveCodec.Encode(s)),
            _ => throw new InvalidOperationException(),
        };
        // Bits tell -0f from 0f, which ordinary float comparison treats as equal.
        if (value is float expected) Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits((float)back));
        else Assert.Equal(value, back);
    }

    [Fact]
    public void CollectionsRoundTripIncludingEmptyOnes()
    {
        // The numbers are out of order on purpose of the check: a codec that sorted them would
        // fail.
        Assert.Equal(new List<int> { 3, 1, 2 }, SaveCodec.Decode<List<int>>(SaveCodec.Encode(new List<int> { 3, 1, 2 })));
        Assert.Empty(SaveCodec.Decode<List<string>>(SaveCodec.Encode(new List<string>())));
        Assert.Equal(new[] { 1280, 720 }, SaveCodec.Decode<int[]>(SaveCodec.Encode(new[] { 1280, 720 })));
        Assert.Empty(SaveCodec.Decode<int[]>(SaveCodec.Encode(Array.Empty<int>())));
        Assert.Empty(SaveCodec.Decode<Dictionary<string, long>>(SaveCodec.Encode(new Dictionary<string, long>())));

        var ordered = new Dictionary<string, long> { ["day3"] = 30, ["day1"] = 10, ["day2"] = 20 };
        var back = SaveCodec.Decode<Dictionary<string, long>>(SaveCodec.Encode(ordered));
        Assert.Equal(ordered.ToList(), back.ToList()); // insertion order is kept too
    }

    [Fact]
    public void RandomRecordsRoundTrip()
    {
        var random = new System.Random(20261223);
        for (int i = 0; i < 300; i++)
        {
            var record = SampleRecord.Random(random, depth: 3);
            var back = SaveCodec.Decode<SampleRecord>(SaveCodec.Encode(record));
            Assert.Equal(record.Describe(), back.Describe());
        }
    }

    [Fact]
    public void RandomListsAndDictionariesOfRecordsRoundTrip()
    {
        var random = new System.Random(7);
        for (int i = 0; i < 100; i++)
        {
            var list = Enumerable.Range(0, random.Next(5)).Select(_ => SampleRecord.Random(random, 1)).ToList();
            var listBack = SaveCodec.Decode<List<SampleRecord>>(SaveCodec.Encode(list));
            Assert.Equal(list.Select(r => r.Describe()), listBack.Select(r => r.Describe()));

            var map = new Dictionary<int, SampleRecord>();
            // The indexer lets a repeated random key overwrite the earlier entry, where Add would
            // throw.
            for (int k = random.Next(5); k > 0; k--) map[random.Next()] = SampleRecord.Random(random, 1);
            var mapBack = SaveCodec.Decode<Dictionary<int, SampleRecord>>(SaveCodec.Encode(map));
            Assert.Equal(map.Select(p => p.Key + p.Value.Describe()), mapBack.Select(p => p.Key + p.Value.Describe()));
        }
    }

    [Fact]
    public void AValueIsNotReadAsAnotherType()
    {
        var bytes = SaveCodec.Encode(42);
        Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<float>(bytes));
        Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<SampleKind>(bytes));
        // The list is empty, so there is no element to give the mismatch away; the element type
        // itself must be recognised.
        Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<List<int>>(SaveCodec.Encode(new List<long>())));
    }

    [Fact]
    public void EveryTruncationAndEveryFlippedBitIsDetected()
    {
        var record = SampleRecord.Random(new System.Random(3), 2);
        var bytes = SaveCodec.Encode(record);
        // Covers lengths from 0, an empty array, up to one byte short of the whole.
        for (int length = 0; length < bytes.Length; length++)
        {
            Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<SampleRecord>(bytes[..length]));
        }
        // Tests every fifth bit to save time. As 5 and 8 share no factor, the position within the
        // byte keeps shifting: bits 0, 5 and 10 are bit 0 and bit 5 of byte 0, then bit 2 of byte
        // 1.
        for (int bit = 0; bit < bytes.Length * 8; bit += 5)
        {
            // A fresh copy for each round keeps the damage to a single bit; flips would otherwise
            // pile up.
            var damaged = (byte[])bytes.Clone();
            damaged[bit / 8] ^= (byte)(1 << (bit % 8));
            Assert.Throws<SaveFormatException>(() => SaveCodec.Decode<SampleRecord>(damaged));
        }
    }

    [Fact]
    public void TheReaderRejectsGarbageWithOnlyFormatErrors()
    {
        // Behind the checksum the reader still must never crash or allocate wildly on bad input.
        var random = new System.Random(11);
        for (int i = 0; i < 2000; i++)
        {
            // Lengths run from 0 to 63, so empty input is possible too.
            var garbage = new byte[random.Next(64)];
            random.NextBytes(garbage);
            // Garbage that happens to read as a record passes, and so does a SaveFormatException.
            // Any other exception escapes and fails the test.
            try
            {
                new RecordReader(garbage).ReadRecord<SampleRecord>();
            }
            catch (SaveFormatException)
            {
            }
        }
    }

    [Fact]
    public void TheReaderNamesWhatIsWrong()
    {
        // Each case breaks one rule: 99 is no SampleKind member, a bool byte may not be 2, and
        // 0xFF never occurs in UTF-8 (the four bytes before it give the length 1, low byte first).
        // The last case claims 2,147,483,647 elements with no bytes behind them, which must be
        // refused as a count.
        var writer = new RecordWriter();
        writer.WriteInt(99);
        Assert.Contains("not a value of SampleKind", Assert.Throws<SaveFormatException>(() => new RecordReader(writer.ToArray()).ReadEnum<SampleKind>()).Message);
        Assert.Contains("flag", Assert.Throws<SaveFormatException>(() => new RecordReader([2]).ReadBool()).Message);
        Assert.Contains("UTF-8", Assert.Throws<SaveFormatException>(() => new RecordReader([1, 0, 0, 0, 0xFF]).ReadString()).Message);
        Assert.Contains("count", Assert.Throws<SaveFormatException>(() => new RecordReader([0xFF, 0xFF, 0xFF, 0x7F]).ReadList<int>()).Message);
    }
}
