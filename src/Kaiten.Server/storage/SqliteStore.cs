using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Kaiten.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file, written ahead-of-log so readers never wait for a writer. Its
/// write transactions take the file's write lock when they begin, so two reports of one player queue
/// instead of failing; a busy file is waited for up to the command timeout.
/// </summary>
public sealed class SqliteStore(string databasePath) : SqlStore
{
    readonly string connectionString = new SqliteConnectionStringBuilder
    {
        DataSource = databasePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        Pooling = true,
        DefaultTimeout = 30,
    }.ToString();

    public string DatabasePath => databasePath;

    protected override async ValueTask<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(connectionString);
        await connection.OpenAsync(cancel);
        return connection;
    }

    // The file's write lock, which every migration's immediate transaction already holds.
    protected override Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    protected override ValueTask<DbTransaction> BeginSnapshotAsync(DbConnection connection, CancellationToken cancel) =>
        ValueTask.FromResult<DbTransaction>(((SqliteConnection)connection).BeginTransaction(deferred: true));

    public override async Task MigrateAsync(CancellationToken cancel)
    {
        await using (var connection = await OpenAsync(cancel))
            await ExecuteAsync(connection, null, "PRAGMA journal_mode = WAL", cancel);
        await base.MigrateAsync(cancel);
    }
}
