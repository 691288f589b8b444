using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Kaiten.Engine.Physics;

/// <summary>
/// A polygon shape made for exactly one fixture. Aether copies every shape a fixture is made
/// from, and for a polygon that copy was half of what a fixture costs; this one hands itself over
/// instead. Only the fixture's constructor asks for the copy, and nothing keeps the shape afterwards.
/// </summary>
internal sealed class FixturePolygonShape : PolygonShape
{
    public FixturePolygonShape(Vertices vertices)
        : base(vertices, 0f)
    {
    }

    public override Shape Clone() => this;
}
