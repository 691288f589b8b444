/*
 * Feeds AlphaOutlineTracer pictures of known shape and checks the outlines it returns for area,
 * number of points, direction, order and place. The pictures are synthetic shapes, solid textures,
 * the game's own art and random discs. Signed area carries the direction: outer outlines turn
 * counter-clockwise and count as positive, holes as negative, so a sum of areas is the net covered
 * area. Outlines are in world units about the sprite's pivot, so pixel counts are divided by the
 * square of the pixels per unit before they are compared.
 */
using System.Numerics;
using CsCheck;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;

namespace Kaiten.Game.Tests.Content;

public class AlphaOutlineTracerTests
{
    /// <summary>
    /// At 100 pixels per unit, a radius of 40 pixels becomes 0.4 units.
    /// </summary>
    private const float Ppu = 100f;

    [Fact]
    public void A_disc_gives_one_counter_clockwise_outline_of_its_area()
    {
        var texture = SyntheticAlpha.Shape("disc", 100, 100, SyntheticAlpha.Disc(50, 50, 40));
        var paths = AlphaOutlineTracer.Trace(Sprite.Whole(texture, Ppu));

        var outline = Assert.Single(paths);
        var expected = Math.PI * 0.4 * 0.4;
        Assert.InRange(OutlineChecks.Area(outline), expected * 0.98, expected * 1.02);
        Assert.InRange(outline.Length, 12, 40);
        // The pivot is the disc's centre, so a point's length is its distance from there: between
        // 38.5 and 41 pixels for a radius of 40.
        Assert.All(outline, p => Assert.InRange(p.Length(), 0.385f, 0.41f));
    }

    [Fact]
    public void A_ring_gives_its_outer_outline_first_and_then_its_hole_turning_the_other_way()
    {
        var texture = SyntheticAlpha.Shape("ring", 100, 100, SyntheticAlpha.Ring(50, 50, 40, 20));
        var paths = AlphaOutlineTracer.Trace(Sprite.Whole(texture, Ppu));

        Assert.Equal(2, paths.Count);
        var outer = OutlineChecks.Area(paths[0]);
        var hole = OutlineChecks.Area(paths[1]);
        Assert.InRange(outer, Math.PI * 0.16 * 0.98, Math.PI * 0.16 * 1.02);
        // The hole's area is negative, hence the minus sign. Its radius of 20 pixels gives 0.2
        // squared, or 0.04, against 0.16 for the outer circle.
        Assert.InRange(-hole, Math.PI * 0.04 * 0.97, Math.PI * 0.04 * 1.03);
        Assert.False(OutlineChecks.AnyEdgesMeet(paths));
    }

    [Fact]
    public void Paths_are_local_to_the_pivot_with_y_up()
    {
        // A block in the top-left quarter of the picture, pivot in the middle.
        var texture = SyntheticAlpha.Shape("corner", 80, 60, (x, y) => x >= 10 && x < 30 && y >= 10 && y < 20);
        // Pivot and y count from the bottom-left corner, at 10 pixels per unit. Columns 10 to 30
        // become (10 - 40) / 10 = -3 to -1. Rows 10 to 20 from the top lie 40 to 50 pixels up, so
        // y runs from (40 - 30) / 10 = 1 to 2.
        var sprite = new Sprite("corner", texture, new RectF(0, 0, 80, 60), new Vector2(40, 30), 10f);

        var block = Assert.Single(AlphaOutlineTracer.Trace(sprite));
        Assert.InRange(block.Length, 4, 6);
        // Corners come out within a pixel: marching squares shaves square corners and thinning evens that out.
        var min = block.Aggregate(Vector2.Min);
        var max = block.Aggregate(Vector2.Max);
        Assert.True(Vector2.Distance(new Vector2(-3f, 1f), min) < 0.1f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(-1f, 2f), max) < 0.1f, $"max {max}");
        Assert.InRange(OutlineChecks.Area(block), 1.97, 2.01);
    }

    [Fact]
    public void Only_the_sprites_own_rectangle_is_traced()
    {
        // Two discs side by side in one texture; the sprite shows the right one only.
        var texture = SyntheticAlpha.Shape("pair", 100, 50,
            (x, y) => SyntheticAlpha.Disc(25, 25, 20)(x, y) || SyntheticAlpha.Disc(75, 25, 20)(x, y));
        // The pivot is relative to the sprite's rectangle. The right disc's centre at x = 75
        // becomes 75 - 50 - 25 = 0, which is why the mean x below must be close to zero.
        var right = new Sprite("right", texture, new RectF(50, 0, 50, 50), new Vector2(25, 25), Ppu);

        var outline = Assert.Single(AlphaOutlineTracer.Trace(right));
        Assert.InRange(outline.Aggregate(Vector2.Add).X / outline.Length, -0.02f, 0.02f);
    }

    [Fact]
    public void Empty_full_and_speck_pictures()
    {
        var empty = Texture.Solid("empty", 20, 20, 255, 255, 255, 0);
        Assert.Empty(AlphaOutlineTracer.Trace(Sprite.Whole(empty, Ppu)));

        var full = Texture.Solid("full", 20, 10, 255, 255, 255);
        // Nothing transparent surrounds this picture, so the outline has to close along the
        // picture's edge. At one pixel per unit its area is 20 × 10 = 200.
        var rectangle = Assert.Single(AlphaOutlineTracer.Trace(Sprite.Whole(full, 1f)));
        Assert.InRange(rectangle.Length, 4, 8);
        Assert.InRange(OutlineChecks.Area(rectangle), 198, 201);

        // The speck covers 2 by 2 pixels, which is below the tracer's default minimum area but
        // above the minimum of 1 passed in the second call.
        var speck = SyntheticAlpha.Shape("speck", 20, 20, (x, y) => x is >= 9 and < 11 && y is >= 9 and < 11);
        Assert.Empty(AlphaOutlineTracer.Trace(Sprite.Whole(speck, Ppu)));
        Assert.Single(AlphaOutlineTracer.Trace(Sprite.Whole(speck, Ppu), minAreaPixels: 1f));
    }

    [Fact]
    public void Half_transparent_pixels_count_from_the_threshold()
    {
        // Alpha 127 is left out and 128 is traced, so the threshold lies between these two
        // neighbouring values.
        var faint = Texture.Solid("faint", 10, 10, 255, 255, 255, 127);
        var solid = Texture.Solid("solid", 10, 10, 255, 255, 255, 128);
        Assert.Empty(AlphaOutlineTracer.Trace(Sprite.Whole(faint, Ppu)));
        Assert.Single(AlphaOutlineTracer.Trace(Sprite.Whole(solid, Ppu)));
    }

    public static TheoryData<string> TableObjects() =>
        new(ArtNames.FishSkins.Concat(ArtNames.ComboFishes).Append(ArtNames.Coin).Append(ArtNames.Bomb));

    [Theory]
    [MemberData(nameof(TableObjects))]
    public void A_table_objects_outline_matches_its_picture_in_a_modest_number_of_points(string piece)
    {
        var sprite = SharedArtLibrary.Instance.Get(piece);
        var paths = SharedArtLibrary.Instance.Outline(piece);

        // Coverage is in pixels and the outline in units, so it is divided by 10,000. This needs
        // the shared library's sprites to have 100 pixels per unit.
        var covered = SyntheticAlpha.Coverage(sprite.Texture) / (Ppu * Ppu);
        Assert.InRange(OutlineChecks.NetArea(paths), covered * 0.97, covered * 1.03);
        Assert.True(OutlineChecks.Area(paths[0]) > 0);
        Assert.InRange(paths.Sum(p => p.Length), 12, 60);
        Assert.False(OutlineChecks.AnyEdgesMeet(paths));
    }

    [Fact]
    public void Outlines_handed_out_are_the_callers_to_change()
    {
        var first = SharedArtLibrary.Instance.Outline(ArtNames.Coin);
        // The write goes into an inner point array, so a library that copied only the outer list
        // would fail here.
        first[0][0] = new Vector2(99, 99);
        Assert.NotEqual(new Vector2(99, 99), SharedArtLibrary.Instance.Outline(ArtNames.Coin)[0][0]);
    }

    [Fact]
    public void Random_blobs_trace_into_paths_that_never_meet_and_keep_their_area()
    {
        // One to six discs in a 48-pixel picture may overlap, enclose gaps or be cut off by the
        // picture's edge, since a centre can lie 4 pixels from it with a radius of up to 12.
        var discs = Gen.Select(Gen.Double[4, 44], Gen.Double[4, 44], Gen.Double[1.5, 12]).Array[1, 6];
        discs.Sample(blobs =>
        {
            var texture = SyntheticAlpha.Shape("blobs", 48, 48,
                (x, y) => blobs.Any(b => SyntheticAlpha.Disc(b.Item1, b.Item2, b.Item3)(x, y)));
            // With no minimum area even tiny outlines are kept; dropping them would upset the area
            // comparison below.
            var paths = AlphaOutlineTracer.Trace(Sprite.Whole(texture, 1f), minAreaPixels: 0f);

            if (OutlineChecks.AnyEdgesMeet(paths)) return false;
            var areas = paths.Select(OutlineChecks.Area).ToList();
            // Outer outlines first, then holes.
            if (areas.SkipWhile(a => a > 0).Any(a => a > 0)) return false;
            // Thinning by 1.5 px may move each outline edge by up to that much.
            var perimeter = paths.Sum(p => p.Select((q, i) => Vector2.Distance(q, p[(i + 1) % p.Length])).Sum());
            // The allowance grows with the perimeter. A disc of radius 10 has an area of about 314
            // and a perimeter of about 63, so it may be off by about 98.
            return Math.Abs(areas.Sum() - SyntheticAlpha.Coverage(texture)) <= 1.5 * perimeter + 4;
        }, iter: 200);
    }
}
