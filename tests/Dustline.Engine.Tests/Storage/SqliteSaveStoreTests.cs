/*
 * Checks the basic contract of ISaveStore on both the SQLite and the in-memory store, then what
 * only the file-based one can show: entries that outlive the store object, and recovery from a
 * file that is no database. Open picks the store by name, so one test body holds both to the same
 * behaviour. The SQLite tests share a folder path unique to the instance, which Dispose deletes
 * after clearing the connection pools.
 */
using Dustline.Engine;

namespace Dustline.Engine.Tests.Storage;

public sealed class SqliteSaveStoreTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-store-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(directory, SqliteSaveStore.DefaultFileName);

    public void Dispose()
    {
        // Comes before the deletion because a pooled connection would keep the file open, which
        // blocks deleting it on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    public static TheoryData<string> Backends => new() { "sqlite", "memory" };

    private ISaveStore Open(string backend) => backend == "sqlite" ? new SqliteSaveStore(FilePath) : new MemorySaveStore();

    [Theory]
    [MemberData(nameof(Backends))]
    public void SavesLoadsMovesAndDeletesEntries(string backend)
    {
        var store = Open(backend);
        Assert.False(store.Exists("Finans"));
        Assert.Null(store.Load("Finans"));

        store.Save("Finans", [1, 2, 3]);
        store.Save("Finans", [4, 5]);
        // The key contains quotes and SQL; it must be treated as plain data and come back
        // unchanged.
        store.Save("key with 'quotes'; DROP TABLE entries; --", [9]);
        Assert.True(store.Exists("Finans"));
        Assert.Equal(new byte[] { 4, 5 }, store.Load("Finans"));
        Assert.Equal(new byte[] { 9 }, store.Load("key with 'quotes'; DROP TABLE entries; --"));
        // An empty value must load as an empty array, because null means that there is no entry.
        Assert.Equal(new byte[0], SaveAndLoad(store, "empty", []));

        store.Move("Finans", "Finans.old");
        Assert.False(store.Exists("Finans"));
        Assert.Equal(new byte[] { 4, 5 }, store.Load("Finans.old"));
        // Moving a missing key does nothing; in particular it must not clear the entry already at
        // the target.
        store.Move("missing", "Finans.old");
        Assert.Equal(new byte[] { 4, 5 }, store.Load("Finans.old"));

        // "a" occurs twice in one batch, and the later value wins: 3, not 1.
        store.SaveAll([new("a", [1]), new("b", [2]), new("a", [3])]);
        Assert.Equal(new byte[] { 3 }, store.Load("a"));
        Assert.Equal(new byte[] { 2 }, store.Load("b"));
        store.Delete("a");
        store.Delete("b");

        store.Delete("Finans.old");
        // Deleting an absent key is not an error.
        store.Delete("never there");
        // The complete key list shows that the moves and deletes left no stray entries behind.
        Assert.Equal(new[] { "empty", "key with 'quotes'; DROP TABLE entries; --" }, store.Keys().Order());
        (store as IDisposable)?.Dispose();
    }

    private static byte[]? SaveAndLoad(ISaveStore store, string key, byte[] value)
    {
        store.Save(key, value);
        return store.Load(key);
    }

    [Fact]
    public void EntriesSurviveReopening()
    {
        // The first store is closed before the second opens, so the value can only come from the
        // file.
        using (var store = new SqliteSaveStore(FilePath)) store.Save("Profil", [7, 7, 7]);
        using (var again = new SqliteSaveStore(FilePath)) Assert.Equal(new byte[] { 7, 7, 7 }, again.Load("Profil"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndAFreshStoreStarts()
    {
        Directory.CreateDirectory(directory);
        var junk = new byte[4096];
        new System.Random(5).NextBytes(junk);
        File.WriteAllBytes(FilePath, junk);

        var reports = new List<string>();
        using (var store = new SqliteSaveStore(FilePath, reports.Add))
        {
            // The fresh store is empty and takes writes at once, so the caller needs no extra step
            // after a recovery.
            Assert.Empty(store.Keys());
            store.Save("Finans", [1]);
        }

        var report = Assert.Single(reports);
        // The pattern also matches set-aside -wal and -shm files, so these are filtered out.
        // Single then insists on exactly one main backup.
        var kept = Directory.GetFiles(directory, SqliteSaveStore.DefaultFileName + ".unreadable-*").Single(f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(junk, File.ReadAllBytes(kept));
        Assert.Contains(kept, report);
    }
}
