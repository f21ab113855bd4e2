using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Dustline.Engine;

/// <summary>
/// Opens the save store's SQLite file and tells its faults apart. Only a file that is not a
/// database, is damaged or holds an entries table of another layout is moved aside, under a name
/// no earlier backup has; a lock, a full disk or an unreachable file leave it as it is and end in a
/// <see cref="SaveStoreUnavailableException"/>.
/// </summary>
internal static class SqliteSaveFile
{
    public const string UpsertSql = "INSERT INTO entries (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
    public const string SelectSql = "SELECT value FROM entries WHERE key = $key";

    /// <summary>How long a statement waits for another program's lock while the store opens, in milliseconds.</summary>
    public const int BusyMilliseconds = 250;

    /// <summary>How long a write waits for another program's lock once the store is open: well inside a frame.</summary>
    public const int WriteBusyMilliseconds = 10;

    private const int SqliteError = 1, SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteFull = 13, SqliteNotADatabase = 26;
    private static readonly string[] Companions = { "", "-wal", "-shm" };

    /// <summary>A page limit for every connection opened (0: none); tests fill the store up with it.</summary>
    internal static long pageLimit;

    public static SqliteConnection Open(string path, Action<string>? report)
    {
        try
        {
            return OpenDatabase(path);
        }
        catch (SqliteException error) when (IsUnreadable(error))
        {
            string aside = SetAside(path);
            report?.Invoke($"Save file {path} could not be read ({error.Message}); it was kept as {aside} and a new one was started.");
        }
        catch (SqliteException error)
        {
            throw Unavailable(path, error, "opened");
        }
        try
        {
            return OpenDatabase(path);
        }
        catch (SqliteException error)
        {
            throw Unavailable(path, error, "opened");
        }
    }

    /// <summary>The store's failure for an error of SQLite while the file was <paramref name="doing"/> ("opened", "read", "written").</summary>
    public static SaveStoreUnavailableException Unavailable(string path, SqliteException error, string doing) =>
        (error.SqliteErrorCode & 0xFF) switch
        {
            SqliteBusy or SqliteLocked => new(path, SaveStoreFault.Locked,
                $"The save file {path} is locked by another program ({error.Message}); nothing was changed. Close that program and try again.", error),
            SqliteFull => new(path, SaveStoreFault.Full,
                $"The disk holding the save file {path} is full ({error.Message}); nothing was changed. Free some space and try again.", error),
            _ => new(path, SaveStoreFault.Unreachable,
                $"The save file {path} could not be {doing} ({error.Message}); nothing was changed.", error),
        };

    private static bool IsUnreadable(SqliteException error) => (error.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase;

    /// <summary>Moves the file and its journal to "PATH.unreadable-TIME", adding "-2", "-3" ... when that name is taken.</summary>
    private static string SetAside(string path)
    {
        SqliteConnection.ClearAllPools();
        string baseName = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        string aside = baseName;
        for (int n = 2; Companions.Any(suffix => Path.Exists(aside + suffix)); n++) aside = baseName + "-" + n;
        try
        {
            foreach (string suffix in Companions)
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: false);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreUnavailableException(path, SaveStoreFault.Unreachable,
                $"The save file {path} cannot be read and could not be moved aside ({error.Message}); nothing was deleted.", error);
        }
        return aside;
    }

    private static SqliteConnection OpenDatabase(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Seconds the driver itself retries a busy statement; its default (30) would freeze the game.
            DefaultTimeout = 1,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyMilliseconds}");
            if (pageLimit > 0) Execute(connection, $"PRAGMA max_page_count = {pageLimit}");
            // Everything is read and checked before the first write, so a file set aside is kept byte for byte.
            if (Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'entries'") is > 0L) CheckLayout(connection);
            var result = Scalar(connection, "PRAGMA quick_check") as string;
            if (result != "ok") throw new SqliteException("integrity check failed: " + result, SqliteCorrupt);
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            Execute(connection, "CREATE TABLE IF NOT EXISTS entries (key TEXT PRIMARY KEY NOT NULL, value BLOB NOT NULL) WITHOUT ROWID");
            Execute(connection, $"PRAGMA busy_timeout = {WriteBusyMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>An entries table that our statements cannot work on (no key or value column, no unique key) counts as unreadable.</summary>
    private static void CheckLayout(SqliteConnection connection)
    {
        foreach (string sql in new[] { SelectSql, UpsertSql })
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.Add("$key", SqliteType.Text);
            command.Parameters.Add("$value", SqliteType.Blob);
            try
            {
                command.Prepare();
            }
            catch (SqliteException error) when ((error.SqliteErrorCode & 0xFF) == SqliteError)
            {
                throw new SqliteException("the entries table has another layout: " + error.Message, SqliteCorrupt);
            }
        }
    }

    /// <summary>Runs <paramref name="sql"/> on SQLite itself, without the driver's retries of a busy statement.</summary>
    public static void Exec(SqliteConnection connection, string sql)
    {
        int rc = raw.sqlite3_exec(connection.Handle, sql);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, connection.Handle);
    }

    /// <summary>Rolls back the open transaction, if SQLite has not already (it does itself on a full disk).</summary>
    public static void RollBack(SqliteConnection connection)
    {
        if (raw.sqlite3_get_autocommit(connection.Handle) == 0) raw.sqlite3_exec(connection.Handle, "ROLLBACK");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
