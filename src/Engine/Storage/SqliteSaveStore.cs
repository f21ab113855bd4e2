using Microsoft.Data.Sqlite;

namespace Dustline.Engine;

/// <summary>
/// The save store on one SQLite file. Every write is its own transaction, the journal is
/// write-ahead with full syncs, so a killed process or a power cut leaves each entry either
/// old or new. A file that is not a readable database is moved aside (never deleted) and a
/// fresh one is started.
/// </summary>
public sealed class SqliteSaveStore : ISaveStore, IDisposable
{
    public const string DefaultFileName = "dustline-save.db";

    private readonly SqliteConnection connection;
    private readonly SqliteCommand selectCommand;
    private readonly SqliteCommand existsCommand;
    private readonly SqliteCommand upsertCommand;
    private readonly SqliteCommand deleteCommand;

    public string path { get; }

    /// <summary>Called inside a transaction before each entry is written or deleted and before each commit; crash tests stop the process there.</summary>
    public Action? writePoint { get; set; }

    /// <summary>Opens (or creates) the store; <paramref name="report"/> hears about a file that had to be moved aside.</summary>
    public SqliteSaveStore(string path, Action<string>? report = null)
    {
        this.path = Path.GetFullPath(path);
        var directory = Path.GetDirectoryName(this.path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

        connection = OpenChecked(this.path, report);
        selectCommand = Prepare("SELECT value FROM entries WHERE key = $key", withValue: false);
        existsCommand = Prepare("SELECT 1 FROM entries WHERE key = $key", withValue: false);
        upsertCommand = Prepare(
            "INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value",
            withValue: true);
        deleteCommand = Prepare("DELETE FROM entries WHERE key = $key", withValue: false);
    }

    /// <summary>The store in the application's data folder (--data-dir, else the user's data folder).</summary>
    public static SqliteSaveStore OpenDefault() =>
        new(Path.Combine(Application.persistentDataPath, DefaultFileName), Debug.LogError);

    public bool Exists(string key)
    {
        existsCommand.Parameters["$key"].Value = key;
        return existsCommand.ExecuteScalar() != null;
    }

    public byte[]? Load(string key)
    {
        selectCommand.Parameters["$key"].Value = key;
        return selectCommand.ExecuteScalar() as byte[];
    }

    public void Save(string key, byte[] value)
    {
        using var transaction = connection.BeginTransaction();
        Upsert(transaction, key, value);
        Commit(transaction);
    }

    public void SaveAll(IReadOnlyList<KeyValuePair<string, byte[]>> entries)
    {
        using var transaction = connection.BeginTransaction();
        foreach (var entry in entries) Upsert(transaction, entry.Key, entry.Value);
        Commit(transaction);
    }

    public void Delete(string key)
    {
        using var transaction = connection.BeginTransaction();
        DeleteKey(transaction, key);
        Commit(transaction);
    }

    public void Move(string fromKey, string toKey)
    {
        using var transaction = connection.BeginTransaction();
        selectCommand.Transaction = transaction;
        selectCommand.Parameters["$key"].Value = fromKey;
        var value = selectCommand.ExecuteScalar() as byte[];
        selectCommand.Transaction = null;
        if (value == null) return;
        Upsert(transaction, toKey, value);
        DeleteKey(transaction, fromKey);
        Commit(transaction);
    }

    public IReadOnlyList<string> Keys()
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key FROM entries";
        using var reader = command.ExecuteReader();
        var keys = new List<string>();
        while (reader.Read()) keys.Add(reader.GetString(0));
        return keys;
    }

    public void Dispose()
    {
        selectCommand.Dispose();
        existsCommand.Dispose();
        upsertCommand.Dispose();
        deleteCommand.Dispose();
        connection.Dispose();
    }

    private void Commit(SqliteTransaction transaction)
    {
        writePoint?.Invoke();
        transaction.Commit();
    }

    private void Upsert(SqliteTransaction transaction, string key, byte[] value)
    {
        writePoint?.Invoke();
        upsertCommand.Transaction = transaction;
        upsertCommand.Parameters["$key"].Value = key;
        upsertCommand.Parameters["$value"].Value = value;
        upsertCommand.ExecuteNonQuery();
        upsertCommand.Transaction = null;
    }

    private void DeleteKey(SqliteTransaction transaction, string key)
    {
        writePoint?.Invoke();
        deleteCommand.Transaction = transaction;
        deleteCommand.Parameters["$key"].Value = key;
        deleteCommand.ExecuteNonQuery();
        deleteCommand.Transaction = null;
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

    private static SqliteConnection OpenChecked(string path, Action<string>? report)
    {
        try
        {
            return Open(path);
        }
        catch (SqliteException error)
        {
            SqliteConnection.ClearAllPools();
            var aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
            foreach (var suffix in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            }
            report?.Invoke($"Save file {path} could not be read ({error.Message}); it was kept as {aside} and a new one was started.");
            return Open(path);
        }
    }

    private static SqliteConnection Open(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "PRAGMA busy_timeout = 5000");
            Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID");
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new SqliteException("integrity check failed: " + result, 11);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
