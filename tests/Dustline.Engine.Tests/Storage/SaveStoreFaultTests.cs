/*
 * Puts SqliteSaveStore in front of real faults on a real file: locks held by a second connection,
 * a page limit standing for a full disk, unusable paths, foreign tables and junk bytes. A test
 * prepares the file through Foreign or plain file calls, opens or writes through the store, and
 * checks the reported reason, the time taken and that the old content is still there. Most then
 * remove the cause and repeat the action. The page limit is static and shared with other stores,
 * so Dispose resets it before removing the test's folder.
 */
using System.Diagnostics;
using Dustline.Engine;
using Microsoft.Data.Sqlite;

namespace Dustline.Engine.Tests.Storage;

/// <summary>A save store under faults: a lock, a full disk, a bad folder or schema never costs the file, and each says what went wrong.</summary>
public sealed class SaveStoreFaultTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test case, so each case works in a folder of
    /// its own.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "dustline-faults-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(directory, SqliteSaveStore.DefaultFileName);

    public void Dispose()
    {
        // The limit outlives this object; left set, it would also restrict stores opened by later
        // tests.
        SqliteSaveFile.pageLimit = 0;
        // Pooled connections keep the file open after they are disposed, and on Windows an open
        // file would stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
    }

    /// <summary>
    /// A missing folder counts as no backups, because GetFiles would throw for it.
    /// </summary>
    private string[] Backups() => Directory.Exists(directory) ? Directory.GetFiles(directory, "*.unreadable-*") : [];

    /// <summary>A connection of another program on the save file.</summary>
    private SqliteConnection Foreign()
    {
        // Without pooling, disposing the connection really closes it and gives up its lock. The
        // one-second timeout keeps its own commands from waiting long.
        var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = FilePath, Pooling = false, DefaultTimeout = 1 }.ToString());
        other.Open();
        return other;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>Something that holds the store back at opening, and what the file looked like before.</summary>
    public static TheoryData<string, SaveStoreFault> OpenFaults => new()
    {
        // Another program's exclusive transaction on a file in rollback-journal mode blocks even reading.
        { "locked", SaveStoreFault.Locked },
        // The store's table does not fit.
        { "full", SaveStoreFault.Full },
    };

    /// <summary>
    /// Compares the file byte for byte around a failed opening, then opens it again once the cause
    /// is gone. A store that mistook a lock or a full disk for a damaged file would set it aside,
    /// which the empty backup list rules out.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenFaults))]
    public void AStoreThatCannotOpenKeepsItsFileAndSaysWhy(string fault, SaveStoreFault expected)
    {
        Directory.CreateDirectory(directory);
        using var other = Foreign();
        if (fault == "locked")
        {
            // The stored x'0102' is the [1, 2] that the reopened store must load at the end.
            Execute(other, "PRAGMA journal_mode = DELETE; CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID; INSERT INTO entries VALUES ('Finans', x'0102')");
            Execute(other, "BEGIN EXCLUSIVE");
        }
        else
        {
            // A database with no room left for the store's table.
            Execute(other, "PRAGMA journal_mode = WAL; CREATE TABLE notes (x)");
            // Closing the last connection moves the write-ahead log into the main file, so the
            // bytes read next are the complete database.
            other.Close();
            // The schema takes one page and the notes table another, so a limit of 2 leaves none
            // for the store's own table.
            SqliteSaveFile.pageLimit = 2;
        }
        // Taken after the setup and before the store is tried, so that any difference later is the
        // store's doing.
        byte[] before = File.ReadAllBytes(FilePath);

        var watch = Stopwatch.StartNew();
        var error = Assert.Throws<SaveStoreUnavailableException>(() => new SqliteSaveStore(FilePath));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"opening waited {watch.Elapsed}");
        Assert.Equal(expected, error.reason);
        Assert.Contains(FilePath, error.Message);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        Assert.Empty(Backups());

        // Once the cause is gone the same file opens.
        if (fault == "locked") Execute(other, "ROLLBACK");
        // Has to come before the reopening, or the "full" case would fail again for the same
        // reason.
        SqliteSaveFile.pageLimit = 0;
        using var store = new SqliteSaveStore(FilePath);
        if (fault == "locked") Assert.Equal(new byte[] { 1, 2 }, store.Load("Finans"));
    }

    public static TheoryData<string, SaveStoreFault> WriteFaults => new()
    {
        { "locked", SaveStoreFault.Locked },
        { "full", SaveStoreFault.Full },
    };

    [Theory]
    [MemberData(nameof(WriteFaults))]
    public void AWriteThatCannotHappenFailsSoonLeavesTheEntriesAndCanBeRetried(string fault, SaveStoreFault expected)
    {
        // The first store is closed before the second opens, since only one at a time may hold the
        // folder.
        using (var first = new SqliteSaveStore(FilePath)) first.Save("Finans", [1, 2, 3]);
        // At SQLite's default page size of 4096 bytes, 8 pages are 32 KiB: enough for the small
        // entries, too little for the 64 KiB value below.
        if (fault == "full") SqliteSaveFile.pageLimit = 8;
        using var store = new SqliteSaveStore(FilePath);
        using var other = Foreign();
        if (fault == "locked") Execute(other, "BEGIN EXCLUSIVE");
        byte[] large = new byte[64 * 1024];

        var watch = Stopwatch.StartNew();
        // "Finans" comes first and would fit by itself. Finding its old value afterwards shows
        // that the batch is undone as a whole.
        var error = Assert.Throws<SaveStoreUnavailableException>(() => store.SaveAll([new("Finans", [9]), new("Araclar", large)]));
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the write waited {watch.Elapsed}");
        Assert.Equal(expected, error.reason);
        // Reading must keep working while the other connection still holds its lock.
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Load("Finans"));
        Assert.False(store.Exists("Araclar"));

        // The page limit stays in force in the "full" case, so the retry succeeds by writing one
        // byte instead of 64 KiB.
        if (fault == "locked") Execute(other, "COMMIT");
        else large = [7];
        store.SaveAll([new("Finans", [9]), new("Araclar", large)]);
        Assert.Equal(new byte[] { 9 }, store.Load("Finans"));
        Assert.Equal(large, store.Load("Araclar"));
    }

    /// <summary>Each kind of write, as the game makes them.</summary>
    public static TheoryData<string> Writes => new() { "save", "save all", "delete", "move" };

    [Theory]
    [MemberData(nameof(Writes))]
    public void AWriteAgainstAnotherProgramsLockFailsWithinAFrameOrTwo(string write)
    {
        using var store = new SqliteSaveStore(FilePath);
        store.Save("Finans", [1, 2, 3]);
        using var other = Foreign();
        Execute(other, "BEGIN EXCLUSIVE");
        // Kept as a delegate so that the very same write can be run again after the lock is gone.
        // The last arm is the "move" case.
        Action act = write switch
        {
            "save" => () => store.Save("Finans", [9]),
            "save all" => () => store.SaveAll([new("Finans", [9]), new("Araclar", [8])]),
            "delete" => () => store.Delete("Finans"),
            _ => () => store.Move("Finans", "Eski"),
        };

        store.Exists("Finans"); // warm: the first statement of a run pays for its preparation
        var watch = Stopwatch.StartNew();
        var error = Assert.Throws<SaveStoreUnavailableException>(act);
        watch.Stop();
        // Much tighter than the five seconds allowed elsewhere: these writes happen while the game
        // runs, so a long wait for the lock would be seen as a stall.
        Assert.True(watch.Elapsed < TimeSpan.FromMilliseconds(100), $"the {write} waited {watch.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Equal(SaveStoreFault.Locked, error.reason);
        Assert.Equal(new byte[] { 1, 2, 3 }, store.Load("Finans"));

        // The same write goes through once the lock is gone.
        Execute(other, "ROLLBACK");
        // Needs no assertion, because an exception here fails the test.
        act();
    }

    /// <summary>A data folder or save file in the wrong shape, made under the test's folder.</summary>
    public static TheoryData<string, SaveStoreFault> BadPlaces => new()
    {
        { "folder is a file", SaveStoreFault.BadLocation },
        { "folder inside a file", SaveStoreFault.BadLocation },
        { "save file is a folder", SaveStoreFault.BadLocation },
        { "folder cannot be written", SaveStoreFault.Unreachable },
    };

    [Theory]
    [MemberData(nameof(BadPlaces))]
    public void ABadPlaceIsOneClearErrorNamingIt(string place, SaveStoreFault expected)
    {
        Directory.CreateDirectory(directory);
        // Each arm prepares its obstacle on disk while building the path, so the place is already
        // bad when the constructor runs.
        string file = place switch
        {
            "folder is a file" => Path.Combine(Touch(Path.Combine(directory, "data")), SqliteSaveStore.DefaultFileName),
            "folder inside a file" => Path.Combine(Touch(Path.Combine(directory, "data")), "inner", SqliteSaveStore.DefaultFileName),
            "save file is a folder" => Directory.CreateDirectory(FilePath).FullName,
            _ => Path.Combine(UnwritableFolder(), SqliteSaveStore.DefaultFileName),
        };
        var error = Assert.Throws<SaveStoreUnavailableException>(() => new SqliteSaveStore(file));
        Assert.Equal(expected, error.reason);
        // The first argument is the expected start, so the reported path may be the file itself or
        // a folder above it. For data/inner/ plus the file name, naming just data would pass.
        Assert.StartsWith(error.path, file);
        Assert.Contains(error.path, error.Message);
    }

    private static string Touch(string file)
    {
        File.WriteAllText(file, "not a folder");
        return file;
    }

    /// <summary>A folder this process cannot write in: a read-only one, or for root (who may write anywhere on disk) one of the kernel's.</summary>
    private string UnwritableFolder()
    {
        string folder = Directory.CreateDirectory(Path.Combine(directory, "readonly")).FullName;
        if (OperatingSystem.IsWindows()) return @"C:\Windows\System32\config";
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // Permission bits don't bind root, so a trial write finds out whether the folder really
        // refuses this process. If the write succeeds, the kernel's folder is used instead.
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
        }
        catch (UnauthorizedAccessException)
        {
            return folder;
        }
        return "/sys/kernel";
    }

    /// <summary>
    /// The flag says whether the store can use the table as it stands. A TEXT value column still
    /// works, because SQLite stores a blob there unconverted; the table whose key is not a primary
    /// key is set aside.
    /// </summary>
    public static TheoryData<string, bool> Schemas => new()
    {
        { "CREATE TABLE entries (id INTEGER)", false },
        { "CREATE TABLE entries (key TEXT, value BLOB)", false },
        { "CREATE TABLE entries (key TEXT PRIMARY KEY, value TEXT)", true },
    };

    [Theory]
    [MemberData(nameof(Schemas))]
    public void AnEntriesTableOfAnotherLayoutIsUsedWhenItCanBeElseKeptAside(string schema, bool usable)
    {
        Directory.CreateDirectory(directory);
        using (var other = Foreign()) Execute(other, schema);
        // Read before the store opens the file, as the backup must match this state and not one
        // the store has altered.
        byte[] before = File.ReadAllBytes(FilePath);
        var reports = new List<string>();

        // The store has to work in both cases, either on the given table or on a fresh one. The
        // block closes it before the backups are examined.
        using (var store = new SqliteSaveStore(FilePath, reports.Add))
        {
            store.Save("Finans", [5]);
            Assert.Equal(new byte[] { 5 }, store.Load("Finans"));
        }

        if (usable)
        {
            Assert.Empty(reports);
            Assert.Empty(Backups());
            return;
        }
        // Assert.Single also returns the element, so one report and one backup are required and
        // then inspected.
        Assert.Contains("another layout", Assert.Single(reports));
        Assert.Equal(before, File.ReadAllBytes(Assert.Single(Backups())));
    }

    [Fact]
    public void UnreadableFilesInTheSameSecondEachKeepTheirOwnBackup()
    {
        Directory.CreateDirectory(directory);
        var junks = new List<byte[]>();
        // The rounds are quick enough to fall within one second, where a backup name made from the
        // time alone would repeat and one file would replace another.
        for (int i = 0; i < 3; i++)
        {
            var junk = new byte[4096];
            // Seeding with i gives each round different bytes, so the backups can be told apart at
            // the end.
            new System.Random(i).NextBytes(junk);
            junks.Add(junk);
            File.WriteAllBytes(FilePath, junk);
            // Log files left by the previous round's store belong to another database and must not
            // be paired with the new junk. Deleting a missing file does nothing.
            File.Delete(FilePath + "-wal");
            File.Delete(FilePath + "-shm");
            using var store = new SqliteSaveStore(FilePath, _ => { });
        }
        var kept = Backups().Select(File.ReadAllBytes).ToList();
        Assert.Equal(3, kept.Count);
        foreach (var junk in junks) Assert.Contains(kept, k => k.SequenceEqual(junk));
    }

    [Fact]
    public void AValueAnotherProgramStoredAsTextOrNumberIsKeptBeforeItIsReplaced()
    {
        Directory.CreateDirectory(directory);
        using (var other = Foreign())
        {
            // A BLOB column converts nothing, so the text stays text and 42 stays an integer. That
            // is why the backups are expected as a string and a long.
            Execute(other, "CREATE TABLE entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID");
            Execute(other, "INSERT INTO entries VALUES ('Finans', 'money: 100'), ('Profil', 42)");
        }
        var reports = new List<string>();
        using var sqlite = new SqliteSaveStore(FilePath);
        var store = new RecordStore(sqlite, reports.Add);

        foreach (string key in new[] { "Finans", "Profil" })
        {
            // A value of the wrong kind makes TryLoad return false instead of throwing. The save
            // that follows must put the old value aside before replacing it.
            Assert.False(store.TryLoad(key, out int _));
            store.Save(key, 7);
            Assert.Equal(7, store.Load(key, 0));
        }
        Assert.Equal(2, reports.Count);
        // Reads the table directly, because the test needs the stored type of each backup and the
        // store's Load deals only in bytes.
        using var check = Foreign();
        using var command = check.CreateCommand();
        command.CommandText = "SELECT value FROM entries WHERE key LIKE '%" + RecordStore.BackupMarker + "%' ORDER BY key";
        using var reader = command.ExecuteReader();
        var backups = new List<object>();
        while (reader.Read()) backups.Add(reader.GetValue(0));
        Assert.Equal(new object[] { "money: 100", 42L }, backups);
    }

    [Fact]
    public void OneStoreAtATimeHoldsAFolderAndTheSecondIsToldWhichProgram()
    {
        using (var first = new SqliteSaveStore(FilePath))
        {
            first.Save("Finans", [1]);
            // The hold applies even within one process, so the pid in the message is the test's
            // own.
            var error = Assert.Throws<SaveStoreUnavailableException>(() => new SqliteSaveStore(FilePath));
            Assert.Equal(SaveStoreFault.InUse, error.reason);
            Assert.Contains($"(pid {Environment.ProcessId})", error.Message);
            Assert.Contains(System.Reflection.Assembly.GetEntryAssembly()!.GetName().Name!, error.Message);
            Assert.Equal(new byte[] { 1 }, first.Load("Finans"));
        }
        // Disposing the first store releases the folder; without that, this opening would be
        // refused as well.
        using var again = new SqliteSaveStore(FilePath);
        Assert.Equal(new byte[] { 1 }, again.Load("Finans"));
    }
}
