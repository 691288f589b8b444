/*
 * Runs the shared store contract against SQLite, on a database file in the test run's folder.
 */
using Kaiten.Server.Storage;
using Kaiten.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Kaiten.Server.Tests.Storage;

public sealed class SqliteStoreTests : StoreContract
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test gets its own file name.
    /// </summary>
    readonly string path = Path.Combine(TestFolders.Root, $"store-{Guid.NewGuid():N}.db");

    protected override Task<IServerStore> EmptyStoreAsync() => Task.FromResult<IServerStore>(new SqliteStore(path));

    protected override async Task ExecuteAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={path}");
        await connection.OpenAsync();
        await using var command = new SqliteCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
