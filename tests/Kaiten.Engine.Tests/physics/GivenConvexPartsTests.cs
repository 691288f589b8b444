/*
 * Checks that a polygon collider handed ready-made convex parts behaves like one that decomposes
 * the same outline itself. The tests build bodies with Plate, give one of them parts through
 * SetShape, run a step, and let AssertCollidesAlike compare it with the body from DecomposedU.
 * Good parts must end up as the collider's fixtures. Bad parts must be refused with a log line,
 * after which the collider still has to match the decomposed one.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Physics;

// The fallback writes to the process-wide log, which other engine tests read.
[Collection(EngineCollection.Name)]
public sealed class GivenConvexPartsTests
{
    // A U of outer width 4 and height 2: inner floor at y = 0.5, arms 0.5 thick; area 3.5.
    static readonly Vector2[] uShape =
        [new(-2, 0), new(2, 0), new(2, 2), new(1.5f, 2), new(1.5f, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2), new(-2, 2)];

    /// <summary>
    /// Corners run counter-clockwise, and the four parts cover the U without overlap: 1 + 1 + 0.75
    /// + 0.75 = 3.5, the area of the outline.
    /// </summary>
    static readonly Vector2[] leftFloor = [new(-2, 0), new(0, 0), new(0, 0.5f), new(-2, 0.5f)];
    static readonly Vector2[] rightFloor = [new(0, 0), new(2, 0), new(2, 0.5f), new(0, 0.5f)];
    static readonly Vector2[] leftArm = [new(-2, 0.5f), new(-1.5f, 0.5f), new(-1.5f, 2), new(-2, 2)];
    static readonly Vector2[] rightArm = [new(1.5f, 0.5f), new(2, 0.5f), new(2, 2), new(1.5f, 2)];

    // The floor in two halves: no decomposition of the outline would make four parts of it.
    static readonly Vector2[][] uParts = [leftFloor, rightFloor, leftArm, rightArm];

    /// <summary>
    /// The U is 4 wide, so at x = -10 and x = 10 the two bodies stay well clear of each other.
    /// </summary>
    static readonly Vector2 givenAt = new(-10, 0);
    static readonly Vector2 decomposedAt = new(10, 0);

    /// <summary>
    /// The body gives the collider a mass to compare, and without gravity it stays where the point
    /// checks expect it. The caller still has to set the shape.
    /// </summary>
    static PolygonCollider2D Plate(string name, Vector2 at)
    {
        var plate = new GameObject(name);
        plate.Transform.Position = at;
        plate.AddComponent<Rigidbody2D>().GravityScale = 0;
        return plate.AddComponent<PolygonCollider2D>();
    }

    static PolygonCollider2D DecomposedU()
    {
        var collider = Plate("decomposed", decomposedAt);
        collider.Points = uShape;
        return collider;
    }

    /// <summary>Same mass, same centre and the same solid on a grid of points (none on an edge).</summary>
    static void AssertCollidesAlike(PolygonCollider2D given, Vector2 at, PolygonCollider2D decomposed)
    {
        var a = given.AttachedRigidbody!;
        var b = decomposed.AttachedRigidbody!;
        // Equals the area, so the parts must neither overlap nor leave a gap.
        Assert.Equal(3.5f, a.Mass, 1e-4f);
        Assert.Equal(b.Mass, a.Mass, 1e-4f);
        // The bodies stand at different places, so these centres agree only because they are
        // counted from each body's own position.
        Assert.True(Vector2.Distance(a.CenterOfMass, b.CenterOfMass) < 1e-4f, $"{a.CenterOfMass} against {b.CenterOfMass}");
        // Grid points are odd multiples of 0.125, while the U's edges lie on multiples of 0.5, so
        // rounding at an edge cannot decide a result.
        for (var x = -2.375f; x < 2.5f; x += 0.25f)
        {
            for (var y = -0.375f; y < 2.5f; y += 0.25f)
            {
                var p = new Vector2(x, y);
                Assert.True(decomposed.OverlapPoint(decomposedAt + p) == given.OverlapPoint(at + p), $"at {p}");
            }
        }
    }

    /// <summary>
    /// Four fixtures on both colliders show that the given parts were used, since a decomposition
    /// would not split the floor at x = 0. The copy is made before the first step, so it has to
    /// carry the parts over by itself.
    /// </summary>
    [Fact]
    public void Given_parts_collide_like_the_decomposed_outline_and_copies_share_them()
    {
        var program = new TestProgram();
        var given = Plate("given", givenAt);
        given.SetShape([uShape], uParts);
        var decomposed = DecomposedU();
        var copyAt = new Vector2(0, 20);
        var copy = GameObject.Instantiate(given.GameObject, copyAt, 0f).GetComponent<PolygonCollider2D>()!;
        program.Steps(1);

        Assert.Equal(uParts.Length, given.Fixtures.Count);
        Assert.Equal(uParts.Length, copy.Fixtures.Count);
        Assert.Equal(uShape, given.GetPath(0));
        AssertCollidesAlike(given, givenAt, decomposed);
        AssertCollidesAlike(copy, copyAt, decomposed);
    }

    /// <summary>
    /// The ball should stop at floor 0.5 + radius 0.25 = 0.75. At x = 0.3 it lies on the right half
    /// of the floor, just clear of the seam.
    /// </summary>
    [Fact]
    public void A_ball_rests_on_the_inner_floor_of_given_parts()
    {
        var program = new TestProgram();
        var bowl = new GameObject("bowl").AddComponent<PolygonCollider2D>();
        bowl.SetShape([uShape], uParts);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector2(0.3f, 4);
        ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;

        program.Steps(200);

        Assert.Equal(0.75f, ball.Transform.Position.Y, 0.02f);
        Assert.Equal(0.3f, ball.Transform.Position.X, 0.05f);
    }

    /// <summary>
    /// Each entry breaks the set in the way its label says. For example, without the right arm the
    /// area is 2.75 instead of 3.5, and the flat entry adds a part of no area to four good ones.
    /// </summary>
    public static TheoryData<string, Vector2[][]> BadParts => new()
    {
        { "clockwise", [leftFloor, rightFloor, leftArm, [.. rightArm.Reverse()]] },
        { "not convex", [[new(-2, 0), new(2, 0), new(2, 0.5f), new(0, 0.1f)], leftArm, rightArm] },
        { "nine corners", [leftFloor, rightFloor, leftArm, Regular(9, new Vector2(1.75f, 1.25f), 0.25f)] },
        { "a corner twice", [[new(-2, 0), new(0, 0), new(0, 0), new(0, 0.5f), new(-2, 0.5f)], rightFloor, leftArm, rightArm] },
        { "flat", [leftFloor, rightFloor, leftArm, rightArm, [new(-2, 0), new(0, 0), new(2, 0)]] },
        { "a part missing", [leftFloor, rightFloor, leftArm] },
        { "a star winding twice", [leftFloor, rightFloor, leftArm, Pentagram(new Vector2(1.75f, 1.25f), 0.25f)] },
        { "not a number", [leftFloor, rightFloor, leftArm, [new(1.5f, 0.5f), new(2, 0.5f), new(2, float.NaN), new(1.5f, 2)]] },
    };

    /// <summary>
    /// The log is shared by the whole process, so the case's label goes into the object's name and
    /// the line found must belong to this case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadParts))]
    public void Bad_parts_are_refused_and_the_outline_is_decomposed_instead(string kind, Vector2[][] parts)
    {
        var program = new TestProgram();
        var name = "bad parts: " + kind;
        var given = Plate(name, givenAt);
        given.SetShape([uShape], parts);
        var decomposed = DecomposedU();
        program.Steps(1);

        AssertCollidesAlike(given, givenAt, decomposed);
        Assert.Contains(Kaiten.Engine.Diagnostics.Log.Lines, line => line.Contains($"Collider of {name}:"));
    }

    /// <summary>
    /// Corners run counter-clockwise from the one straight right of the centre, which keeps winding
    /// from being the reason a nonagon is refused.
    /// </summary>
    static Vector2[] Regular(int corners, Vector2 centre, float radius)
    {
        var points = new Vector2[corners];
        for (var i = 0; i < corners; i++) points[i] = centre + radius * new Vector2(MathF.Cos(i * MathF.Tau / corners), MathF.Sin(i * MathF.Tau / corners));
        return points;
    }

    // Every second corner of a pentagon: it turns left at each corner yet goes round twice.
    static Vector2[] Pentagram(Vector2 centre, float radius)
    {
        var pentagon = Regular(5, centre, radius);
        return [pentagon[0], pentagon[2], pentagon[4], pentagon[1], pentagon[3]];
    }
}
