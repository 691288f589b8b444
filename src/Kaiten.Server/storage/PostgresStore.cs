using System.Data.Common;
using Npgsql;

namespace Kaiten.Server.Storage;

/// <summary>The store on a PostgreSQL server, which any number of the server's instances may share.</summary>
public sealed class PostgresStore(string connectionString) : SqlStore, IAsyncDisposable
{
    // Any number that no other program takes an advisory lock on in the same database.
    const long MigrationLock = 0x4b61_6974_656e;

    readonly NpgsqlDataSource dataSource = NpgsqlDataSource.Create(connectionString);

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel) => await dataSource.OpenConnectionAsync(cancel);

    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) =>
        ExecuteAsync(connection, transaction, "SELECT pg_advisory_xact_lock(@lock)", cancel, ("lock", MigrationLock));

    public ValueTask DisposeAsync() => dataSource.DisposeAsync();
}
