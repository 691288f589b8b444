/*
 * Turns the storage setting into an SQLite or PostgreSQL store, and reports an unusable setting as
 * a ServerSettingsException, which ServerApp prints before it exits.
 */
using Kaiten.Server.Storage;

namespace Kaiten.Server.Hosting;

/// <summary>The store the settings name.</summary>
public static class StoreFactory
{
    /// <summary>
    /// Storage arrives in lower case and defaults to sqlite, so "SQLite" and an empty setting both
    /// take the first arm.
    /// </summary>
    public static IServerStore Create(ServerSettings settings) => settings.Storage switch
    {
        ServerSettings.SqliteStorage => new SqliteStore(Path.Combine(PrivateFolder(settings.DataFolder), ServerSettings.DatabaseFileName)),
        ServerSettings.PostgresStorage => new PostgresStore(settings.PostgresConnectionString),
        var other => throw new ServerSettingsException($"storage '{other}' is not one the server knows: use sqlite or postgres"),
    };

    // The database holds the players' secret hashes: only its owner reads the folder.
    static string PrivateFolder(string path)
    {
        try
        {
            // The overload that takes a Unix mode throws on Windows, hence two calls.
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
            else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ServerSettingsException($"cannot make the data folder {path}: {e.Message}");
        }
    }
}
