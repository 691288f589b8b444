/*
 * Builds pairs of recorded frames out of coloured squares and checks which areas FrameDamage
 * reports between them. Frame turns pixel squares into vertices and indices, Damage compares two
 * recordings, and Covered and Touched question the result from opposite sides: was enough marked,
 * and was too much. Most scenes draw a wall first and a lamp last, so a change between them also
 * shows whether unchanged things drawn before and after it stay out of the damage.
 */
using Kaiten.Desktop.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kaiten.Desktop.Tests.Rendering;

/// <summary>
/// Where a frame must be drawn again over the kept picture: everywhere a triangle was or is now that
/// differs from the frame before, so nothing changed is missed; and, for the saving to be real, not much more.
/// </summary>
public sealed class FrameDamageTests
{
    // Clip space straight onto a 320 × 320 target: a quad at x, y (pixels from the top-left) of size s.
    const int Size = 320;

    /// <summary>
    /// The squares are appended in the order given, which is also their drawing order, and all of
    /// them end up in one run.
    /// </summary>
    static FrameRecording Frame(Color clear, params (float X, float Y, float S, Color Tint)[] quads)
    {
        var recording = new FrameRecording();
        recording.Start(clear);
        foreach (var (x, y, s, tint) in quads)
        {
            // Read before Append adds this square's four vertices, so that it is the index of the
            // first of them; the indices below are offset by it.
            var first = recording.PendingVertices;
            recording.Append(4, 6, out var vertices, out var indices);
            for (var i = 0; i < 4; i++)
            {
                // The low bit of i picks left or right and the high bit top or bottom: 0 is
                // top-left, 1 top-right, 2 bottom-left, 3 bottom-right.
                var px = x + (i % 2 * s);
                var py = y + (i / 2 * s);
                // Pixels 0 to 320 map to -1 to 1 across and, since clip space points up, to 1 to
                // -1 down. Pixel (80, 80) becomes (-0.5, 0.5).
                vertices[i] = new VertexPositionColorTexture(new Vector3((px / Size * 2) - 1, 1 - (py / Size * 2), 0), tint, Vector2.Zero);
            }
            // Two triangles that share the diagonal from top-right to bottom-left.
            int[] quad = [0, 1, 2, 1, 3, 2];
            for (var i = 0; i < 6; i++) indices[i] = first + quad[i];
        }
        // The identity matrix leaves the positions as the clip coordinates computed above.
        recording.EndRun(null!, Matrix.Identity);
        return recording;
    }

    static FrameDamage Damage(FrameRecording before, FrameRecording now)
    {
        var damage = new FrameDamage();
        damage.Find(before, now, Size, Size);
        return damage;
    }

    /// <summary>
    /// One area must hold the entire square; two areas that cover it only between them do not
    /// count. Whole-target damage covers everything.
    /// </summary>
    static bool Covered(FrameDamage damage, float x, float y, float s) =>
        damage.Whole || damage.Areas.Any(a => a.Left <= x && a.Top <= y && a.Right >= x + s && a.Bottom >= y + s);

    /// <summary>
    /// Whole-target damage counts as touching too, so a test that expects the lamp untouched also
    /// fails if the frame is simply drawn whole.
    /// </summary>
    static bool Touched(FrameDamage damage, float x, float y, float s) =>
        damage.Whole || damage.Areas.Any(a => a.Intersects(new Rectangle((int)x, (int)y, (int)s, (int)s)));

    static readonly (float, float, float, Color) Wall = (0, 0, Size, Color.Beige);
    static readonly (float, float, float, Color) Lamp = (10, 250, 40, Color.Red);

    [Fact]
    public void The_same_frame_again_has_no_damage()
    {
        var damage = Damage(Frame(Color.Black, Wall, (100, 100, 20, Color.Blue), Lamp), Frame(Color.Black, Wall, (100, 100, 20, Color.Blue), Lamp));
        Assert.False(damage.Whole);
        Assert.Empty(damage.Areas);
    }

    [Fact]
    public void A_moved_object_damages_where_it_was_and_where_it_is_and_little_else()
    {
        var damage = Damage(Frame(Color.Black, Wall, (100, 100, 20, Color.Blue), Lamp), Frame(Color.Black, Wall, (130, 110, 20, Color.Blue), Lamp));
        Assert.False(damage.Whole);
        Assert.True(Covered(damage, 100, 100, 20), "where the object was");
        Assert.True(Covered(damage, 130, 110, 20), "where the object is");
        Assert.False(Touched(damage, 10, 250, 40), "the lamp, which did not change");
        // A quarter of the target is 25,600 pixels, while the two places of the object come to 400
        // each. That leaves room for margins or a merged area, but not for redrawing the wall.
        Assert.True(damage.Pixels < Size * Size / 4);
    }

    /// <summary>
    /// The extra square shifts the position of everything recorded after it. Comparing the frames
    /// strictly slot by slot would mark the lamp as changed, so both directions check that it is
    /// not.
    /// </summary>
    [Fact]
    public void An_object_that_appears_or_goes_damages_its_place_though_the_frames_differ_in_length()
    {
        var without = Frame(Color.Black, Wall, (200, 20, 30, Color.Green), Lamp);
        var with = Frame(Color.Black, Wall, (100, 100, 20, Color.Blue), (200, 20, 30, Color.Green), Lamp);
        foreach (var damage in new[] { Damage(without, with), Damage(with, without) })
        {
            Assert.True(Covered(damage, 100, 100, 20), "the object that came or went");
            Assert.False(Touched(damage, 10, 250, 40), "the lamp drawn after it, alike in both");
        }
    }

    [Fact]
    public void A_new_tint_damages_though_nothing_moved()
    {
        var damage = Damage(Frame(Color.Black, Wall, Lamp), Frame(Color.Black, Wall, (10, 250, 40, Color.Orange)));
        Assert.True(Covered(damage, 10, 250, 40));
    }

    /// <summary>
    /// The two cases reach the same answer differently: the clear colour belongs to no triangle,
    /// while the wall is a square as large as the target.
    /// </summary>
    [Theory]
    [InlineData("clear colour")]
    [InlineData("the wall")]
    public void A_change_behind_everything_or_over_most_of_the_target_is_drawn_whole(string change)
    {
        var before = Frame(Color.Black, Wall, Lamp);
        var now = change == "clear colour" ? Frame(Color.Navy, Wall, Lamp) : Frame(Color.Black, (0, 0, Size, Color.White), Lamp);
        Assert.True(Damage(before, now).Whole);
    }

    [Fact]
    public void Many_scattered_changes_are_gathered_into_a_few_areas_that_cover_them_all()
    {
        // Nine 6-pixel squares in a slanting line from (10, 5) to (90, 285), too far apart to
        // touch one another.
        var sparks = Enumerable.Range(0, 9).Select(i => (X: 10f + (i * 10), Y: 5f + (i * 35), S: 6f)).ToArray();
        var before = Frame(Color.Black, [Wall, .. sparks.Select(s => (s.X, s.Y, s.S, Color.Yellow))]);
        var now = Frame(Color.Black, [Wall, .. sparks.Select(s => (s.X, s.Y, s.S, Color.Gold))]);
        var damage = Damage(before, now);
        // Sparks may share an area, so the count has only an upper limit; the next check makes
        // sure that none was lost in the merging.
        Assert.InRange(damage.Areas.Count, 1, FrameDamage.MaxAreas);
        Assert.All(sparks, s => Assert.True(Covered(damage, s.X, s.Y, s.S), $"the spark at {s.X}, {s.Y}"));
    }
}
