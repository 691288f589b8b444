/*
 * Runs the shared store contract against PostgreSQL, with a new schema from the shared cluster for
 * each store.
 */
using Kaiten.Server.Storage;
using Kaiten.Server.Tests.Fixtures;
using Npgsql;

namespace Kaiten.Server.Tests.Storage;

[Collection(PostgresCollection.Name)]
public sealed class PostgresStoreTests(PostgresCluster cluster) : StoreContract
{
    /// <summary>
    /// Set by EmptyStoreAsync, which must run before ExecuteAsync so that both reach the same
    /// schema.
    /// </summary>
    string? connectionString;

    protected override async Task<IServerStore> EmptyStoreAsync()
    {
        connectionString = await cluster.NewSchemaAsync();
        return new PostgresStore(connectionString);
    }

    protected override async Task ExecuteAsync(string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }
}
