using System.Collections.Concurrent;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Kaiten.Engine.Diagnostics;
using Kaiten.Engine.Rendering;

namespace Kaiten.Game.Content;

/// <summary>
/// Every art piece of the game, rasterized once when the library is made and handed out as
/// sprites by name (<see cref="ArtNames"/>). Pivots sit in the middle of each piece except where
/// the piece turns about another point (the knife arm about its shoulder). The pictures are made
/// side by side on the thread pool, and taken from the <see cref="ArtCache"/> where it has them.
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
        [ArtNames.KnifeSmear] = new Vector2(312, 10),
    };

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Lazy<Vector2[][]>> outlines = new(StringComparer.Ordinal);

    /// <param name="scale">Texture pixels per reference pixel: 1 for a 1080 × 1920 screen, 0.5 for 540 × 960.</param>
    /// <param name="cache">Where pictures drawn by an earlier run are kept; null draws every one.</param>
    public ArtLibrary(float scale = 1f, ArtCache? cache = null)
    {
        Scale = scale;
        var started = Stopwatch.GetTimestamp();
        var resources = SvgRasterizer.ResourceNames();
        var loads = new PictureLoad[resources.Count];
        Parallel.For(0, resources.Count, i => loads[i] = Load(resources[i], scale, cache));
        // Added in name order, whatever order the threads finished in.
        foreach (var load in loads) sprites.Add(load.Texture.Name, MakeSprite(load.Texture));
        Report(loads);
        LoadSummary = Summarize(loads, cache, Stopwatch.GetElapsedTime(started));
    }

    public float Scale { get; }

    /// <summary>How many pictures came from the cache, how many were drawn, and how long it took.</summary>
    public string LoadSummary { get; }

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
    /// out fresh arrays, so a caller may change them freely. Safe to call from any thread; a piece
    /// being traced elsewhere is waited for, the others are not held up.
    /// </summary>
    public IReadOnlyList<Vector2[]> Outline(string name) =>
        TracedOutline(name).Value.Select(p => (Vector2[])p.Clone()).ToList();

    /// <summary>
    /// Traces these pieces' outlines on the thread pool now, so the first object made from them
    /// (a fish's first spawn) finds its outline ready instead of tracing it mid-frame.
    /// </summary>
    public void TraceInBackground(IEnumerable<string> names)
    {
        foreach (var name in names)
        {
            var outline = TracedOutline(name);
            ThreadPool.UnsafeQueueUserWorkItem(static o => _ = o.Value, outline, preferLocal: false);
        }
    }

    private Lazy<Vector2[][]> TracedOutline(string name)
    {
        var sprite = Get(name);
        return outlines.GetOrAdd(name, _ => new Lazy<Vector2[][]>(
            () => AlphaOutlineTracer.Trace(sprite, OutlineTolerance * Scale).ToArray(),
            LazyThreadSafetyMode.ExecutionAndPublication));
    }

    private static PictureLoad Load(string resource, float scale, ArtCache? cache)
    {
        var svg = SvgRasterizer.ReadResource(resource);
        var name = SvgRasterizer.PieceName(resource);
        if (cache == null) return new PictureLoad(SvgRasterizer.Rasterize(new MemoryStream(svg), name, scale), false, null, null);
        var key = ArtCache.KeyOf(svg, scale);
        if (cache.TryRead(name, scale, key, SvgRasterizer.SizeOf(svg, scale), out var whyNot) is { } cached) return new PictureLoad(cached, true, null, null);
        var texture = SvgRasterizer.Rasterize(new MemoryStream(svg), name, scale);
        string? writeError = null;
        try
        {
            cache.Write(texture, scale, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            writeError = e.Message;
        }
        return new PictureLoad(texture, false, whyNot == null ? null : $"{name} was {whyNot}", writeError);
    }

    /// <summary>
    /// Logs only what needs a look (a damaged cache, a cache that cannot be written): every run of
    /// the same seed logs the same lines, so how the art came goes to <see cref="LoadSummary"/>.
    /// </summary>
    private static void Report(PictureLoad[] loads)
    {
        var redrawn = loads.Where(l => l.Redrawn != null).Select(l => l.Redrawn).ToList();
        if (redrawn.Count > 0) Log.Warning($"art cache: drawn again: {string.Join("; ", redrawn)}");
        // One line is enough: the folder that refused one picture refused them all.
        if (loads.FirstOrDefault(l => l.WriteError != null) is { } failed)
            Log.Warning($"art cache: cannot keep the pictures ({failed.WriteError}); they are drawn again on every start");
    }

    private static string Summarize(PictureLoad[] loads, ArtCache? cache, TimeSpan took)
    {
        var fromCache = loads.Count(l => l.FromCache);
        var where = cache == null ? "no cache" : $"{fromCache} from the cache in {cache.Folder}, {loads.Length - fromCache} drawn";
        return $"{loads.Length} pictures in {took.TotalMilliseconds:F0} ms ({where})";
    }

    private Sprite MakeSprite(Texture texture)
    {
        var pivot = SvgPivots.TryGetValue(texture.Name, out var svgPivot)
            ? new Vector2(svgPivot.X * Scale, texture.Height - svgPivot.Y * Scale)
            : new Vector2(texture.Width / 2f, texture.Height / 2f);
        return new Sprite(texture.Name, texture, new RectF(0, 0, texture.Width, texture.Height), pivot, PixelsPerUnit);
    }

    /// <summary>One picture as it came: from the cache or drawn, and what went wrong with the cache on the way.</summary>
    private sealed record PictureLoad(Texture Texture, bool FromCache, string? Redrawn, string? WriteError);
}
