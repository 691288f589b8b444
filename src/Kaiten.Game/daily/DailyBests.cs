using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Game.Daily;

/// <summary>
/// The best daily score of each day, in <c>daily.json</c> in the data folder, a file of its own so
/// nothing here can touch the saves. Written whole and crash-safely at each new best; a damaged file
/// is set aside with one log line and the bests start again empty. The newest days are kept, a year
/// and a little more, so the file stays small.
/// </summary>
public sealed class DailyBests
{
    public const string FileName = "daily.json";

    /// <summary>Far above what the days kept can fill; anything larger is not this game's file.</summary>
    public const long MaxFileBytes = 256 << 10;

    public const int KeptDays = 400;

    const int Version = 1;

    readonly string? path;
    readonly SortedDictionary<DateOnly, DailyScore> days;
    bool failing;

    DailyBests(string? path, SortedDictionary<DateOnly, DailyScore> days)
    {
        this.path = path;
        this.days = days;
    }

    /// <summary>The bests kept in <paramref name="directory"/>, or kept in memory only when it is null.</summary>
    public static DailyBests Open(string? directory) =>
        directory == null ? new DailyBests(null, new()) : Load(Path.Combine(directory, FileName));

    public DailyScore? BestOn(DateOnly day) => days.TryGetValue(day, out var best) ? best : null;

    /// <summary>The days that have a best kept, oldest first.</summary>
    public DateOnly[] Days => days.Keys.ToArray();

    /// <summary>Keeps <paramref name="score"/> when it is the day's first or beats its best; true when it did.</summary>
    public bool Offer(DateOnly day, DailyScore score)
    {
        if (days.TryGetValue(day, out var best) && !score.Beats(best)) return false;
        days[day] = score;
        while (days.Count > KeptDays) days.Remove(days.Keys.First());
        Save();
        return true;
    }

    void Save()
    {
        if (path == null) return;
        try
        {
            var unsynced = AtomicFile.Write(path, Serialize());
            if (unsynced != null) Log.Warning($"daily: {path} is written, but may not survive a power cut: {unsynced}");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once while it goes on failing; the bests live on in memory and the next best tries again.
            if (!failing) Log.Error($"daily: cannot save {path}: {e.Message}; today's best is kept until the game ends");
            failing = true;
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteStartObject("days");
            foreach (var (day, score) in days)
            {
                json.WriteStartObject(DailyDate.Format(day));
                json.WriteNumber("levels", score.Levels);
                json.WriteNumber("fish", score.Fish);
                json.WriteNumber("milliseconds", score.Milliseconds);
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static DailyBests Load(string path)
    {
        string problem;
        try
        {
            if (FileStatus.IsAbsent(path)) return new DailyBests(path, new());
            var days = Parse(SizeCappedFile.Read(path, MaxFileBytes), out var why);
            if (days != null) return new DailyBests(path, days);
            problem = why;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new DailyBests(path, new());
        }
        catch (FileRefusedException e)
        {
            problem = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: leave it for the next start and keep this run's bests in memory.
            Log.Warning($"daily: {path} cannot be read ({e.Message}); this run's bests are kept in memory only");
            return new DailyBests(null, new());
        }
        Log.Warning($"daily: {path} {problem}, {DamagedFile.SetAside(path)}; the daily bests start again");
        return new DailyBests(path, new());
    }

    static SortedDictionary<DateOnly, DailyScore>? Parse(byte[] content, out string problem)
    {
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(content);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var v) || v != Version)
                return Refuse($"is not a version {Version} list of daily bests", out problem);
            if (!root.TryGetProperty("days", out var list) || list.ValueKind != JsonValueKind.Object) return Refuse("holds no days", out problem);
            var days = new SortedDictionary<DateOnly, DailyScore>();
            foreach (var entry in list.EnumerateObject())
            {
                if (!DailyDate.TryParse(entry.Name, out var day)) return Refuse($"has a day that is no date ('{entry.Name}')", out problem);
                if (!TryScore(entry.Value, out var score)) return Refuse($"has a damaged score on {entry.Name}", out problem);
                days[day] = score;
            }
            return days;
        }
        catch (JsonException e)
        {
            return Refuse($"is damaged ({e.Message})", out problem);
        }
    }

    static bool TryScore(JsonElement value, out DailyScore score)
    {
        score = default;
        if (value.ValueKind != JsonValueKind.Object) return false;
        if (!Count(value, "levels", out var levels) || !Count(value, "fish", out var fish) || !Count(value, "milliseconds", out var milliseconds)) return false;
        if (levels > int.MaxValue || fish > int.MaxValue) return false;
        score = new DailyScore((int)levels, (int)fish, milliseconds);
        return true;
    }

    static bool Count(JsonElement value, string name, out long count)
    {
        count = 0;
        return value.TryGetProperty(name, out var number) && number.ValueKind == JsonValueKind.Number && number.TryGetInt64(out count) && count >= 0;
    }

    static SortedDictionary<DateOnly, DailyScore>? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
