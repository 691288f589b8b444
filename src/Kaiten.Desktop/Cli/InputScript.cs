using System.Globalization;
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.UI;

namespace Kaiten.Desktop.Cli;

/// <summary>
/// What the player does in a scripted run, frame by frame: taps at canvas points and released keys.
/// With a seed it replays a run exactly, for tests and bug reports. Each entry is
/// <c>FRAME@X,Y</c> (a tap: pressed at FRAME, released two frames later at canvas pixel X, Y,
/// origin bottom-left, y up) or <c>FRAME@escape</c> / <c>FRAME@space</c> (the key released at
/// FRAME). Frames count from 1, the first frame the game runs. Entries come in frame order and
/// taps do not overlap: a script that says something impossible is refused, not half played.
/// </summary>
public sealed class InputScript
{
    public const string EntrySyntax = "FRAME@X,Y or FRAME@escape or FRAME@space";

    static readonly Dictionary<string, Key> keyNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["escape"] = Key.Back,
        ["space"] = Key.Space,
    };

    InputScript(List<ScriptedTap> taps, List<ScriptedKey> keys)
    {
        Taps = taps;
        Keys = keys;
    }

    public IReadOnlyList<ScriptedTap> Taps { get; }

    public IReadOnlyList<ScriptedKey> Keys { get; }

    /// <summary>The entries of <c>--taps</c>, separated by semicolons.</summary>
    /// <exception cref="UsageException">An entry is malformed or out of order.</exception>
    public static InputScript FromEntries(string text) =>
        Parse(text.Split(';').Select((entry, i) => (entry, $"--taps entry {i + 1}")));

    /// <summary>The lines of an <c>--input</c> file: one entry a line; blank lines and lines starting with # are skipped.</summary>
    /// <exception cref="UsageException">The file cannot be read, or an entry is malformed or out of order.</exception>
    public static InputScript FromFile(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"--input cannot read {path}: {e.Message}");
        }
        return Parse(lines
            .Select((line, i) => (line, $"{path} line {i + 1}"))
            .Where(entry => entry.line.Trim() is { Length: > 0 } text && !text.StartsWith('#')));
    }

    static InputScript Parse(IEnumerable<(string Text, string Where)> entries)
    {
        var taps = new List<ScriptedTap>();
        var keys = new List<ScriptedKey>();
        var seenKeys = new HashSet<ScriptedKey>();
        var lastFrame = 0;
        foreach (var (raw, where) in entries)
        {
            var text = raw.Trim();
            var at = text.IndexOf('@', StringComparison.Ordinal);
            if (at < 0) throw Bad(where, text, $"wants {EntrySyntax}");
            var frame = Frame(text[..at], where, text);
            if (frame < lastFrame) throw Bad(where, text, $"comes before frame {lastFrame}, which an earlier entry is at: entries go in frame order");
            var what = text[(at + 1)..].Trim();
            if (keyNames.TryGetValue(what, out var key))
            {
                if (!seenKeys.Add(new ScriptedKey(frame, key))) throw Bad(where, text, $"releases {what} a second time in frame {frame}");
                keys.Add(new ScriptedKey(frame, key));
            }
            else
            {
                var tap = new ScriptedTap(frame, Position(what, where, text));
                if (taps.Count > 0 && taps[^1].ReleaseFrame >= frame)
                    throw Bad(where, text, $"starts while the tap of frame {taps[^1].Frame} is still down (until frame {taps[^1].ReleaseFrame})");
                taps.Add(tap);
            }
            lastFrame = frame;
        }
        return new InputScript(taps, keys);
    }

    static int Frame(string text, string where, string entry) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame is >= 1 and <= int.MaxValue - ScriptedTap.Length
            ? frame
            : throw Bad(where, entry, $"wants a frame number of at least 1 before the @, not '{text}'");

    static Vector2 Position(string text, string where, string entry)
    {
        var size = Canvas.DefaultReferenceResolution;
        var parts = text.Split(',');
        if (parts.Length == 2 && Coordinate(parts[0], size.X) is { } x && Coordinate(parts[1], size.Y) is { } y) return new Vector2(x, y);
        throw Bad(where, entry, $"wants a canvas point X,Y with X from 0 to {size.X} and Y from 0 to {size.Y} (origin bottom-left), or a key (escape, space), not '{text}'");
    }

    static float? Coordinate(string text, float max) =>
        float.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value) && value >= 0 && value <= max ? value : null;

    static UsageException Bad(string where, string entry, string why) => new($"{where} '{entry}' {why}");
}
