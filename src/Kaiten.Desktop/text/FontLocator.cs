using Kaiten.Desktop.Hosting;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Text;

/// <summary>
/// Finds the game's font: the one named on the command line, else the one the game ships beside its
/// executable. Only on Linux, and only when that file is missing or damaged, is fontconfig asked for the
/// first of a few families it knows. fc-match answers every query with some file, even for a family
/// that is not installed, so each answer is checked: the family it names, and a TrueType or OpenType file.
/// </summary>
public static class FontLocator
{
    /// <summary>Fontconfig patterns in order of preference, with the family each must come back as (null: any).</summary>
    public static readonly IReadOnlyList<(string Pattern, string? Family)> Candidates =
    [
        ("DejaVu Sans:bold", "DejaVu Sans"),
        ("DejaVu Sans", "DejaVu Sans"),
        ("Liberation Sans:bold", "Liberation Sans"),
        ("sans-serif:bold", null),
    ];

    /// <summary>The largest font files (whole CJK collections) are a few tens of MiB; anything larger is no font.</summary>
    public const long MaxFontBytes = 64 << 20;

    /// <summary>The font the game ships, with its licence beside it, in the folder of the executable.</summary>
    public static string BundledFont { get; } = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    /// <summary>The Japanese glyphs the game's texts use (a subset of Noto Sans CJK JP Bold), drawn where the main font has none.</summary>
    public static string BundledCjkFont { get; } = Path.Combine(AppContext.BaseDirectory, "fonts", "NotoSansCJKjp-Bold-subset.ttf");

    // The first bytes of a font file stb_truetype can read: TrueType, OpenType (CFF), Apple TrueType, a collection.
    static readonly byte[][] signatures = [[0x00, 0x01, 0x00, 0x00], "OTTO"u8.ToArray(), "true"u8.ToArray(), "ttcf"u8.ToArray()];

    static readonly TimeSpan fcMatchTimeout = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The font file's bytes: the named file, else <paramref name="bundled"/>, else (on Linux) the first choice an
    /// earlier start found (see <see cref="RememberedFont"/>) while it is still there, else what fontconfig finds now.
    /// </summary>
    /// <exception cref="FontException">The named file is unusable, or neither the game's own font nor any candidate is.</exception>
    public static (string Path, byte[] Data) Load(string? fontFile, string? bundled, Func<string, (string Family, string File)?>? match = null, RememberedFont? remembered = null)
    {
        if (fontFile != null) return (fontFile, Read(fontFile, allowPipe: true));
        string? bundledProblem = null;
        if (bundled != null)
        {
            try
            {
                return (bundled, Read(bundled));
            }
            catch (FontException e)
            {
                bundledProblem = $"the game's own font: {e.Message}";
                if (!OperatingSystem.IsLinux()) throw new FontException($"{bundledProblem}; reinstall the game or pass --font FILE.ttf");
            }
        }
        if (remembered?.Recall() is { } known)
        {
            try
            {
                var data = Read(known);
                remembered.OnTrial();
                return (known, data);
            }
            catch (FontException)
            {
                // Damaged since: fontconfig is asked again below.
            }
        }
        match ??= FcMatch;
        var tried = new List<string>();
        foreach (var (pattern, family) in Candidates)
        {
            var found = match(pattern);
            if (found is not { } answer)
            {
                tried.Add($"'{pattern}' (no answer)");
                continue;
            }
            if (family != null && !answer.Family.Split(',').Any(f => f.Trim().Equals(family, StringComparison.OrdinalIgnoreCase)))
            {
                tried.Add($"'{pattern}' (got {answer.Family})");
                continue;
            }
            if (!HasFontExtension(answer.File) || !Path.IsPathFullyQualified(answer.File) || !File.Exists(answer.File))
            {
                tried.Add($"'{pattern}' (got {answer.File})");
                continue;
            }
            try
            {
                var data = Read(answer.File);
                if (pattern == Candidates[0].Pattern)
                {
                    remembered?.Keep(answer.File);
                    remembered?.OnTrial();
                }
                return (answer.File, data);
            }
            catch (FontException e)
            {
                tried.Add($"'{pattern}' ({e.Message})");
            }
        }
        var before = bundledProblem == null ? "" : $"{bundledProblem}; ";
        throw new FontException($"{before}no usable font found through fontconfig, tried {string.Join(", ", tried)}; install fonts-dejavu-core or pass --font FILE.ttf");
    }

    /// <summary>
    /// The font that draws what the main font lacks (the Japanese texts), or null with one log line when it is
    /// missing or damaged: the game still runs, and a Japanese text shows only the characters the main font has.
    /// </summary>
    public static (string Path, byte[] Data)? LoadFallback(string path)
    {
        try
        {
            return (path, Read(path));
        }
        catch (FontException e)
        {
            Log.Warning($"text: the game's Japanese font is unusable ({e.Message}); Japanese texts show only what {Path.GetFileName(BundledFont)} draws");
            return null;
        }
    }

    static bool HasFontExtension(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    static byte[] Read(string path, bool allowPipe = false)
    {
        byte[] data;
        try
        {
            data = SizeCappedFile.Read(path, MaxFontBytes, allowPipe);
        }
        catch (FileRefusedException e)
        {
            throw new FontException($"the font file {path} {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FontException($"cannot read the font file {path}: {e.Message}");
        }
        if (!signatures.Any(s => data.AsSpan().StartsWith(s))) throw new FontException($"{path} is not a TrueType or OpenType font");
        if (FontTables.Problem(data) is { } problem) throw new FontException($"{path} {problem}");
        return data;
    }

    /// <summary>Asks fontconfig for its best match of a pattern: the family names and the file.</summary>
    static (string Family, string File)? FcMatch(string pattern)
    {
        // No fontconfig on this machine: only --font can help, which the final message says.
        if (HelperProgram.Find("fc-match") is not { } fcMatch) return null;
        var output = HelperProgram.Output(fcMatch, ["-f", "%{family}\n%{file}", pattern], fcMatchTimeout);
        var lines = output?.Split('\n');
        return lines is { Length: >= 2 } && lines[1].Length > 0 ? (lines[0], lines[1]) : null;
    }
}
