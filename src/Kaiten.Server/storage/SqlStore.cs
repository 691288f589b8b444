/*
 * Keeps players, scores, achievements and report keys in a SQL database, while a subclass opens
 * the connections and locks out concurrent migrations. Each operation opens its own connection and
 * disposes of it, so the object carries no state from one call to the next. MigrateAsync has to
 * succeed before the others find their tables. A report claims its key, takes effect and records
 * its outcome in one transaction. The board reads share one fixed order, from which ranks are
 * counted.
 */
using System.Data.Common;

namespace Kaiten.Server.Storage;

/// <summary>
/// The store over any SQL database that reads the schema's plain SQL; its two databases differ only in
/// how a connection opens and how concurrent migrations are kept apart. Every value reaches the database
/// as a parameter.
/// </summary>
public abstract class SqlStore : IServerStore
{
    /// <summary>
    /// Gives an open connection that the caller owns and disposes of.
    /// </summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Keeps a second instance's migration out until the first one's transaction ends.</summary>
    protected abstract Task LockForMigrationAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel);

    /// <summary>A transaction whose reads all see one moment of the database.</summary>
    protected virtual ValueTask<DbTransaction> BeginSnapshotAsync(DbConnection connection, CancellationToken cancel) =>
        connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, cancel);

    /// <summary>
    /// Runs the steps above the highest recorded version in a single transaction, so a failure
    /// undoes them all and StoreReadiness can simply call again. With one known step, an empty
    /// database (0) runs All[0] and records version 1, a database at 1 runs nothing, and one at 2
    /// throws.
    /// </summary>
    public virtual async Task MigrateAsync(CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The lock comes before the version is read; otherwise two instances could both read 0 and
        // both try to create the tables.
        await LockForMigrationAsync(connection, transaction, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_steps (version BIGINT PRIMARY KEY, applied_at BIGINT NOT NULL)", cancel);
        // MAX over an empty table is NULL, which ScalarAsync cannot convert, so COALESCE turns it
        // into 0.
        var done = await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_steps", cancel);
        if (done > SchemaSteps.All.Count) throw new SchemaTooNewException(done, SchemaSteps.All.Count);
        for (var step = (int)done + 1; step <= SchemaSteps.All.Count; step++)
        {
            foreach (var statement in SchemaSteps.All[step - 1]) await ExecuteAsync(connection, transaction, statement, cancel);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_steps (version, applied_at) VALUES (@version, @at)", cancel,
                ("version", (long)step), ("at", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
        }
        await transaction.CommitAsync(cancel);
    }

    /// <summary>
    /// True only once a schema step is recorded. An unreachable database or a missing schema_steps
    /// table raises a DbException and gives false; other exceptions, cancellation among them, reach
    /// the caller.
    /// </summary>
    public async Task<bool> PingAsync(CancellationToken cancel)
    {
        try
        {
            await using var connection = await OpenAsync(cancel);
            return await ScalarAsync(connection, null, "SELECT COUNT(*) FROM schema_steps", cancel) > 0;
        }
        catch (DbException)
        {
            return false;
        }
    }

    /// <summary>
    /// The name starts as NULL. An id that is already taken breaks the primary key and throws.
    /// </summary>
    public async Task CreatePlayerAsync(string playerId, string secretHash, long createdAtMs, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, null, "INSERT INTO players (id, secret_hash, name, created_at) VALUES (@id, @hash, NULL, @at)", cancel,
            ("id", playerId), ("hash", secretHash), ("at", createdAtMs));
    }

    public async Task<PlayerRecord?> FindPlayerAsync(string playerId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT id, secret_hash, name FROM players WHERE id = @id", ("id", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return new PlayerRecord(reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2));
    }

    /// <summary>
    /// An unknown id updates no row and raises no error.
    /// </summary>
    public async Task SetNameAsync(string playerId, string name, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await ExecuteAsync(connection, null, "UPDATE players SET name = @name WHERE id = @id", cancel, ("name", name), ("id", playerId));
    }

    /// <summary>
    /// Claims the key, applies the report, then stores its outcome, all in one transaction: if any
    /// step fails the claim is undone with it, and the client can retry with the same key.
    /// </summary>
    public async Task<ReportOutcome> ReportAsync(Report report, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // The member's name is what the table holds, so renaming a ReportKind member would make
        // stored reports differ from their own retries.
        var kind = report.Kind.ToString();
        // The key goes in first: a second arrival of the same key, on this instance or another, waits
        // here for the first one's transaction and then finds its row.
        var claimed = await ExecuteAsync(connection, transaction,
            """
            INSERT INTO reports (player_id, idempotency_key, kind, name, score, outcome, created_at)
            VALUES (@player, @key, @kind, @name, @score, 0, @at)
            ON CONFLICT (player_id, idempotency_key) DO NOTHING
            """, cancel,
            ("player", report.PlayerId), ("key", report.Key), ("kind", kind), ("name", report.Name), ("score", report.Score), ("at", report.AtMs));
        // No row inserted means the player has used this key before, so nothing is applied and the
        // earlier row decides the answer.
        if (claimed == 0)
        {
            var earlier = await EarlierReportAsync(connection, transaction, report, cancel);
            await transaction.CommitAsync(cancel);
            return earlier;
        }
        var outcome = report.Kind == ReportKind.Score
            ? await RaiseScoreAsync(connection, transaction, report, cancel)
            : await UnlockAsync(connection, transaction, report, cancel);
        // The claim wrote 0. The real outcome commits together with it, so a retry reads the
        // answer the first arrival got.
        await ExecuteAsync(connection, transaction, "UPDATE reports SET outcome = @outcome WHERE player_id = @player AND idempotency_key = @key", cancel,
            ("outcome", outcome), ("player", report.PlayerId), ("key", report.Key));
        await transaction.CommitAsync(cancel);
        return new ReportOutcome(ReportStatus.Applied, outcome);
    }

    /// <summary>
    /// Tells a retry from a reused key by kind, name and score. PlaySeconds and AtMs are not
    /// compared, so a retry stamped with a later time still counts as the same report. The outcome
    /// returned is the earlier report's in both cases.
    /// </summary>
    static async Task<ReportOutcome> EarlierReportAsync(DbConnection connection, DbTransaction transaction, Report report, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction,
            "SELECT kind, name, score, outcome FROM reports WHERE player_id = @player AND idempotency_key = @key",
            ("player", report.PlayerId), ("key", report.Key));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        // The insert has just conflicted with this row, so the read finds it.
        await reader.ReadAsync(cancel);
        var same = reader.GetString(0) == report.Kind.ToString() && reader.GetString(1) == report.Name && reader.GetInt64(2) == report.Score;
        return new ReportOutcome(same ? ReportStatus.Repeated : ReportStatus.KeyReused, reader.GetInt64(3));
    }

    /// <summary>
    /// Writes the score only if it beats the stored one, then reads back the best. With a best of
    /// 7, a report of 5 changes nothing and returns 7, while 9 replaces score, play time and date
    /// and returns 9. Another 7 also changes nothing, so the player keeps the earlier reached_at
    /// and with it the place among equals.
    /// </summary>
    static async Task<long> RaiseScoreAsync(DbConnection connection, DbTransaction transaction, Report report, CancellationToken cancel)
    {
        await ExecuteAsync(connection, transaction,
            """
            INSERT INTO scores (player_id, board, score, play_seconds, reached_at)
            VALUES (@player, @board, @score, @seconds, @at)
            ON CONFLICT (player_id, board) DO UPDATE
            SET score = excluded.score, play_seconds = excluded.play_seconds, reached_at = excluded.reached_at
            WHERE scores.score < excluded.score
            """, cancel,
            ("player", report.PlayerId), ("board", report.Name), ("score", report.Score), ("seconds", report.PlaySeconds), ("at", report.AtMs));
        return await ScalarAsync(connection, transaction, "SELECT score FROM scores WHERE player_id = @player AND board = @board", cancel,
            ("player", report.PlayerId), ("board", report.Name));
    }

    /// <summary>
    /// The count of inserted rows is itself the outcome: 1 for a new unlock, 0 when the achievement
    /// was there already.
    /// </summary>
    static async Task<long> UnlockAsync(DbConnection connection, DbTransaction transaction, Report report, CancellationToken cancel) =>
        await ExecuteAsync(connection, transaction,
            """
            INSERT INTO achievements (player_id, name, unlocked_at) VALUES (@player, @name, @at)
            ON CONFLICT (player_id, name) DO NOTHING
            """, cancel,
            ("player", report.PlayerId), ("name", report.Name), ("at", report.AtMs));

    // The board's order: the higher score first, of two equal scores the one reached first, then the
    // player id, so that every entry has one place.
    const string Ranked = "ORDER BY s.score DESC, s.reached_at, s.player_id";
    /// <summary>
    /// The exact reverse of Ranked, so that LIMIT keeps the entries just ahead of the player and
    /// not the top of the board. Change the order in one and the other has to follow, as do the two
    /// conditions below and the scores_by_rank index.
    /// </summary>
    const string Behind = "ORDER BY s.score ASC, s.reached_at DESC, s.player_id DESC";
    /// <summary>
    /// Spells out "comes earlier in Ranked" column by column, because the score runs down while the
    /// other two run up. For player "b" with score 5 reached at 100, it takes a score of 6, a 5
    /// reached at 90, and a 5 reached at 100 by "a".
    /// </summary>
    const string AheadOfPlayer = "(s.score > @score OR (s.score = @score AND (s.reached_at < @at OR (s.reached_at = @at AND s.player_id < @player))))";
    /// <summary>
    /// The mirror of AheadOfPlayer. The player's own row meets neither condition, so it is not
    /// counted or listed twice.
    /// </summary>
    const string BehindPlayer = "(s.score < @score OR (s.score = @score AND (s.reached_at > @at OR (s.reached_at = @at AND s.player_id > @player))))";
    const string Entries = "SELECT s.player_id, p.name, s.score FROM scores s JOIN players p ON p.id = s.player_id WHERE s.board = @board";

    /// <summary>
    /// The query starts at the top of the board, so a row's position gives its rank. Equal scores
    /// still get different ranks, such as 1 and 2.
    /// </summary>
    public async Task<IReadOnlyList<BoardEntry>> TopAsync(string board, int count, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        var rows = await EntriesAsync(connection, $"{Entries} {Ranked} LIMIT @count", cancel, ("board", board), ("count", (long)count));
        return rows.Select((row, i) => row with { Rank = i + 1 }).ToList();
    }

    /// <summary>
    /// Reads the player's score and date, counts the entries ahead for the rank, then fetches the
    /// neighbours on each side. Near either end of the board that side is shorter or empty.
    /// </summary>
    public async Task<BoardStanding?> StandingAsync(string board, string playerId, int around, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        // One transaction, so the rank and the neighbours are read from the same board.
        await using var transaction = await BeginSnapshotAsync(connection, cancel);
        await using var own = Command(connection, transaction, "SELECT score, reached_at FROM scores WHERE board = @board AND player_id = @player",
            ("board", board), ("player", playerId));
        long score, at;
        // The reader gets its own block so that it is closed before the next command; Npgsql
        // refuses a second command while a reader is open on the connection.
        await using (var reader = await own.ExecuteReaderAsync(cancel))
        {
            if (!await reader.ReadAsync(cancel)) return null;
            score = reader.GetInt64(0);
            at = reader.GetInt64(1);
        }
        (string, object)[] where = [("board", board), ("player", playerId), ("score", score), ("at", at), ("count", (long)around)];
        var rank = 1 + await ScalarAsync(connection, transaction, $"SELECT COUNT(*) FROM scores s WHERE s.board = @board AND {AheadOfPlayer}", cancel, where);
        var ahead = await EntriesAsync(connection, $"{Entries} AND {AheadOfPlayer} {Behind} LIMIT @count", cancel, where, transaction);
        var behind = await EntriesAsync(connection, $"{Entries} AND {BehindPlayer} {Ranked} LIMIT @count", cancel, where, transaction);
        // Taking the first row relies on the snapshot: the score found above is still there, and
        // its foreign key guarantees the joined player.
        var player = (await EntriesAsync(connection, $"{Entries} AND s.player_id = @player", cancel, where, transaction))[0] with { Rank = rank };
        await transaction.CommitAsync(cancel);
        var neighbourhood = new List<BoardEntry>();
        // Rows ahead arrive nearest first, so they are numbered downwards and then reversed. For
        // rank 5 with 2 around, they come as 4, 3 and are listed as 3, 4, followed by the player
        // at 5 and the rows behind at 6 and 7.
        neighbourhood.AddRange(ahead.Select((row, i) => row with { Rank = rank - 1 - i }).Reverse());
        neighbourhood.Add(player);
        neighbourhood.AddRange(behind.Select((row, i) => row with { Rank = rank + 1 + i }));
        return new BoardStanding(player, neighbourhood);
    }

    /// <summary>
    /// Oldest unlock first, with equal times ordered by name; a player without any gets an empty
    /// list.
    /// </summary>
    public async Task<IReadOnlyList<UnlockedAchievement>> AchievementsAsync(string playerId, CancellationToken cancel)
    {
        await using var connection = await OpenAsync(cancel);
        await using var command = Command(connection, null, "SELECT name, unlocked_at FROM achievements WHERE player_id = @player ORDER BY unlocked_at, name",
            ("player", playerId));
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var unlocked = new List<UnlockedAchievement>();
        while (await reader.ReadAsync(cancel)) unlocked.Add(new UnlockedAchievement(reader.GetString(0), reader.GetInt64(1)));
        return unlocked;
    }

    static Task<List<BoardEntry>> EntriesAsync(DbConnection connection, string sql, CancellationToken cancel, params (string, object)[] parameters) =>
        EntriesAsync(connection, sql, cancel, parameters, null);

    /// <summary>
    /// Reads the three columns Entries selects, in that order. The rank stays 0 because the SQL
    /// does not number its rows; the callers set it.
    /// </summary>
    static async Task<List<BoardEntry>> EntriesAsync(DbConnection connection, string sql, CancellationToken cancel, (string, object)[] parameters, DbTransaction? transaction)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<BoardEntry>();
        while (await reader.ReadAsync(cancel))
            rows.Add(new BoardEntry(0, reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1), reader.GetInt64(2)));
        return rows;
    }

    /// <summary>
    /// Returns the number of rows affected, on which ReportAsync and UnlockAsync base their
    /// results.
    /// </summary>
    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// A query without rows gives 0, since Convert turns null into 0, but a NULL in the row arrives
    /// as DBNull and throws.
    /// </summary>
    static async Task<long> ScalarAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel, params (string, object)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return Convert.ToInt64(await command.ExecuteScalarAsync(cancel));
    }

    /// <summary>
    /// The caller disposes of the command. Parameter names come without the @ that the SQL puts
    /// before them. Values must not be null, as nothing here turns null into DBNull.
    /// </summary>
    static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
