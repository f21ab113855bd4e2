using Npgsql;

namespace Dustline.Server.Tests;

/// <summary>
/// The databases the server tests run on: SQLite always, PostgreSQL when one answers at
/// DUSTLINE_TEST_POSTGRES (a connection string whose user may create databases; .ci/run sets it).
/// </summary>
public static class TestDatabases
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";
    public const string Variable = "DUSTLINE_TEST_POSTGRES";

    private static readonly Lazy<string?> unreachable = new(Probe);

    /// <summary>Why the PostgreSQL tests are skipped; null when they run.</summary>
    public static string? postgresSkipReason => unreachable.Value;

    public static string? adminConnection => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text ? text : null;

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string> { Sqlite };
        if (postgresSkipReason == null) data.Add(Postgres);
        return data;
    }

    private static string? Probe()
    {
        if (adminConnection is not { } connection) return $"no PostgreSQL: set {Variable} to a connection string (.ci/run starts one)";
        try
        {
            using var open = new NpgsqlConnection(connection);
            open.Open();
            return null;
        }
        catch (Exception error) when (error is NpgsqlException or InvalidOperationException or ArgumentException)
        {
            return $"PostgreSQL at {Variable} is not reachable: {error.Message}";
        }
    }

    /// <summary>A new empty database on the PostgreSQL server; its connection string.</summary>
    public static string CreatePostgresDatabase(string name)
    {
        using var admin = new NpgsqlConnection(adminConnection);
        admin.Open();
        using var create = admin.CreateCommand();
        create.CommandText = $"CREATE DATABASE \"{name}\"";
        create.ExecuteNonQuery();
        return new NpgsqlConnectionStringBuilder(adminConnection) { Database = name }.ConnectionString;
    }

    public static void DropPostgresDatabase(string name)
    {
        NpgsqlConnection.ClearAllPools();
        using var admin = new NpgsqlConnection(adminConnection);
        admin.Open();
        using var drop = admin.CreateCommand();
        drop.CommandText = $"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)";
        drop.ExecuteNonQuery();
    }
}
