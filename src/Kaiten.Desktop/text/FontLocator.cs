using System.ComponentModel;
using System.Diagnostics;
using Kaiten.Engine.Persistence;

namespace Kaiten.Desktop.Text;

/// <summary>
/// Finds the game's font: the one named on the command line, else the first of a few families
/// fontconfig knows. fc-match answers every query with some file, even for a family that is not
/// installed, so each answer is checked: the family it names, and a TrueType or OpenType file that exists.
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

    // The first bytes of a font file stb_truetype can read: TrueType, OpenType (CFF), Apple TrueType, a collection.
    static readonly byte[][] signatures = [[0x00, 0x01, 0x00, 0x00], "OTTO"u8.ToArray(), "true"u8.ToArray(), "ttcf"u8.ToArray()];

    /// <summary>
    /// The font file's bytes: the named file, else the first choice an earlier start found (see
    /// <see cref="RememberedFont"/>) while it is still there, else what fontconfig finds now.
    /// </summary>
    /// <exception cref="FontException">The named file is unusable, or no candidate is installed.</exception>
    public static (string Path, byte[] Data) Load(string? fontFile, Func<string, (string Family, string File)?>? match = null, RememberedFont? remembered = null)
    {
        if (fontFile != null) return (fontFile, Read(fontFile));
        if (remembered?.Recall() is { } known)
        {
            try
            {
                return (known, Read(known));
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
            if (!HasFontExtension(answer.File) || !File.Exists(answer.File))
            {
                tried.Add($"'{pattern}' (got {answer.File})");
                continue;
            }
            try
            {
                var data = Read(answer.File);
                if (pattern == Candidates[0].Pattern) remembered?.Keep(answer.File);
                return (answer.File, data);
            }
            catch (FontException e)
            {
                tried.Add($"'{pattern}' ({e.Message})");
            }
        }
        throw new FontException($"no usable font found through fontconfig, tried {string.Join(", ", tried)}; install fonts-dejavu-core or pass --font FILE.ttf");
    }

    static bool HasFontExtension(string path) =>
        Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    static byte[] Read(string path)
    {
        byte[] data;
        try
        {
            data = SizeCappedFile.Read(path, MaxFontBytes, allowPipe: true);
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
        return data;
    }

    /// <summary>Asks fontconfig for its best match of a pattern: the family names and the file.</summary>
    static (string Family, string File)? FcMatch(string pattern)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{family}\n%{file}");
        info.ArgumentList.Add(pattern);
        try
        {
            using var fc = Process.Start(info)!;
            var output = fc.StandardOutput.ReadToEnd();
            fc.StandardError.ReadToEnd();
            if (!fc.WaitForExit(5000) || fc.ExitCode != 0) return null;
            var lines = output.Split('\n');
            return lines.Length >= 2 && lines[1].Length > 0 ? (lines[0], lines[1]) : null;
        }
        catch (Win32Exception)
        {
            // No fontconfig on this machine: only --font can help, which the final message says.
            return null;
        }
    }
}
