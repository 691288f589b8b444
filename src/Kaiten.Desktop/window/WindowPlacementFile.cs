using System.Text.Json;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Window;

/// <summary>
/// The window's size and fullscreen state, kept in the player's configuration folder apart from
/// the game's settings. It is a convenience: a missing or damaged file means the default window.
/// </summary>
public sealed class WindowPlacementFile(string configDirectory)
{
    public const string FileName = "window.json";

    // No window is this small or this large on purpose; a value outside is a damaged or hand-made file.
    const int MinSide = 90;
    const int MaxSide = 16384;

    // The file is a few dozen bytes; anything much larger is not ours.
    const long MaxBytes = 64 << 10;

    public string FilePath { get; } = Path.Combine(configDirectory, FileName);

    public WindowPlacement? Load()
    {
        try
        {
            if (FileStatus.IsAbsent(FilePath)) return null;
            using var document = JsonDocument.Parse(SizeCappedFile.Read(FilePath, MaxBytes));
            var root = document.RootElement;
            if (root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("width", out var w) && w.TryGetInt32(out var width)
                && root.TryGetProperty("height", out var h) && h.TryGetInt32(out var height)
                && root.TryGetProperty("fullscreen", out var f) && f.ValueKind is JsonValueKind.True or JsonValueKind.False
                && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide)
                return new WindowPlacement(width, height, f.GetBoolean());
            Log.Warning($"window: {FilePath} does not hold a usable window size; the default window is used");
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (FileRefusedException e)
        {
            Log.Warning($"window: {FilePath} {e.Message}; the default window is used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning($"window: cannot read {FilePath} ({e.Message}); the default window is used");
        }
        return null;
    }

    public void Save(WindowPlacement placement)
    {
        try
        {
            using var json = new MemoryStream();
            using (var writer = new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                writer.WriteNumber("width", placement.Width);
                writer.WriteNumber("height", placement.Height);
                writer.WriteBoolean("fullscreen", placement.Fullscreen);
                writer.WriteEndObject();
            }
            var syncProblem = AtomicFile.Write(FilePath, json.ToArray());
            if (syncProblem != null) Log.Warning($"window: cannot sync the folder of {FilePath} ({syncProblem})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"window: cannot save {FilePath} ({e.Message}); the window opens at its default size next time");
        }
    }
}
