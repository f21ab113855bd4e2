using System.Globalization;
using System.Text;
using Microsoft.Data.Sqlite;

namespace Dustline.Engine;

/// <summary>
/// The save store on one SQLite file. Every write is its own transaction, the journal is
/// write-ahead with full syncs, so a killed process or a power cut leaves each entry either
/// old or new. The data folder is held by a <see cref="DataFolderLock"/> while the store is
/// open. A file that is not a readable database is moved aside (never deleted) and a fresh one is
/// started; any other fault (a lock, a full disk, an unusable folder) leaves the file as it is and
/// throws <see cref="SaveStoreUnavailableException"/>, on opening as on every read and write.
/// </summary>
public sealed class SqliteSaveStore : ISaveStore, IDisposable
{
    public const string DefaultFileName = "dustline-save.db";

    private readonly DataFolderLock folderLock;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteCommand existsCommand;
    private readonly SqliteCommand upsertCommand;
    private readonly SqliteCommand deleteCommand;
    private readonly SqliteCommand copyCommand;

    public string path { get; }

    /// <summary>Called inside a transaction before each entry is written or deleted and before each commit; crash tests stop the process there.</summary>
    public Action? writePoint { get; set; }

    /// <summary>Opens (or creates) the store; <paramref name="report"/> hears about a file that had to be moved aside.</summary>
    public SqliteSaveStore(string path, Action<string>? report = null)
    {
        this.path = Path.GetFullPath(path);
        string directory = Path.GetDirectoryName(this.path) ?? throw Misplaced(this.path, "has no folder");
        PrepareFolder(directory, this.path);
        folderLock = DataFolderLock.Acquire(directory);
        try
        {
            connection = SqliteSaveFile.Open(this.path, report);
            selectCommand = Prepare(SqliteSaveFile.SelectSql, withValue: false);
            existsCommand = Prepare("SELECT 1 FROM entries WHERE key = $key", withValue: false);
            upsertCommand = Prepare(SqliteSaveFile.UpsertSql, withValue: true);
            deleteCommand = Prepare("DELETE FROM entries WHERE key = $key", withValue: false);
            copyCommand = Prepare(
                "INSERT INTO entries (key, value) SELECT $to, value FROM entries WHERE key = $key ON CONFLICT(key) DO UPDATE SET value = excluded.value",
                withValue: false);
            copyCommand.Parameters.Add("$to", SqliteType.Text);
        }
        catch (Exception error)
        {
            connection?.Dispose();
            folderLock.Dispose();
            if (error is SqliteException sqlite) throw SqliteSaveFile.Unavailable(this.path, sqlite, "opened");
            throw;
        }
    }

    /// <summary>The store in the application's data folder (--data-dir, else the user's data folder).</summary>
    public static SqliteSaveStore OpenDefault() =>
        new(Path.Combine(Application.persistentDataPath, DefaultFileName), Debug.LogError);

    public bool Exists(string key)
    {
        try
        {
            existsCommand.Parameters["$key"].Value = key;
            return existsCommand.ExecuteScalar() != null;
        }
        catch (SqliteException error)
        {
            throw SqliteSaveFile.Unavailable(path, error, "read");
        }
    }

    /// <summary>The entry's bytes; a value another program stored as text or a number comes back as its UTF-8 text, so it reads as damaged and is kept rather than taken for missing.</summary>
    public byte[]? Load(string key)
    {
        object? value;
        try
        {
            selectCommand.Parameters["$key"].Value = key;
            value = selectCommand.ExecuteScalar();
        }
        catch (SqliteException error)
        {
            throw SqliteSaveFile.Unavailable(path, error, "read");
        }
        return value switch
        {
            null or DBNull => null,
            byte[] bytes => bytes,
            _ => Encoding.UTF8.GetBytes(Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""),
        };
    }

    public void Save(string key, byte[] value) => Write(() => Upsert(key, value));

    public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries) => Write(() =>
    {
        foreach (var entry in entries) Upsert(entry.Key, entry.Value);
    });

    public void Delete(string key) => Write(() => Run(deleteCommand, key));

    /// <summary>Moves the entry as it is stored, whatever its SQLite type.</summary>
    public void Move(string fromKey, string toKey) => Write(() =>
    {
        copyCommand.Parameters["$to"].Value = toKey;
        Run(copyCommand, fromKey);
        Run(deleteCommand, fromKey);
    });

    public IReadOnlyList<string> Keys()
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key FROM entries";
            using var reader = command.ExecuteReader();
            var keys = new List<string>();
            while (reader.Read()) keys.Add(reader.GetString(0));
            return keys;
        }
        catch (SqliteException error)
        {
            throw SqliteSaveFile.Unavailable(path, error, "read");
        }
    }

    public void Dispose()
    {
        selectCommand.Dispose();
        existsCommand.Dispose();
        upsertCommand.Dispose();
        deleteCommand.Dispose();
        copyCommand.Dispose();
        connection.Dispose();
        folderLock.Dispose();
    }

    /// <summary>
    /// Runs <paramref name="body"/> in one transaction; any failure rolls it back whole and leaves the
    /// store usable. The transaction is begun and ended past the driver, which would retry a busy
    /// statement for its whole command time-out (a second at least): a write waits only SQLite's short
    /// <see cref="SqliteSaveFile.WriteBusyMilliseconds"/> for another program's lock, then fails, and
    /// the game tries again later. Once begun, the write lock is ours, so the statements never wait.
    /// </summary>
    private void Write(Action body)
    {
        try
        {
            SqliteSaveFile.Exec(connection, "BEGIN IMMEDIATE");
            try
            {
                body();
                writePoint?.Invoke();
                SqliteSaveFile.Exec(connection, "COMMIT");
            }
            catch
            {
                SqliteSaveFile.RollBack(connection);
                throw;
            }
        }
        catch (SqliteException error)
        {
            throw SqliteSaveFile.Unavailable(path, error, "written");
        }
    }

    private void Upsert(string key, byte[] value)
    {
        upsertCommand.Parameters["$value"].Value = value;
        Run(upsertCommand, key);
    }

    private void Run(SqliteCommand command, string key)
    {
        writePoint?.Invoke();
        command.Parameters["$key"].Value = key;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Prepare(string sql, bool withValue)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Parameters.Add("$key", SqliteType.Text);
        if (withValue) command.Parameters.Add("$value", SqliteType.Blob);
        command.Prepare();
        return command;
    }

    /// <summary>Makes the data folder, failing clearly when it or the save file's place is taken by the wrong kind of thing.</summary>
    private static void PrepareFolder(string directory, string file)
    {
        if (File.Exists(directory)) throw Misplaced(directory, "is a file, not a folder");
        if (Directory.Exists(file)) throw Misplaced(file, "is a folder, not a save file");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(directory, SaveStoreFault.BadLocation, $"The data folder {directory} cannot be made ({error.Message}).", error);
        }
    }

    private static SaveStoreUnavailableException Misplaced(string path, string problem) =>
        new(path, SaveStoreFault.BadLocation, $"The save store cannot be opened: {path} {problem}.");
}
