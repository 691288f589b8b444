using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>
/// Sliceable sprite objects made to order on the game's own scene, for cuts whose outcome a test
/// works out by hand: a sprite renderer over part of a texture, a polygon collider, a body without
/// gravity and the sliceable component, started by the next frame.
/// </summary>
internal static class MadeToOrder
{
    /// <summary>128 × 64 pixels; the sprite is the 64 × 32 rectangle at (10, 20), pivot (16, 8), 100 pixels a unit.</summary>
    public static readonly RectF SpriteRect = new(10, 20, 64, 32);

    public static readonly Vector2 SpritePivot = new(16, 8);

    public const float PixelsPerUnit = 100;

    /// <summary>The sprite's own rectangle in local units: x −0.16 … 0.48, y −0.08 … 0.24.</summary>
    public static Vector2[] SpriteOutline =>
    [
        new(-0.16f, -0.08f), new(0.48f, -0.08f), new(0.48f, 0.24f), new(-0.16f, 0.24f),
    ];

    /// <summary>The game in play with nothing placed and nothing else sliceable: the origin lies clear above the belt.</summary>
    public static GameFixture QuietGame() => new(home: false, spawning: false);

    /// <summary>A sliceable sprite object with <paramref name="outline"/> as its collider's one path; not yet started.</summary>
    public static Snivo2D Sliceable(string name, Vector2[]? outline = null, Vector2? position = null, bool withBody = true)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.Position = position ?? Vector2.Zero;
        var renderer = gameObject.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite(name, Texture.Solid("atlas", 128, 64, 200, 120, 40), SpriteRect, SpritePivot, PixelsPerUnit);
        renderer.SortingLayerName = "Objects";
        renderer.SortingOrder = 3;
        if (withBody) gameObject.AddComponent<Rigidbody2D>().GravityScale = 0;
        gameObject.AddComponent<PolygonCollider2D>().Points = outline ?? SpriteOutline;
        return gameObject.AddComponent<Snivo2D>();
    }

    /// <summary>A segment across the whole scene at <paramref name="x"/>, bottom to top.</summary>
    public static Pair2D Vertical(double x) => new(new Vector2D(x, -10), new Vector2D(x, 10));

    public static Pair2D Horizontal(double y) => new(new Vector2D(-10, y), new Vector2D(10, y));

    public static Pair2D Segment(double ax, double ay, double bx, double by) => new(new Vector2D(ax, ay), new Vector2D(bx, by));

    /// <summary>The area of a collider's outline less its holes.</summary>
    public static double PathArea(PolygonCollider2D collider)
    {
        var area = Math.Abs(SignedArea(collider.GetPath(0)));
        for (var i = 1; i < collider.PathCount; i++) area -= Math.Abs(SignedArea(collider.GetPath(i)));
        return area;
    }

    static double SignedArea(Vector2[] path)
    {
        var sum = 0.0;
        for (var i = 0; i < path.Length; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Length];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum / 2;
    }
}
