using System.Globalization;
using System.Reflection;
using System.Xml;
using Kaiten.Engine.Rendering;
using SkiaSharp;
using Svg;
using Svg.Skia;

namespace Kaiten.Game.Content;

/// <summary>
/// Turns the game's SVG art into textures. The pictures are drawn at the reference screen
/// (1080 × 1920, 100 pixels per world unit), so a scale of 1 gives one texture pixel per SVG
/// pixel; a smaller window can ask for a smaller scale.
/// </summary>
public static class SvgRasterizer
{
    /// <summary>The game assembly's resource name prefix of the art files, as the project file sets it.</summary>
    public const string ResourcePrefix = "art/";

    /// <summary>
    /// Rasterizes the SVG picture in <paramref name="svg"/> at <paramref name="scale"/> texture
    /// pixels per SVG pixel. The texture is as large as the picture's own width and height times
    /// the scale, rounded up.
    /// </summary>
    public static Texture Rasterize(Stream svg, string name, float scale = 1f)
    {
        ArgumentNullException.ThrowIfNull(svg);
        if (!(scale > 0f) || float.IsInfinity(scale))
            throw new ArgumentOutOfRangeException(nameof(scale), scale, "The scale must be a positive number.");

        using var document = new SKSvg();
        var picture = document.Load(svg) ?? throw new InvalidDataException($"Art {name}: not a readable SVG picture.");
        // The picture's own size is the texture's size, and with it the sprite's size in the world;
        // a file that leaves it out would silently be cropped to whatever it happens to draw.
        var root = document.SourceDocument;
        if (root is null || !IsPixelLength(root.Width) || !IsPixelLength(root.Height))
            throw new InvalidDataException($"Art {name}: the picture must give its width and height in pixels.");

        var width = Side(root.Width.Value, scale);
        var height = Side(root.Height.Value, scale);

        // The platform's default colour type on little-endian machines is BGRA; the engine's
        // textures are RGBA, so the bitmap is asked for in exactly that layout.
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return new Texture(name, width, height, CopyPixels(bitmap, width, height));
    }

    /// <summary>
    /// The size of the texture <see cref="Rasterize"/> makes of <paramref name="svg"/>, read from its
    /// root element alone, without drawing or parsing the rest; (0, 0) when it gives no width and height in pixels.
    /// </summary>
    public static (int Width, int Height) SizeOf(byte[] svg, float scale)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(svg), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
            if (reader.MoveToContent() != XmlNodeType.Element) return (0, 0);
            return PixelLength(reader.GetAttribute("width")) is { } width && PixelLength(reader.GetAttribute("height")) is { } height
                ? (Side(width, scale), Side(height, scale))
                : (0, 0);
        }
        catch (XmlException)
        {
            return (0, 0);
        }
    }

    // A hair under the exact product keeps 190 × 1.0 from rounding up to 191 through float noise.
    private static int Side(float length, float scale) => Math.Max(1, (int)Math.Ceiling(length * scale - 1e-3));

    private static float? PixelLength(string? text)
    {
        var number = text?.Trim();
        if (number != null && number.EndsWith("px", StringComparison.Ordinal)) number = number[..^2];
        return float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var length) && length > 0f && float.IsFinite(length) ? length : null;
    }

    /// <summary>
    /// What draws the pictures: the libraries' versions and this build of the game (its version, and its module
    /// id, which a deterministic build changes only when its code changes). A cached picture drawn by another
    /// is drawn again, since a new rasterizer may draw the same file a little differently.
    /// </summary>
    public static string Version { get; } =
        $"svg {typeof(SKSvg).Assembly.GetName().Version}, skia {typeof(SKCanvas).Assembly.GetName().Version}, game {GameVersion.Full} {GameAssembly.ManifestModule.ModuleVersionId}";

    /// <summary>Rasterizes one of the art files embedded in the game, by its resource name.</summary>
    public static Texture RasterizeResource(string resourceName, float scale = 1f)
    {
        using var stream = OpenResource(resourceName);
        return Rasterize(stream, PieceName(resourceName), scale);
    }

    /// <summary>The bytes of one of the embedded art files.</summary>
    public static byte[] ReadResource(string resourceName)
    {
        using var stream = OpenResource(resourceName);
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>The resource names of every embedded art file, sorted.</summary>
    public static IReadOnlyList<string> ResourceNames() =>
        GameAssembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal) && n.EndsWith(".svg", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .ToList();

    /// <summary>"art/fish_salmon.svg" is the piece "fish_salmon".</summary>
    public static string PieceName(string resourceName)
    {
        var name = resourceName.StartsWith(ResourcePrefix, StringComparison.Ordinal)
            ? resourceName[ResourcePrefix.Length..]
            : resourceName;
        return name.EndsWith(".svg", StringComparison.Ordinal) ? name[..^4] : name;
    }

    private static bool IsPixelLength(SvgUnit length) =>
        length.Type is SvgUnitType.Pixel or SvgUnitType.User && length.Value > 0f && float.IsFinite(length.Value);

    private static Assembly GameAssembly => typeof(SvgRasterizer).Assembly;

    private static Stream OpenResource(string resourceName) =>
        GameAssembly.GetManifestResourceStream(resourceName)
            ?? throw new FileNotFoundException($"No art resource named {resourceName} in the game.", resourceName);

    private static byte[] CopyPixels(SKBitmap bitmap, int width, int height)
    {
        var rowBytes = width * 4;
        var pixels = new byte[rowBytes * height];
        var source = bitmap.GetPixelSpan();
        if (bitmap.RowBytes == rowBytes)
        {
            source[..pixels.Length].CopyTo(pixels);
            return pixels;
        }
        for (var y = 0; y < height; y++)
            source.Slice(y * bitmap.RowBytes, rowBytes).CopyTo(pixels.AsSpan(y * rowBytes, rowBytes));
        return pixels;
    }
}
