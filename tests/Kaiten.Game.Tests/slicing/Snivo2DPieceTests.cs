using System.Numerics;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>What a piece is made of: its motion and mass, its mesh and the picture on it.</summary>
[Collection(GameCollection.Name)]
public sealed class Snivo2DPieceTests
{
    [Fact]
    public void Pieces_keep_moving_with_the_velocity_and_spin_of_the_sliced_object()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        var body = fish.GetComponent<Rigidbody2D>()!;
        body.AngularDrag = 0;
        // Pieces fresh from a cut touch along it and would push each other apart.
        fish.GetComponent<PolygonCollider2D>()!.IsTrigger = true;
        fixture.Step();
        body.Velocity = new Vector2(2, -1);
        body.AngularVelocity = 90;

        var pieces = fish.LinearSlice(Vertical(0.1)).gameObjects;
        fixture.Step(3);

        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
        {
            var pieceBody = piece.GetComponent<Rigidbody2D>()!;
            Assert.Equal(2f, pieceBody.Velocity.X, 3);
            Assert.Equal(-1f, pieceBody.Velocity.Y, 3);
            Assert.Equal(90f, pieceBody.AngularVelocity, 2);
            // Two fixed steps of spin at 90° a second have turned the piece by a few degrees.
            Assert.InRange(piece.Transform.Rotation, 1f, 10f);
        }
    }

    [Fact]
    public void The_sliced_object_leaves_the_physics_at_once_and_does_not_throw_its_pieces_apart()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        fixture.Step();

        // Cut between frames: the next frame's physics steps before the sliced object is gone.
        var pieces = fish.LinearSlice(Segment(-1, -0.5, 1, 0.6)).gameObjects;
        fixture.Step(2);

        Assert.False(fish.GetComponent<PolygonCollider2D>()!.Enabled);
        Assert.False(fish.GetComponent<Rigidbody2D>()!.Enabled);
        foreach (var piece in pieces)
        {
            Assert.InRange(piece.Transform.Position.Length(), 0, 0.01f);
            Assert.InRange(Math.Abs(piece.Transform.Rotation), 0, 1f);
        }
    }

    [Fact]
    public void With_recalculated_mass_the_pieces_share_the_mass_by_area()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        fish.recalculateMass = true;
        fish.GetComponent<Rigidbody2D>()!.Mass = 3;
        fixture.Step();

        // A quarter of the sprite's width on the left, three quarters on the right.
        var pieces = fish.LinearSlice(Vertical(0)).gameObjects;
        fixture.Step();

        var masses = pieces.Select(p => p.GetComponent<Rigidbody2D>()!.Mass).OrderBy(m => m).ToArray();
        Assert.Equal(3f, masses.Sum(), 4);
        Assert.Equal(0.75f, masses[0], 4);
        Assert.Equal(2.25f, masses[1], 4);
    }

    [Fact]
    public void Centre_of_the_original_puts_each_piece_centre_of_mass_on_its_origin()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        fish.centerOfMass = CenterOfMass.CenterOfOriginal;
        fixture.Step();

        var pieces = fish.LinearSlice(Vertical(0.3)).gameObjects;
        fixture.Step();

        Assert.All(pieces, p => Assert.Equal(Vector2.Zero, p.GetComponent<Rigidbody2D>()!.CenterOfMass));
    }

    [Theory]
    [InlineData(0.1, 0.0, 0.1, 1.0)]
    [InlineData(-1, -1, 1, 0.5)]
    [InlineData(0.48, -0.08, -0.16, 0.24)]
    public void The_mesh_of_a_piece_covers_exactly_its_outline(double ax, double ay, double bx, double by)
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish", Enumerable.Range(0, 40).Select(i => 0.1 + 2 * Math.PI * i / 40)
            .Select(a => new Vector2((float)(0.2 * Math.Cos(a)) + 0.16f, (float)(0.2 * Math.Sin(a)) + 0.08f)).ToArray());
        fixture.Step();

        var pieces = fish.LinearSlice(Stretched(ax, ay, bx, by)).gameObjects;

        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshRenderer>()!.Mesh!;
            Assert.Equal(piece.GetComponent<Snivo2D>()!.polygon!.GetArea(), mesh.Area, 6);
        }
    }

    [Fact]
    public void The_mesh_renderer_draws_the_sprite_texture_tinted_and_sorted_like_the_sprite()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        var sprite = fish.GetComponent<SpriteRenderer>()!;
        sprite.Color = new Color(1, 0.5f, 0.5f, 0.8f);
        sprite.Material = new Material(Material.SpritesDefault) { Color = new Color(0.5f, 1, 1) };
        fixture.Step();

        var piece = fish.LinearSlice(Vertical(0.1)).gameObjects[0];

        var renderer = piece.GetComponent<MeshRenderer>()!;
        Assert.Same(sprite.Sprite!.Texture, renderer.Material!.MainTexture);
        Assert.Equal(Material.SpritesDefault, renderer.Material.ShaderName);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.8f), renderer.Material.Color);
        Assert.NotSame(sprite.Material, renderer.Material);
        Assert.Equal("Objects", renderer.SortingLayerName);
        Assert.Equal(3, renderer.SortingOrder);
    }

    [Fact]
    public void A_vertex_at_the_pivot_shows_the_pivot_texel()
    {
        var fixture = QuietGame();
        // The sprite's rectangle with a notch from the top edge down to the pivot.
        var fish = Sliceable("fish",
            [new(-0.16f, -0.08f), new(0.48f, -0.08f), new(0.48f, 0.24f), new(0, 0), new(-0.16f, 0.24f)]);
        fixture.Step();

        var pieces = fish.LinearSlice(Vertical(0.3)).gameObjects;

        var mesh = pieces.Select(p => p.GetComponent<MeshRenderer>()!.Mesh!).Single(m => m.Vertices.Contains(Vector2.Zero));
        var uv = mesh.Uvs[Array.IndexOf(mesh.Vertices, Vector2.Zero)];
        Assert.Equal((SpriteRect.X + SpritePivot.X) / 128f, uv.X, 6);
        Assert.Equal((SpriteRect.Y + SpritePivot.Y) / 64f, uv.Y, 6);
    }

    /// <summary>
    /// Every vertex of every piece shows what the sprite's own quad shows at that point, the quad
    /// mirrored when the sprite is flipped: laid back together, the pieces are the picture.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pieces_show_the_sprite_where_it_was(bool flipX)
    {
        var fixture = QuietGame();
        // No bodies: the pieces stay where they were cut, to be cut again there.
        var fish = Sliceable("fish", withBody: false);
        fish.GetComponent<SpriteRenderer>()!.FlipX = flipX;
        var outline = fish.GetComponent<PolygonCollider2D>()!;
        if (flipX) outline.Points = SpriteOutline.Select(p => new Vector2(-p.X, p.Y)).ToArray();
        fixture.Step();

        var first = fish.LinearSlice(Segment(-1, -0.5, 1, 0.6)).gameObjects;
        fixture.Step();
        var again = first[1].GetComponent<Snivo2D>()!.LinearSlice(Horizontal(0.05)).gameObjects;
        var pieces = first.Take(1).Concat(again).ToArray();

        Assert.Equal(3, pieces.Length);
        var covered = 0.0;
        foreach (var piece in pieces)
        {
            var mesh = piece.GetComponent<MeshRenderer>()!.Mesh!;
            covered += mesh.Area;
            for (var i = 0; i < mesh.Vertices.Length; i++)
            {
                var expected = QuadUv(mesh.Vertices[i], flipX);
                Assert.Equal(expected.X, mesh.Uvs[i].X, 5);
                Assert.Equal(expected.Y, mesh.Uvs[i].Y, 5);
            }
        }
        Assert.Equal(0.64 * 0.32, covered, 5);
    }

    // The sprite's quad runs from the rectangle's left edge at −pivot ÷ ppu to its right edge, both
    // swapped by a flip; texture coordinates interpolate across it.
    static Vector2 QuadUv(Vector2 local, bool flipX)
    {
        var left = -SpritePivot.X / PixelsPerUnit;
        var width = SpriteRect.Width / PixelsPerUnit;
        var across = flipX ? (-local.X - left) / width : (local.X - left) / width;
        var up = (local.Y + SpritePivot.Y / PixelsPerUnit) / (SpriteRect.Height / PixelsPerUnit);
        return new Vector2((SpriteRect.X + across * SpriteRect.Width) / 128f, (SpriteRect.Y + up * SpriteRect.Height) / 64f);
    }

    // The same line as the two points give, long enough to run past the outline at both ends.
    static Pair2D Stretched(double ax, double ay, double bx, double by)
    {
        var dx = bx - ax;
        var dy = by - ay;
        return Segment(ax - 10 * dx, ay - 10 * dy, bx + 10 * dx, by + 10 * dy);
    }
}
