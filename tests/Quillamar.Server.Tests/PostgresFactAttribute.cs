namespace Quillamar.Server.Tests;

/// <summary>A test on the tests' own PostgreSQL server, skipped with the reason when PostgreSQL is absent.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresServer.Missing is { } reason) Skip = reason;
    }
}
