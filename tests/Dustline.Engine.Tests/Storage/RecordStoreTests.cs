/*
 * Tests RecordStore, which keeps typed values as encoded bytes in a simpler backend and reports
 * trouble through a callback. Each test works on its own in-memory backend and list of reports.
 * Writing bytes straight to the backend plays the part of a broken save, and the store must then
 * set the entry aside under a backup key instead of throwing or losing it.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Storage;

public class RecordStoreTests
{
    private readonly MemorySaveStore backend = new();
    private readonly List<string> reports = new();

    private RecordStore Store() => new(backend, reports.Add);

    [Fact]
    public void TypedValuesRoundTripThroughTheStore()
    {
        var store = Store();
        var record = SampleRecord.Random(new System.Random(1), 2);
        store.Save("rec", record);
        store.Save("flag", true);
        Assert.True(store.TryLoad("rec", out SampleRecord back));
        // Describe turns the content into text, so equality is judged by value and not by
        // reference.
        Assert.Equal(record.Describe(), back.Describe());
        Assert.True(store.Load("flag", false));
        Assert.False(store.TryLoad("missing", out int _));
        Assert.Equal(5, store.Load("missing", 5));
        Assert.Empty(reports);
    }

    [Fact]
    public void ABatchSavesItsValuesTogetherOnCommit()
    {
        var store = Store();
        var batch = store.Batch().Save("Finans", 100).Save("Araclar", new List<string> { "car" });
        // Until Commit the batch holds its values itself, and the store doesn't show them.
        Assert.False(store.Exists("Finans"));
        batch.Commit();
        Assert.Equal(100, store.Load("Finans", 0));
        Assert.Equal(new[] { "car" }, store.Load("Araclar", new List<string>()));
    }

    /// <summary>
    /// Three ways to fail: bytes that don't decode, a valid encoding of a string read as an int,
    /// and an entry that exists but has no bytes.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "damaged bytes", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "another type", SaveCodec.Encode("not a number") },
        { "empty entry", [] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void AnUnreadableEntryIsBackedUpReportedOnceAndReadAsMissing(string why, byte[] bytes)
    {
        backend.Save("Finans", bytes);
        var store = Store();

        Assert.False(store.TryLoad("Finans", out int _), why);
        // The failed load moves the entry away, which frees the key, and the backup keeps the
        // bytes unchanged for a later rescue.
        Assert.False(store.Exists("Finans"));
        var backup = Assert.Single(store.BackupsOf("Finans"));
        Assert.Equal(bytes, backend.Load(backup));
        Assert.Contains(backup, Assert.Single(reports));

        // The caller's defaults take the key; nothing more is reported.
        store.Save("Finans", 36000);
        Assert.Equal(36000, store.Load("Finans", 0));
        Assert.Single(reports);
    }

    [Fact]
    public void RepeatedBreakageKeepsEveryBackup()
    {
        var store = Store();
        backend.Save("Araclar", [1]);
        store.TryLoad("Araclar", out int _);
        backend.Save("Araclar", [2]);
        store.TryLoad("Araclar", out int _);

        var backups = store.BackupsOf("Araclar");
        Assert.Equal(2, backups.Count);
        // The second backup must get a key of its own, or it would overwrite the first. The bytes
        // are sorted because the order of BackupsOf is not part of the check.
        Assert.Equal(new[] { (byte)1, (byte)2 }, backups.Select(k => backend.Load(k)![0]).Order());
    }
}
