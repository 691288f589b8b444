/*
 * Draws a picture for people to check the art by eye. Write composes the sheet and saves it as
 * PNG; Compose sets three mock-ups side by side and below them the labelled pieces, at places
 * worked out by Shelve. The mock-ups give positions in world units, which Draw and NineSlice turn
 * into pixels through ToScreen. Nothing is sorted by depth: later calls cover earlier ones, so the
 * order of calls within a mock-up matters, with Stage first because its wall fills the whole area.
 */
using System.Numerics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using SkiaSharp;

namespace Kaiten.Game.Tests.Content;

/// <summary>
/// Lays the whole art out on one picture for looking at: three mock-ups of the play screen at half
/// size (play, a miss, a combo level) with the traced colliders of the table objects drawn over
/// them, then every piece with its name (pieces over 600 pixels at half size).
/// </summary>
internal static class ContactSheet
{
    private const float MockScale = 0.5f;
    private const int Gap = 16;
    /// <summary>
    /// Holds the three mock-ups: 16 + 3 × (540 + 16) = 1684 pixels.
    /// </summary>
    private const int SheetWidth = 1700;
    private static readonly SKColor Backdrop = new(0x8C, 0x96, 0x9E);
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear);

    /// <summary>The knife arm's shoulder: unturned, the blade hangs on the cut line down to the belt.</summary>
    private static readonly Vector2 Shoulder = new(1.45f, 0.45f);

    /// <summary>Raised, the arm is turned back about the shoulder so the blade clears the fish riding below.</summary>
    private const float RaisedTurn = -30f;

    /// <summary>
    /// The name is fixed, so each run replaces the sheet of the last one.
    /// </summary>
    public static string DefaultPath => Path.Combine(Path.GetTempPath(), "kaiten-art", "contact-sheet.png");

    public static void Write(ArtLibrary art, string path)
    {
        // File.Create doesn't make missing folders. The path needs a folder part, since a bare
        // file name would give CreateDirectory an empty string.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var sheet = Compose(art);
        using var data = sheet.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    /// <summary>
    /// The caller owns the returned image and must dispose it.
    /// </summary>
    public static SKImage Compose(ArtLibrary art)
    {
        var mockWidth = (int)(1080 * MockScale);
        var mockHeight = (int)(1920 * MockScale);
        // The wall is left out because Stage shows it in full behind each mock-up.
        var pieces = art.Names.Order(StringComparer.Ordinal).Where(n => n != ArtNames.Wall).ToList();
        var placed = Shelve(art, pieces, mockHeight + 2 * Gap);
        // Max throws on an empty list, so a library with nothing but the wall needs its own
        // height. The 24 pixels leave room for the label under the lowest piece.
        var height = placed.Count == 0 ? mockHeight + 2 * Gap : placed.Max(p => p.Y + p.Height + 24) + Gap;

        using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        canvas.Clear(Backdrop);
        using var font = new SKFont(LabelTypeface(), 14);
        using var ink = new SKPaint { Color = new SKColor(0x1E, 0x14, 0x0E), IsAntialias = true };

        var mocks = new Action<SKCanvas, ArtLibrary>[] { PlayMock, MissMock, ComboMock };
        for (var i = 0; i < mocks.Length; i++)
        {
            canvas.Save();
            // After this, mock-up code can draw as if its own top left corner were (0, 0). The
            // clip stops pieces that run past the screen edge, such as the last belt slat, from
            // spilling into the next mock-up, and Restore undoes both.
            canvas.Translate(Gap + i * (mockWidth + Gap), Gap);
            canvas.ClipRect(new SKRect(0, 0, mockWidth, mockHeight));
            mocks[i](canvas, art);
            canvas.Restore();
        }

        using var cell = new SKPaint { Color = new SKColor(0x80, 0x8A, 0x92) };
        foreach (var (name, x, y, w, h) in placed)
        {
            canvas.DrawRect(x, y, w, h, cell);
            using var image = ToImage(art.Get(name).Texture);
            canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), Sampling, null);
            canvas.DrawText(name, x, y + h + 16, SKTextAlign.Left, font, ink);
        }
        return surface.Snapshot();
    }

    private static void PlayMock(SKCanvas canvas, ArtLibrary art)
    {
        Stage(canvas, art, 0, ArtNames.FaceHappy);
        // Fish are 1 unit high, so a centre at -1.9 puts their lower edge at -2.4, which is the
        // top of the belt: slats 0.6 high centred on -2.7.
        Draw(canvas, art, ArtNames.FishSalmon, new Vector2(-3.3f, -1.9f), withOutline: true);
        Draw(canvas, art, ArtNames.Coin, new Vector2(-1.4f, -2.04f), withOutline: true);
        Draw(canvas, art, ArtNames.FishTuna, new Vector2(1.6f, -1.9f), withOutline: true);
        Draw(canvas, art, ArtNames.Bomb, new Vector2(4.2f, -1.84f), withOutline: true);
        var bomb = art.Get(ArtNames.Bomb);
        // The spark starts from the same world point as the bomb, so move both together to keep it
        // on the bomb.
        Draw(canvas, art, ArtNames.Spark, new Vector2(4.2f, -1.84f) + SvgPoint(bomb, 94, 8));
        Draw(canvas, art, ArtNames.Hand, Shoulder, RaisedTurn);
        TopBar(canvas, art, fishLeft: 5, dot: 2);
    }

    private static void MissMock(SKCanvas canvas, ArtLibrary art)
    {
        Stage(canvas, art, 1, ArtNames.FaceSad);
        Draw(canvas, art, ArtNames.FishMackerel, new Vector2(-3.4f, -1.9f));
        Draw(canvas, art, ArtNames.FishSeaBream, new Vector2(2.6f, -1.9f));
        Draw(canvas, art, ArtNames.Crack, new Vector2(0f, -2.75f));
        Draw(canvas, art, ArtNames.Hand, Shoulder);
        Draw(canvas, art, ArtNames.Hit, new Vector2(0f, -1.9f));
        TopBar(canvas, art, fishLeft: 3, dot: 4);
        // The panel comes before its buttons and the buttons before their icons, or it would hide
        // them. It spans 1.9 to 6.5 in height, and the buttons, at 4.18 to 5.62 and 2.48 to 3.92,
        // fit inside.
        NineSlice(canvas, art, ArtNames.Panel, new Vector2(0f, 4.2f), new Vector2(8.4f, 4.6f), 60);
        NineSlice(canvas, art, ArtNames.ButtonPrimary, new Vector2(0f, 4.9f), new Vector2(5.6f, 1.44f), 64);
        NineSlice(canvas, art, ArtNames.ButtonSecondary, new Vector2(0f, 3.2f), new Vector2(5.6f, 1.44f), 64);
        Draw(canvas, art, ArtNames.IconRetry, new Vector2(-1.2f, 4.95f));
        Draw(canvas, art, ArtNames.IconHome, new Vector2(-1.2f, 3.25f));
        Draw(canvas, art, ArtNames.Explosion, new Vector2(-3.8f, -0.6f));
    }

    private static void ComboMock(SKCanvas canvas, ArtLibrary art)
    {
        Stage(canvas, art, 2, ArtNames.FaceNormal);
        Draw(canvas, art, ArtNames.RainbowBlast, new Vector2(0f, 2.2f));
        Draw(canvas, art, ArtNames.ComboFish1, new Vector2(-3.2f, -1.9f), withOutline: true);
        Draw(canvas, art, ArtNames.ComboFish2, new Vector2(2.8f, -1.9f), withOutline: true);
        Draw(canvas, art, ArtNames.Hand, Shoulder, RaisedTurn);
        Draw(canvas, art, ArtNames.ComboBanner, new Vector2(0f, 5.4f));
        TopBar(canvas, art, fishLeft: 0, dot: 5);
        var slotY = -6.6f;
        for (var i = 0; i < 3; i++)
        {
            var centre = new Vector2(-2.8f + 2.8f * i, slotY);
            Draw(canvas, art, ArtNames.StoreSlot, centre);
            // The slots show skins 1 to 3, so FishSkins needs at least four entries.
            Draw(canvas, art, ArtNames.FishSkins[i + 1], centre + new Vector2(0, 0.4f), scale: 0.9f);
            Draw(canvas, art, ArtNames.CoinIcon, centre + new Vector2(-0.7f, -0.98f), scale: 0.5f);
        }
        Draw(canvas, art, ArtNames.TabFishSelected, new Vector2(-1.7f, -4.3f));
        Draw(canvas, art, ArtNames.TabTableUnselected, new Vector2(1.7f, -4.3f));
    }

    /// <summary>The wall, the chef behind the belt, the belt of one table skin and the counter.</summary>
    private static void Stage(SKCanvas canvas, ArtLibrary art, int tableSkin, string face)
    {
        // Drawn from back to front, so the belt and counter cover the lower part of the chef. The
        // skin number indexes both CounterSkins and TableSkins.
        Draw(canvas, art, ArtNames.Wall, Vector2.Zero);
        Draw(canvas, art, ArtNames.ChefBody, new Vector2(0f, -0.8f));
        Draw(canvas, art, face, new Vector2(0f, 2.3f));
        Draw(canvas, art, ArtNames.CounterSkins[tableSkin], new Vector2(0f, -6.5f));
        // Slat centres run from -4.7 to 6.1 in steps of 2.7, their own width, so they meet without
        // gaps. Together they cover -6.05 to 7.45, beyond both screen edges at ±5.4.
        for (var i = 0; i < 5; i++)
            Draw(canvas, art, ArtNames.TableSkins[tableSkin], new Vector2(-5.4f + 0.7f + 2.7f * i, -2.7f));
    }

    private static void TopBar(SKCanvas canvas, ArtLibrary art, int fishLeft, int dot)
    {
        Draw(canvas, art, ArtNames.IconPause, new Vector2(0f, 8.7f), scale: 0.8f);
        Draw(canvas, art, ArtNames.CoinIcon, new Vector2(4.7f, 8.85f));
        for (var i = 0; i < 8; i++)
        {
            var at = new Vector2(-4.8f + 0.82f * i, 7.9f);
            // Eight places are reserved from the left and the first fishLeft are filled; 0 draws
            // none.
            if (i < fishLeft) Draw(canvas, art, ArtNames.FishSalmon, at, scale: 0.38f);
        }
        for (var i = 1; i <= 5; i++)
        {
            var at = new Vector2(-4.8f + 0.7f * (i - 1), 7.2f);
            // Dots count from 1. Only the current one is lit, and the fifth has a picture of its
            // own for the combo level.
            Draw(canvas, art, i == dot ? (i == 5 ? ArtNames.DotCombo : ArtNames.DotFilled) : ArtNames.DotEmpty, at);
        }
    }

    /// <summary>A piece at a world position, turned by <paramref name="degrees"/> counter-clockwise about its pivot.</summary>
    private static void Draw(SKCanvas canvas, ArtLibrary art, string name, Vector2 world, float degrees = 0f,
        float scale = 1f, bool withOutline = false)
    {
        var sprite = art.Get(name);
        var screen = ToScreen(world);
        // Dividing by the sprite's own density makes its size on the sheet independent of the
        // library's scale: with a reference of 100, a sprite at 100 pixels per unit is drawn at
        // 0.5 and one at 50 at 1.
        var k = MockScale * ArtLibrary.ReferencePixelsPerUnit / sprite.PixelsPerUnit * scale;
        canvas.Save();
        // The transforms act on the image in reverse order: it is scaled, turned about the pivot
        // at the origin, then moved into place. The angle is negated because the canvas turns
        // clockwise for positive values.
        canvas.Translate(screen.X, screen.Y);
        canvas.RotateDegrees(-degrees);
        canvas.Scale(k);
        using var image = ToImage(sprite.Texture);
        // The pivot is measured up from the bottom but the canvas counts down from the top, so the
        // picture starts Height - Pivot.Y above the pivot.
        canvas.DrawImage(image, -sprite.Pivot.X, -(sprite.Rect.Height - sprite.Pivot.Y), Sampling, null);
        canvas.Restore();
        if (!withOutline) return;

        using var line = new SKPaint { Color = new SKColor(0x00, 0xE5, 0xFF), StrokeWidth = 1.5f, IsStroke = true, IsAntialias = true };
        using var dotPaint = new SKPaint { Color = new SKColor(0x00, 0x7A, 0xFF), IsAntialias = true };
        foreach (var path in art.Outline(name))
        {
            // These points are already in mock-up pixels, so they are drawn after Restore. They
            // follow the position and scale but not the turn, so ask for an outline only on
            // unturned pieces.
            var points = path.Select(p => ToScreen(world + p * scale)).ToArray();
            using var builder = new SKPathBuilder();
            builder.AddPoly(points.Select(p => new SKPoint(p.X, p.Y)).ToArray(), true);
            using var shape = builder.Detach();
            canvas.DrawPath(shape, line);
            foreach (var p in points) canvas.DrawCircle(p.X, p.Y, 1.8f, dotPaint);
        }
    }

    /// <summary>A stretchable piece drawn at a world size, its borders (reference pixels) kept whole.</summary>
    private static void NineSlice(SKCanvas canvas, ArtLibrary art, string name, Vector2 centre, Vector2 size, int border)
    {
        var sprite = art.Get(name);
        // Borders are given in reference pixels, and the patch is cut in texture pixels.
        var b = (int)(border * art.Scale);
        var w = sprite.Texture.Width;
        var h = sprite.Texture.Height;
        var topLeft = ToScreen(centre + new Vector2(-size.X / 2, size.Y / 2));
        var bottomRight = ToScreen(centre + new Vector2(size.X / 2, -size.Y / 2));
        using var image = ToImage(sprite.Texture);
        canvas.Save();
        canvas.Translate(topLeft.X, topLeft.Y);
        canvas.Scale(MockScale * ArtLibrary.ReferencePixelsPerUnit / sprite.PixelsPerUnit);
        // The inverse of the canvas scale. A 5.6-unit button is 280 pixels wide on the sheet; at
        // full-scale art k is 2, so the target is 560 wide and the canvas halves it again. This
        // way the borders shrink like every other piece instead of staying at texture size.
        var k = sprite.PixelsPerUnit / (MockScale * ArtLibrary.ReferencePixelsPerUnit);
        // The top and bottom borders stop just short of the middle, so some rows remain to
        // stretch: with h 100 and b 64 the cuts fall at 49 and 51. The sides have no such limit,
        // so the texture must be wider than two borders.
        canvas.DrawImageNinePatch(image, new SKRectI(b, Math.Min(b, h / 2 - 1), w - b, h - Math.Min(b, h / 2 - 1)),
            new SKRect(0, 0, (bottomRight.X - topLeft.X) * k, (bottomRight.Y - topLeft.Y) * k), SKFilterMode.Linear);
        canvas.Restore();
    }

    /// <summary>A point given in a piece's SVG pixels, as a world offset from its pivot.</summary>
    private static Vector2 SvgPoint(Sprite sprite, float x, float y) =>
        new Vector2(x - sprite.Pivot.X, sprite.Rect.Height - y - sprite.Pivot.Y) / sprite.PixelsPerUnit;

    /// <summary>
    /// The world origin is the middle of the screen with y going up. With 100 reference pixels per
    /// unit, (0, 0) lands at (270, 480) and (-5.4, 9.6) at the top left corner.
    /// </summary>
    private static Vector2 ToScreen(Vector2 world) =>
        new((world.X + 5.4f) * ArtLibrary.ReferencePixelsPerUnit * MockScale,
            (9.6f - world.Y) * ArtLibrary.ReferencePixelsPerUnit * MockScale);

    private static List<(string Name, int X, int Y, int Width, int Height)> Shelve(ArtLibrary art, List<string> names, int top)
    {
        var placed = new List<(string, int, int, int, int)>();
        int x = Gap, y = top, row = 0;
        // Tallest first keeps pieces of like height on one shelf and wastes little space; the
        // ordinal name order settles ties, so the layout is the same on each run.
        foreach (var name in names.OrderByDescending(n => art.Get(n).Texture.Height).ThenBy(n => n, StringComparer.Ordinal))
        {
            var t = art.Get(name).Texture;
            var shrink = Math.Max(t.Width, t.Height) > 600 ? 2 : 1;
            var (tw, th) = (t.Width / shrink, t.Height / shrink);
            // Narrow pieces still take 120 pixels so their labels have room, but the true width is
            // what gets stored, so the picture isn't stretched.
            var w = Math.Max(tw, 120);
            if (x + w + Gap > SheetWidth)
            {
                x = Gap;
                // A shelf is as deep as its tallest piece plus the label and a gap: after a
                // 100-pixel row the next starts 140 lower.
                y += row + 24 + Gap;
                row = 0;
            }
            placed.Add((name, x, y, tw, th));
            x += w + Gap;
            row = Math.Max(row, th);
        }
        return placed;
    }

    /// <summary>
    /// The colour type and alpha type must match the texture's bytes, which are premultiplied RGBA
    /// in rows without padding. The pixels are copied, and the caller disposes the image.
    /// </summary>
    private static SKImage ToImage(Texture texture) =>
        SKImage.FromPixelCopy(new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Premul),
            texture.Pixels, texture.Width * 4);

    private static SKTypeface LabelTypeface()
    {
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
        // Falls back to the default typeface where the font isn't installed. Shelve doesn't
        // measure text, so the font changes the look of the labels but not the layout.
        return File.Exists(dejaVu) ? SKTypeface.FromFile(dejaVu) : SKTypeface.Default;
    }
}
