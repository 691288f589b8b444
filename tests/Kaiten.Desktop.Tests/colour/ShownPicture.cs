using System.Numerics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;

namespace Kaiten.Desktop.Tests.Colour;

/// <summary>
/// A picture the scene draws, with where each of its texels lands on the 1080 × 1920 canvas, worked
/// out from the live scene, so a screenshot can be read texel by texel in the picture's own frame
/// however it is moved, turned or scaled. Texels count from the sprite rectangle's bottom-left corner.
/// </summary>
internal sealed class ShownPicture
{
    static readonly Vector2 canvasSize = new(1080, 1920);

    readonly Sprite sprite;
    readonly Matrix3x2 toCanvas;

    ShownPicture(string kind, string where, Sprite sprite, Matrix3x2 toCanvas, float restsOn)
    {
        Kind = kind;
        Where = where;
        this.sprite = sprite;
        this.toCanvas = toCanvas;
        RestsOn = restsOn;
    }

    /// <summary>What the picture shows, as a player tells it apart from the rest: a fish skin, "coin", "bomb", …</summary>
    public string Kind { get; }

    /// <summary>Where the player sees it: on the belt, in the store, in the quota row.</summary>
    public string Where { get; }

    /// <summary>The canvas height of what the picture rests on (the belt's top), below which nothing lies behind it; −∞ for none.</summary>
    public float RestsOn { get; }

    public int Width => (int)sprite.Rect.Width;

    public int Height => (int)sprite.Rect.Height;

    /// <summary>A sprite drawn in the world, through the main camera, resting on what is at world height <paramref name="restsOn"/>.</summary>
    public static ShownPicture Of(string kind, string where, SpriteRenderer renderer, float restsOn)
    {
        var sprite = renderer.Sprite ?? throw new ArgumentException("the renderer shows no sprite", nameof(renderer));
        var camera = Camera.Main ?? throw new InvalidOperationException("no camera");
        var scale = canvasSize.Y / (2 * camera.OrthographicSize);
        var local = Matrix3x2.CreateTranslation(-sprite.Pivot) * Matrix3x2.CreateScale(1 / sprite.PixelsPerUnit);
        var world = local * renderer.Transform.LocalToWorld;
        var toCanvas = world * Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(camera.WorldToCanvas(Vector2.Zero, canvasSize));
        return new ShownPicture(kind, where, sprite, toCanvas, camera.WorldToCanvas(new Vector2(0, restsOn), canvasSize).Y);
    }

    /// <summary>A picture on a screen-space canvas, where its element's rectangle puts it.</summary>
    public static ShownPicture Of(string kind, string where, Image image)
    {
        var sprite = image.Sprite ?? throw new ArgumentException("the image shows no sprite", nameof(image));
        var drawn = image.GetDrawRect(image.GameObject.GetComponent<RectTransform>()!.GetCanvasRect());
        var scale = new Vector2(drawn.Width / sprite.Rect.Width, drawn.Height / sprite.Rect.Height);
        return new ShownPicture(kind, where, sprite, Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(drawn.X, drawn.Y), float.NegativeInfinity);
    }

    /// <summary>Where the middle of a texel lands on the canvas; texels off the sprite carry on in the same frame.</summary>
    public Vector2 CanvasAt(int x, int y) => Vector2.Transform(new Vector2(x + 0.5f, y + 0.5f), toCanvas);

    /// <summary>Whether the picture covers the texel (at least half opaque).</summary>
    public bool Covers(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return false;
        var texture = sprite.Texture;
        return texture.AlphaAt((int)sprite.Rect.X + x, texture.Height - 1 - ((int)sprite.Rect.Y + y)) >= 128;
    }

    public override string ToString() => $"{Kind} {Where}";
}
