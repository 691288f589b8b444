/*
 * Checks the embedded SVG art and what SvgRasterizer and ArtLibrary make of it: pixel format,
 * sizes, names, pivots and the errors for bad input. Most tests read sprites from
 * SharedArtLibrary.Instance, and compare them with the SVG source or with fixed numbers that the
 * play screen's layout relies on. The helpers at the end parse the SVG directly, so the expected
 * sizes don't come from the rasterizer under test.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Xml.Linq;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;

namespace Kaiten.Game.Tests.Content;

public class ArtTests
{
    public static TheoryData<string> Resources() => new(SvgRasterizer.ResourceNames());

    [Theory]
    [MemberData(nameof(Resources))]
    public void Every_piece_rasterizes_to_its_own_size_with_premultiplied_pixels(string resource)
    {
        var (width, height) = SvgSize(resource);
        var texture = SharedArtLibrary.Instance.Get(SvgRasterizer.PieceName(resource)).Texture;

        // A fractional SVG size rounds up, so the last partly covered row or column isn't cut off.
        Assert.Equal((int)Math.Ceiling(width), texture.Width);
        Assert.Equal((int)Math.Ceiling(height), texture.Height);
        var p = texture.Pixels;
        var visible = 0;
        for (var i = 0; i < p.Length; i += 4)
        {
            // Premultiplied colour has already been scaled by alpha, so no channel can exceed it;
            // straight colour would fail at the soft edges.
            Assert.True(p[i] <= p[i + 3] && p[i + 1] <= p[i + 3] && p[i + 2] <= p[i + 3],
                $"{texture.Name}: pixel {i / 4} is not premultiplied ({p[i]}, {p[i + 1]}, {p[i + 2]}, {p[i + 3]}).");
            if (p[i + 3] > 0) visible++;
        }
        // More than a twentieth of the pixels must show: a 190 × 100 picture has 19000, so it
        // needs over 950. This catches a piece that rasterizes without error but comes out blank.
        Assert.True(visible > p.Length / 4 / 20, $"{texture.Name}: only {visible} visible pixels.");
    }

    [Fact]
    public void The_art_uses_no_text_so_no_font_is_ever_needed()
    {
        // Comparing the local name finds text elements whatever namespace prefix they carry.
        foreach (var resource in SvgRasterizer.ResourceNames())
            Assert.DoesNotContain(XDocument.Parse(ReadResource(resource)).Descendants(), e => e.Name.LocalName == "text");
    }

    [Theory]
    [InlineData(ArtNames.ButtonPrimary, 0xE9, 0x4B, 0x3C)]
    [InlineData(ArtNames.ButtonSecondary, 0x2B, 0x3A, 0x67)]
    public void Colours_come_out_in_rgba_order(string piece, int r, int g, int b)
    {
        var texture = SharedArtLibrary.Instance.Get(piece).Texture;
        // Halfway down the face and a quarter in: clear of the gloss streak and the outline.
        var i = ((texture.Height / 2 - 6) * texture.Width + texture.Width / 4) * 4;
        var pixel = texture.Pixels.AsSpan(i, 4).ToArray();
        // At full alpha the premultiplied values equal the plain colour, so they can be compared
        // with the hex values directly. Red and blue lie at least 60 apart in both buttons, so
        // swapped channels fall outside the tolerance of 6.
        Assert.Equal(255, pixel[3]);
        Assert.InRange(pixel[0], r - 6, r + 6);
        Assert.InRange(pixel[1], g - 6, g + 6);
        Assert.InRange(pixel[2], b - 6, b + 6);
    }

    [Fact]
    public void A_smaller_scale_gives_a_proportionally_smaller_texture_and_density()
    {
        var half = SvgRasterizer.RasterizeResource(SvgRasterizer.ResourcePrefix + ArtNames.FishSalmon + ".svg", 0.5f);
        // The full-size fish is 190 × 100 pixels, 1.9 × 1 world units at 100 pixels per unit.
        Assert.Equal((95, 50), (half.Width, half.Height));

        var library = new ArtLibrary(0.5f);
        var hand = library.Get(ArtNames.Hand);
        Assert.Equal(50f, hand.PixelsPerUnit);
        // Pixels and density halve together, so the size in world units stays the same and layout
        // doesn't depend on the scale.
        Assert.Equal(SharedArtLibrary.Instance.Get(ArtNames.Hand).LocalBounds, hand.LocalBounds);
    }

    [Fact]
    public void Every_named_piece_exists_and_every_piece_has_a_name()
    {
        // IsLiteral keeps the constants and drops static lists such as FishSkins. Each public
        // constant in ArtNames is taken as a piece name, so one of another type would break the
        // cast.
        var named = typeof(ArtNames).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToHashSet();
        Assert.Equal(named.Order(), SharedArtLibrary.Instance.Names.Order());
        foreach (var list in new[] { ArtNames.FishSkins, ArtNames.ComboFishes, ArtNames.TableSkins, ArtNames.CounterSkins })
            Assert.All(list, n => Assert.Contains(n, named));
        // One skin number picks from both lists, as ContactSheet.Stage does, so they must be
        // equally long.
        Assert.Equal(ArtNames.TableSkins.Count, ArtNames.CounterSkins.Count);
    }

    [Fact]
    public void Table_objects_have_the_sizes_the_belt_is_laid_out_for()
    {
        var art = SharedArtLibrary.Instance;
        foreach (var fish in ArtNames.FishSkins.Concat(ArtNames.ComboFishes))
            Assert.Equal(new System.Numerics.Vector2(1.9f, 1f), art.Get(fish).WorldSize);
        Assert.Equal(0.72f, art.Get(ArtNames.Coin).WorldSize.X, 3);
        foreach (var slat in ArtNames.TableSkins)
            Assert.Equal(new System.Numerics.Vector2(2.7f, 0.6f), art.Get(slat).WorldSize);
        // At 100 pixels per unit this is the full 1080 × 1920 screen.
        Assert.Equal(new System.Numerics.Vector2(10.8f, 19.2f), art.Get(ArtNames.Wall).WorldSize);
    }

    [Fact]
    public void The_knife_arm_turns_about_its_shoulder_and_hangs_the_blade_below_its_fist()
    {
        var hand = SharedArtLibrary.Instance.Get(ArtNames.Hand);
        // Pivots are in pixels from the bottom left corner, with y going up.
        Assert.Equal(new System.Numerics.Vector2(241, 294), hand.Pivot);
        // An opaque pixel at the pivot shows that the arm turns about a point on itself and not in
        // the empty space around it.
        Assert.Equal(255, AlphaAtSpritePixel(hand, 241, 294));
        // The arm reaches out to the left of the shoulder and the blade hangs two units below it.
        var bounds = hand.LocalBounds;
        Assert.True(bounds.XMax < 0.45f && bounds.Y < -1.9f, $"unexpected bounds {bounds}");

        // The blur of the blade's swing turns about the same shoulder, in its picture's top right corner, and reaches as far down.
        var smear = SharedArtLibrary.Instance.Get(ArtNames.KnifeSmear);
        Assert.Equal(new System.Numerics.Vector2(312, 280), smear.Pivot);
        Assert.True(smear.LocalBounds.Y < -2.6f, $"unexpected smear bounds {smear.LocalBounds}");
    }

    [Fact]
    public void Every_other_piece_turns_about_its_middle()
    {
        foreach (var name in SharedArtLibrary.Instance.Names.Where(n => n is not (ArtNames.Hand or ArtNames.KnifeSmear)))
        {
            var sprite = SharedArtLibrary.Instance.Get(name);
            Assert.Equal(new System.Numerics.Vector2(sprite.Rect.Width / 2, sprite.Rect.Height / 2), sprite.Pivot);
        }
    }

    [Fact]
    public void Broken_input_is_refused_with_a_clear_error()
    {
        using var notSvg = new MemoryStream(Encoding.UTF8.GetBytes("this is not a picture"));
        Assert.ThrowsAny<Exception>(() => SvgRasterizer.Rasterize(notSvg, "broken"));
        foreach (var size in new[] { "width=\"0\" height=\"0\"", "", "width=\"50%\" height=\"20\"" })
        {
            // The three sizes cover zero, missing and relative to a page that doesn't exist here;
            // the shape itself is valid, so the size alone is at fault.
            using var sizeless = new MemoryStream(Encoding.UTF8.GetBytes(
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" {size}><rect width=\"4\" height=\"4\"/></svg>"));
            Assert.Throws<InvalidDataException>(() => SvgRasterizer.Rasterize(sizeless, "sizeless"));
        }
        using var good = new MemoryStream(Encoding.UTF8.GetBytes(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\"/></svg>"));
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(good, "good", 0f));
        // NaN needs its own case because every ordered comparison with it is false, so a check
        // like scale <= 0 would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => SvgRasterizer.Rasterize(good, "good", float.NaN));
        Assert.Throws<FileNotFoundException>(() => SvgRasterizer.RasterizeResource("art/missing.svg"));
        Assert.Throws<KeyNotFoundException>(() => SharedArtLibrary.Instance.Get("missing"));
    }

    /// <summary>
    /// Sprite pixels count up from the bottom and texture rows count down from the top, hence the
    /// flip. In a texture 300 high with its rect at 0, yUp 294 is row 300 - 1 - 294 = 5.
    /// </summary>
    private static byte AlphaAtSpritePixel(Sprite sprite, int x, int yUp) =>
        sprite.Texture.AlphaAt((int)sprite.Rect.X + x, sprite.Texture.Height - 1 - ((int)sprite.Rect.Y + yUp));

    /// <summary>
    /// Both attributes must be plain numbers: a unit such as px makes the parse throw. The
    /// invariant culture keeps the decimal point working on any machine.
    /// </summary>
    private static (double Width, double Height) SvgSize(string resource)
    {
        var root = XDocument.Parse(ReadResource(resource)).Root!;
        return (double.Parse((string)root.Attribute("width")!, CultureInfo.InvariantCulture),
                double.Parse((string)root.Attribute("height")!, CultureInfo.InvariantCulture));
    }

    private static string ReadResource(string resource)
    {
        // The stream is null for an unknown name, so pass names that come from the assembly, as
        // ResourceNames gives them.
        using var stream = typeof(SvgRasterizer).Assembly.GetManifestResourceStream(resource)!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
