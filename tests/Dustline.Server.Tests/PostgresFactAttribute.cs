namespace Dustline.Server.Tests;

/// <summary>A test that needs PostgreSQL; skipped, saying why, when none is reachable.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (TestDatabases.postgresSkipReason is { } reason) Skip = reason;
    }
}
