/*
 * Supplies the record that the codec tests encode and decode, with a field for each kind of value
 * they need, including nested records. Write and Read pass the fields through the codec in one
 * shared order, Random builds a record from a seeded generator, and Describe turns a record into
 * text so that two can be compared. A new field has to be added to all four methods, or a round
 * trip would lose it or fail to notice the loss.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Storage;

/// <summary>
/// The numbers have a gap, so a member's value is not its position: Third is 7, not 2. Random lists
/// these numbers by hand and needs any new one added.
/// </summary>
public enum SampleKind { First = 0, Second = 1, Third = 7 }

/// <summary>A record using every kind of field the codec offers.</summary>
public sealed class SampleRecord : ISaveRecord
{
    public bool flag;
    public int number;
    public long big;
    public float ratio;
    public string text = "";
    public SampleKind kind;
    public int[] sizes = [];
    public List<string> names = new();
    public List<SampleRecord> children = new();
    public Dictionary<SampleKind, SampleRecord> byKind = new();
    public Dictionary<string, long> stamps = new();

    /// <summary>
    /// No call passes a field name, so the order alone tells the reader which value is which. Read
    /// must follow it exactly.
    /// </summary>
    public void Write(RecordWriter writer)
    {
        writer.WriteBool(flag);
        writer.WriteInt(number);
        writer.WriteLong(big);
        writer.WriteFloat(ratio);
        writer.WriteString(text);
        writer.WriteEnum(kind);
        writer.WriteIntArray(sizes);
        writer.WriteList(names);
        writer.WriteList(children);
        writer.WriteDictionary(byKind);
        writer.WriteDictionary(stamps);
    }

    /// <summary>
    /// Assigns new collections instead of adding to the present ones, so nothing the record held
    /// before remains.
    /// </summary>
    public void Read(RecordReader reader)
    {
        flag = reader.ReadBool();
        number = reader.ReadInt();
        big = reader.ReadLong();
        ratio = reader.ReadFloat();
        text = reader.ReadString();
        kind = reader.ReadEnum<SampleKind>();
        sizes = reader.ReadIntArray();
        names = reader.ReadList<string>();
        children = reader.ReadList<SampleRecord>();
        byKind = reader.ReadDictionary<SampleKind, SampleRecord>();
        stamps = reader.ReadDictionary<string, long>();
    }

    /// <summary>A readable, complete description: two records are equal exactly when these are.</summary>
    public string Describe()
    {
        // The float is shown as its bits, so NaN matches itself and -0f differs from 0f.
        // Dictionaries are listed in enumeration order, so a changed order shows up as a
        // difference.
        var parts = new List<string>
        {
            flag.ToString(), number.ToString(), big.ToString(), BitConverter.SingleToInt32Bits(ratio).ToString(),
            "\"" + text + "\"", kind.ToString(), "[" + string.Join(",", sizes) + "]",
            "[" + string.Join(",", names.Select(n => "\"" + n + "\"")) + "]",
            "[" + string.Join(",", children.Select(c => c.Describe())) + "]",
            "{" + string.Join(",", byKind.Select(p => p.Key + ":" + p.Value.Describe())) + "}",
            "{" + string.Join(",", stamps.Select(p => "\"" + p.Key + "\":" + p.Value)) + "}",
        };
        return "(" + string.Join(" ", parts) + ")";
    }

    /// <summary>
    /// The depth bounds the recursion: at 0 a record gets no nested records, so depth 3 gives at
    /// most four levels. Draws happen in a fixed order, so a seed gives the same record again;
    /// adding a draw shifts the later ones.
    /// </summary>
    public static SampleRecord Random(System.Random random, int depth)
    {
        var record = new SampleRecord
        {
            flag = random.Next(2) == 1,
            number = random.Next(int.MinValue, int.MaxValue),
            big = random.NextInt64(long.MinValue, long.MaxValue),
            ratio = BitConverter.Int32BitsToSingle(random.Next()),
            text = RandomText(random),
            kind = (SampleKind)new[] { 0, 1, 7 }[random.Next(3)],
            sizes = Enumerable.Range(0, random.Next(4)).Select(_ => random.Next()).ToArray(),
        };
        for (int i = random.Next(4); i > 0; i--) record.names.Add(RandomText(random));
        // Appending i keeps the keys distinct even when the random texts are equal, since it is 2
        // or 1 and ends the key.
        for (int i = random.Next(3); i > 0; i--) record.stamps[RandomText(random) + i] = random.NextInt64();
        if (depth > 0)
        {
            for (int i = random.Next(3); i > 0; i--) record.children.Add(Random(random, depth - 1));
            if (random.Next(2) == 1) record.byKind[SampleKind.Third] = Random(random, depth - 1);
        }
        return record;
    }

    public static string RandomText(System.Random random)
    {
        const string alphabet = "abcXYZ019 ğüşıöçĞÜŞİÖÇ€😀\"\\\n";
        var chars = new System.Text.StringBuilder();
        for (int i = random.Next(12); i > 0; i--)
        {
            // Pick whole text elements so surrogate pairs stay intact.
            var elements = System.Globalization.StringInfo.GetTextElementEnumerator(alphabet);
            // Counts the emoji as one element although it takes two chars, so pick can't land in
            // the middle of it.
            int pick = random.Next(new System.Globalization.StringInfo(alphabet).LengthInTextElements);
            // The enumerator starts before the first element, so a pick of 0 still needs one
            // MoveNext; hence <= and not <.
            for (int k = 0; k <= pick; k++) elements.MoveNext();
            chars.Append(elements.GetTextElement());
        }
        return chars.ToString();
    }
}
