using Microsoft.EntityFrameworkCore;

namespace Dustline.Server.Storage;

/// <summary>
/// SQLite takes one writer at a time and makes the others sleep and retry, which under load cost
/// a tenth of a second a write; the writes of this process queue here instead. PostgreSQL takes
/// concurrent writers itself and passes straight through.
/// </summary>
public static class WriteGate
{
    private static readonly SemaphoreSlim sqliteWriter = new(1, 1);

    public static async Task<T> Write<T>(GameDb db, Func<Task<T>> write, CancellationToken cancel)
    {
        if (!db.Database.IsSqlite()) return await write();
        await sqliteWriter.WaitAsync(cancel);
        try
        {
            return await write();
        }
        finally
        {
            sqliteWriter.Release();
        }
    }
}
