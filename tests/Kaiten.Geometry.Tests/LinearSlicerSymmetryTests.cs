using CsCheck;
using static Kaiten.Geometry.Tests.Shapes;

namespace Kaiten.Geometry.Tests;

/// <summary>
/// The split does not depend on where the work lies, how large it is or which way round it is
/// seen: a mirrored, moved or scaled cut of the mirrored, moved or scaled outline gives the
/// mirrored, moved or scaled pieces. The outlines lie on a grid, so cuts run exactly through
/// corners and along edges, and they may end inside the solid.
/// </summary>
public class LinearSlicerSymmetryTests
{
    public static TheoryData<string, Polygon2D, Pair2D, double[]> TouchingCuts => new()
    {
        // The cut runs through the solid from the left side to a corner that only touches the line, and ends inside.
        { "a corner touching the line", Polygon(-2, -1, 2, -1, 2, 1, 1, 1, 0, 0, -1, 1, -2, 1), Segment(-5, 0, 1, 0), [1.5, 5.5] },
        // The solid between the corner at (15, −6) and the right side lies below the line; the edge from 13 to 15 lies on it.
        { "an edge lying on the line", Polygon(-21, -8, 21, -8, 21, 4, 15, -6, 13, -6, 13, 7), Segment(12, -6, 197, -6), [30, 271] },
    };

    [Theory]
    [MemberData(nameof(TouchingCuts))]
    public void A_cut_that_reaches_a_corner_or_edge_on_its_line_cuts_there_seen_either_way_round(string why, Polygon2D polygon, Pair2D cut, double[] areas)
    {
        foreach (var transform in new[] { Transform.Identity, Transform.Mirror, Transform.Turn })
        {
            var result = LinearSlicer.Slice(transform.Apply(polygon), transform.Apply(cut));

            Assert.True(areas.SequenceEqual(result.polygons.Select(p => Math.Round(p.GetArea(), 9)).Order()), $"{why}, {transform.name}");
        }
    }

    [Fact]
    public void Cuts_of_grid_outlines_give_the_mirrored_moved_and_scaled_pieces()
    {
        var transforms = new[]
        {
            Transform.Mirror, Transform.Turn, Transform.Moved(1e5, -1e5), Transform.Mirror.Then(Transform.Moved(-7e4, 1e5)),
            Transform.Scaled(1e-3), Transform.Scaled(0.1), Transform.Scaled(1e3), Transform.Scaled(1e5),
        };
        // Small and far from the origin, the corners are only as fine as the rounding there: a
        // corner on the line may come off it, so the pieces may differ by what the line's band
        // takes in, but they still part the outline exactly.
        var smallAndFar = Transform.Scaled(1e-3).Then(Transform.Moved(1e5, 3e4));
        Gen.Int.Sample(seed =>
        {
            var random = new Random(seed);
            var polygon = GridShapes.Polygon(random);
            var cut = GridShapes.Cut(random, polygon);
            var whole = polygon.GetArea();
            var expected = Pieces(LinearSlicer.Slice(polygon.Copy(), cut), whole);
            foreach (var transform in transforms)
            {
                var moved = transform.Apply(polygon);
                var result = LinearSlicer.Slice(moved.Copy(), transform.Apply(cut));
                LinearSlicerPropertyTests.AssertPiecesPartTheOutline(random, moved, result.polygons);
                var scale = transform.scale * transform.scale;
                var pieces = Pieces(result, moved.GetArea()).Select(area => area / scale).ToList();
                Assert.True(expected.Count == pieces.Count && expected.Zip(pieces).All(p => Math.Abs(p.First - p.Second) <= 1e-7 * whole),
                    $"{transform.name}: pieces {string.Join(", ", pieces)}, expected {string.Join(", ", expected)}");
            }

            var far = smallAndFar.Apply(polygon);
            var farResult = LinearSlicer.Slice(far.Copy(), smallAndFar.Apply(cut));
            LinearSlicerPropertyTests.AssertPiecesPartTheOutline(random, far, farResult.polygons);
            if (farResult.polygons.Count > 0) Assert.Equal(1, farResult.polygons.Sum(p => p.GetArea()) / far.GetArea(), 6);
        }, iter: 4000, print: seed => $"seed {seed}");
    }

    [Fact]
    public void Cuts_through_holes_give_the_same_valid_pieces_mirrored_reversed_turned_scaled_and_moved_far()
    {
        // Every one maps the grid to exact doubles, so the pieces differ only by the rounding of the
        // crossings to the coordinates where they lie.
        var transforms = new[]
        {
            Transform.Mirror, Transform.Reversed, Transform.Turn, Transform.Scaled(1.0 / 1024), Transform.Scaled(1 << 20),
            Transform.Moved(1 << 20, -(1 << 22)), Transform.Moved(1e5, 1e5), Transform.Turn.Then(Transform.Moved(-3e9, 7e8)),
            Transform.Scaled(1.0 / 64).Then(Transform.Moved(4096, 4096)),
        };
        Gen.Int.Sample(seed =>
        {
            var random = new Random(seed);
            var polygon = HoleShapes.Polygon(random);
            var cut = HoleShapes.Cut(random, polygon);
            var expected = LinearSlicer.Slice(polygon, cut).polygons.Select(p => p.GetArea()).Order().ToList();
            foreach (var transform in transforms)
            {
                var moved = transform.Apply(polygon);
                var result = LinearSlicer.Slice(moved, transform.Apply(cut));
                LinearSlicerHoleTests.AssertValid(result);
                var scale = transform.scale * transform.scale;
                var pieces = result.polygons.Select(p => p.GetArea() / scale).Order().ToList();
                var bounds = moved.GetBounds();
                var magnitude = new[] { bounds.xMin, bounds.xMax, bounds.yMin, bounds.yMax }.Max(Math.Abs);
                var rounding = 64 * (Math.BitIncrement(magnitude) - magnitude) * (bounds.xMax - bounds.xMin + bounds.yMax - bounds.yMin) / scale;
                Assert.True(expected.Count == pieces.Count && expected.Zip(pieces).All(p => Math.Abs(p.First - p.Second) <= 1e-9 * p.First + rounding),
                    $"{transform.name}: pieces {string.Join(", ", pieces)}, expected {string.Join(", ", expected)}");
            }
        }, iter: 3000, print: seed => $"seed {seed}");
    }

    [Fact]
    public void A_notch_narrower_than_the_rounding_where_the_cut_crosses_it_is_cut_alike_either_way_round()
    {
        Gen.Int.Sample(seed =>
        {
            // A 4 × 2 rectangle with a V notch from its top edge, its mouth up to three steps of
            // the coordinates wide, its tip anywhere below, and a cut across it above the tip.
            var random = new Random(seed);
            var left = 1 + 2 * random.NextDouble();
            var right = left;
            for (var steps = random.Next(0, 4); steps > 0; steps--) right = Math.BitIncrement(right);
            var tipY = 0.9 * random.NextDouble();
            var tip = new Vector2D((left + right) / 2 + (random.NextDouble() - 0.5) * 1e-15, tipY);
            var polygon = new Polygon2D(new[] { new Vector2D(0, 0), new Vector2D(4, 0), new Vector2D(4, 2), new Vector2D(right, 2), tip, new Vector2D(left, 2), new Vector2D(0, 2) });
            if (PieceValidity.Fault(polygon) != null) return;
            var height = tipY + 0.05 + random.NextDouble() * (1.9 - tipY);
            var slope = 0.2 * (random.NextDouble() - 0.5);
            var cut = new Pair2D(new Vector2D(-1, height - slope), new Vector2D(5, height + 5 * slope));

            var forward = LinearSlicer.Slice(polygon, cut);
            var backward = LinearSlicer.Slice(polygon, new Pair2D(cut.B, cut.A));

            LinearSlicerHoleTests.AssertValid(forward);
            LinearSlicerHoleTests.AssertValid(backward);
            var there = forward.polygons.Select(p => p.GetArea()).Order().ToList();
            var back = backward.polygons.Select(p => p.GetArea()).Order().ToList();
            Assert.True(there.Count == back.Count && there.Zip(back).All(p => Math.Abs(p.First - p.Second) <= 1e-12),
                $"one way {string.Join(", ", there)}, the other {string.Join(", ", back)}");
            Assert.Equal(polygon.GetArea(), there.Sum(), 12);
        }, iter: 5000, print: seed => $"seed {seed}");
    }

    public static TheoryData<string, Polygon2D, Pair2D, int> FarAndLarge => new()
    {
        { "a unit square 10¹² from the origin", Rectangle(1e12, 1e12, 1e12 + 1, 1e12 + 1), Segment(1e12 - 1, 1e12 + 0.5, 1e12 + 2, 1e12 + 0.5), 2 },
        { "corners 10⁻¹⁰ off the line 10⁵ from the origin", Polygon(1e5, 1e5, 1e5 + 2, 1e5, 1e5 + 1, 1e5 + 1), Segment(1e5 - 1, 1e5 + 1e-10, 1e5 + 3, 1e5 + 1e-10), 2 },
        { "a corner of area 2⁻²⁰ off a unit square", Rectangle(0, 0, 1, 1), Segment(-1.0 / 1024, 3, 2, -1 - 1.0 / 512), 2 },
        { "the same 10⁵ from the origin", Rectangle(1e5, 1e5, 1e5 + 1, 1e5 + 1), Segment(1e5 - 1.0 / 1024, 1e5 + 3, 1e5 + 2, 1e5 - 1 - 1.0 / 512), 2 },
        { "a 5 × 10 corner of a 100 000-square", Rectangle(0, 0, 1e5, 1e5), Segment(1e5 - 15, -20, 1e5 + 5, 20), 2 },
    };

    [Theory]
    [MemberData(nameof(FarAndLarge))]
    public void What_comes_off_depends_on_the_outline_alone_not_on_where_it_lies(string what, Polygon2D polygon, Pair2D cut, int pieces)
    {
        var result = LinearSlicer.Slice(polygon, cut);

        Assert.True(pieces == result.polygons.Count, what);
        LinearSlicerHoleTests.AssertValid(result);
        Assert.Equal(1, result.polygons.Sum(p => p.GetArea()) / polygon.GetArea(), 9);
    }

    // The areas of the pieces, smallest first, leaving out any a rounding of the moved corners
    // could make or unmake: a thousandth of a millionth of the whole.
    static List<double> Pieces(Slice2D result, double whole) =>
        result.polygons.Select(p => p.GetArea()).Where(area => area > 1e-9 * whole).Order().ToList();

    /// <summary>A similarity of the plane (x' = scale·(±x), y' = scale·y, then a move, or a quarter turn), which may also take every ring the other way round.</summary>
    sealed class Transform
    {
        public readonly string name;
        public readonly double scale;
        readonly Func<Vector2D, Vector2D> map;
        readonly bool reverses;

        Transform(string name, double scale, bool reverses, Func<Vector2D, Vector2D> map)
        {
            this.name = name;
            this.scale = scale;
            this.reverses = reverses;
            this.map = map;
        }

        public static Transform Identity => new("as it is", 1, false, p => p);

        public static Transform Mirror => new("mirrored", 1, false, p => new Vector2D(-p.x, p.y));

        /// <summary>The same points, each ring taken the other way round.</summary>
        public static Transform Reversed => new("reversed", 1, true, p => p);

        public static Transform Turn => new("turned a quarter", 1, false, p => new Vector2D(-p.y, p.x));

        public static Transform Moved(double dx, double dy) => new($"moved by ({dx}, {dy})", 1, false, p => new Vector2D(p.x + dx, p.y + dy));

        public static Transform Scaled(double s) => new($"scaled by {s}", s, false, p => new Vector2D(p.x * s, p.y * s));

        public Transform Then(Transform next) => new($"{name}, then {next.name}", scale * next.scale, reverses != next.reverses, p => next.map(map(p)));

        public Pair2D Apply(Pair2D cut) => new(map(cut.A), map(cut.B));

        public Polygon2D Apply(Polygon2D polygon)
        {
            var moved = new Polygon2D(Ring(polygon.pointsList));
            foreach (var hole in polygon.holesList) moved.AddHole(new Polygon2D(Ring(hole.pointsList)));
            return moved;
        }

        IEnumerable<Vector2D> Ring(List<Vector2D> ring) => reverses ? ring.Select(map).Reverse() : ring.Select(map);
    }
}
