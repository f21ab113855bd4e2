using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Dustline.Server.Storage;

/// <summary>
/// Each SQLite connection waits for the writer instead of failing at once, and commits to the
/// write-ahead log without a flush per transaction: a committed write survives the process being
/// killed (the log is in the operating system's hands), only a power cut could take the last ones.
/// </summary>
public sealed class SqlitePragmas : DbConnectionInterceptor
{
    private const string Pragmas = "PRAGMA busy_timeout=10000; PRAGMA synchronous=NORMAL;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => Run(connection);

    public override async Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        await command.ExecuteNonQueryAsync(cancellationToken);
    }

    private static void Run(DbConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        command.ExecuteNonQuery();
    }
}
