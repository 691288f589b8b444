using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Content;

/// <summary>
/// Every art piece of the game, rasterized once when the library is made and handed out as
/// sprites by name (<see cref="ArtNames"/>). Pivots sit in the middle of each piece except where
/// the piece turns about another point (the knife arm about its shoulder).
/// </summary>
public sealed class ArtLibrary
{
    /// <summary>The art is drawn for a 1080 × 1920 screen showing 19.2 world units from top to bottom.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>How far a traced collider outline may stray from the picture, in reference pixels.</summary>
    public const float OutlineTolerance = 1.5f;

    /// <summary>Pivots that are not the middle, in the SVG's own pixels from its top-left corner.</summary>
    private static readonly Dictionary<string, Vector2> SvgPivots = new()
    {
        [ArtNames.Hand] = new Vector2(241, 82),
    };

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2[][]> outlines = new(StringComparer.Ordinal);

    /// <param name="scale">Texture pixels per reference pixel: 1 for a 1080 × 1920 screen, 0.5 for 540 × 960.</param>
    public ArtLibrary(float scale = 1f)
    {
        Scale = scale;
        foreach (var resource in SvgRasterizer.ResourceNames())
        {
            var texture = SvgRasterizer.RasterizeResource(resource, scale);
            sprites.Add(texture.Name, MakeSprite(texture));
        }
    }

    public float Scale { get; }

    public float PixelsPerUnit => ReferencePixelsPerUnit * Scale;

    public IReadOnlyCollection<string> Names => sprites.Keys;

    public Sprite Get(string name) =>
        sprites.TryGetValue(name, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"No art piece named {name}.");

    public bool TryGet(string name, [NotNullWhen(true)] out Sprite? sprite) => sprites.TryGetValue(name, out sprite);

    /// <summary>
    /// The collider outline of a piece, traced from its alpha on first use: paths in local world
    /// units around the pivot, outer outlines counter-clockwise first, holes after. Each call hands
    /// out fresh arrays, so a caller may change them freely. Safe to call from loading threads.
    /// </summary>
    public IReadOnlyList<Vector2[]> Outline(string name)
    {
        Vector2[][]? paths;
        lock (outlines)
        {
            if (!outlines.TryGetValue(name, out paths))
            {
                paths = AlphaOutlineTracer.Trace(Get(name), OutlineTolerance * Scale).ToArray();
                outlines.Add(name, paths);
            }
        }
        return paths.Select(p => (Vector2[])p.Clone()).ToList();
    }

    private Sprite MakeSprite(Texture texture)
    {
        var pivot = SvgPivots.TryGetValue(texture.Name, out var svgPivot)
            ? new Vector2(svgPivot.X * Scale, texture.Height - svgPivot.Y * Scale)
            : new Vector2(texture.Width / 2f, texture.Height / 2f);
        return new Sprite(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), pivot, PixelsPerUnit);
    }
}
