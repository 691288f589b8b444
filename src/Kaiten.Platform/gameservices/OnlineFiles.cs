using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Platform.GameServices;

/// <summary>
/// The online services' two files in the data folder, the player's alone (0600) and written whole and
/// crash-safely: the account (its secret included) and the reports that wait for the server. A damaged
/// file is said in the log and read as none.
/// </summary>
internal sealed class OnlineFiles(string directory)
{
    public const string AccountFileName = "online-account.json";
    public const string QueueFileName = "online-reports.json";

    // Years of reports that never reached a server stay far below this.
    const long MaxFileBytes = 4 << 20;

    string AccountPath => Path.Combine(directory, AccountFileName);

    string QueuePath => Path.Combine(directory, QueueFileName);

    public ServerAccount? ReadAccount() => Read(AccountPath, OnlineJson.Default.ServerAccount);

    public List<PendingReport> ReadQueue() => Read(QueuePath, OnlineJson.Default.ListPendingReport) ?? [];

    public void Save(ServerAccount account) => Write(AccountPath, JsonSerializer.SerializeToUtf8Bytes(account, OnlineJson.Default.ServerAccount));

    public void Save(List<PendingReport> queue) => Write(QueuePath, JsonSerializer.SerializeToUtf8Bytes(queue, OnlineJson.Default.ListPendingReport));

    static T? Read<T>(string path, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            if (FileStatus.IsAbsent(path)) return null;
            return JsonSerializer.Deserialize(SizeCappedFile.Read(path, MaxFileBytes), type);
        }
        catch (Exception e) when (e is JsonException or FileRefusedException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"game services: {path} cannot be read ({e.Message}); it is taken as none");
            return null;
        }
    }

    static void Write(string path, byte[] content)
    {
        try
        {
            AtomicFile.Write(path, content);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"game services: {path} cannot be written ({e.Message})");
        }
    }
}
