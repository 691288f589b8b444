namespace Kaiten.Server.Storage;

/// <summary>
/// The schema, as the numbered steps that build it. A step, once released, never changes: a new need is
/// a new step at the end. The statements are plain SQL that SQLite and PostgreSQL read alike.
/// </summary>
public static class SchemaSteps
{
    public static readonly IReadOnlyList<string[]> All =
    [
        // 1: players, their best scores, their achievements and the reports' idempotency keys.
        [
            """
            CREATE TABLE players (
                id TEXT PRIMARY KEY,
                secret_hash TEXT NOT NULL,
                name TEXT NULL,
                created_at BIGINT NOT NULL)
            """,
            """
            CREATE TABLE scores (
                player_id TEXT NOT NULL REFERENCES players (id),
                board TEXT NOT NULL,
                score BIGINT NOT NULL,
                play_seconds BIGINT NOT NULL,
                reached_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, board))
            """,
            "CREATE INDEX scores_by_rank ON scores (board, score DESC, reached_at, player_id)",
            """
            CREATE TABLE achievements (
                player_id TEXT NOT NULL REFERENCES players (id),
                name TEXT NOT NULL,
                unlocked_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, name))
            """,
            """
            CREATE TABLE reports (
                player_id TEXT NOT NULL REFERENCES players (id),
                idempotency_key TEXT NOT NULL,
                kind TEXT NOT NULL,
                name TEXT NOT NULL,
                score BIGINT NOT NULL,
                outcome BIGINT NOT NULL,
                created_at BIGINT NOT NULL,
                PRIMARY KEY (player_id, idempotency_key))
            """,
        ],
    ];
}
