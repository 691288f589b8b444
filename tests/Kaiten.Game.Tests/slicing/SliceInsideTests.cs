using Kaiten.Engine.Core;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>The band of an object's inside along each edge the knife made, over the piece and on its triangles.</summary>
[Collection(GameCollection.Name)]
public sealed class SliceInsideTests
{
    static readonly Color Flesh = Color.FromHex("#FFB58F");

    static Snivo2D Fish(GameFixture fixture)
    {
        var fish = Sliceable("fish");
        var inside = fish.GameObject.AddComponent<SliceInside>();
        inside.color = Flesh;
        fixture.Step();
        return fish;
    }

    static List<MeshRenderer> Bands(GameObject piece) =>
        Enumerable.Range(0, piece.Transform.ChildCount).Select(i => piece.Transform.GetChild(i).GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();

    [Fact]
    public void Each_piece_gets_one_band_that_starts_on_the_cut_and_fades_into_the_piece()
    {
        var fixture = QuietGame();
        var pieces = Fish(fixture).LinearSlice(Vertical(0.1)).gameObjects;

        Assert.Equal(2, pieces.Count);
        var textures = new HashSet<Texture>();
        foreach (var piece in pieces)
        {
            var drawn = piece.GetComponent<MeshRenderer>()!;
            var band = Assert.Single(Bands(piece));
            // The band lies on the piece's own triangles, over it, in its sorting layer.
            Assert.Same(drawn.Mesh!.Triangles, band.Mesh!.Triangles);
            Assert.Equal(drawn.Mesh.Vertices, band.Mesh.Vertices);
            Assert.Equal((drawn.SortingLayerName, drawn.SortingOrder + 1), (band.SortingLayerName, band.SortingOrder));
            textures.Add(band.Material!.MainTexture!);

            // Its texture runs with the distance from the cut: the first texel on the cut, further in further along.
            var texture = band.Material.MainTexture!;
            for (var i = 0; i < band.Mesh.Vertices.Length; i++)
            {
                var distance = MathF.Abs(band.Mesh.Vertices[i].X - 0.1f);
                var texel = (int)(band.Mesh.Uvs[i].X * texture.Width);
                Assert.Equal((int)Math.Round(distance * 100), texel);
            }
        }
        Assert.Single(textures);
        var look = textures.Single();
        Assert.Equal((255, 0), (look.AlphaAt(0, 0), look.AlphaAt(look.Width - 1, 0)));
    }

    [Fact]
    public void A_piece_cut_again_keeps_the_bands_of_the_cuts_its_outline_still_touches()
    {
        var fixture = QuietGame();
        var pieces = Fish(fixture).LinearSlice(Vertical(0.1)).gameObjects;
        var left = pieces.Single(p => p.GetComponent<MeshRenderer>()!.Mesh!.Vertices.All(v => v.X <= 0.1f + 1e-4f));
        var right = pieces.Single(p => p != left);
        fixture.Step();

        // Across the right piece: both halves still have an edge on the first cut.
        foreach (var quarter in right.GetComponent<Snivo2D>()!.LinearSlice(Horizontal(0.08)).gameObjects)
        {
            Assert.Equal(2, Bands(quarter).Count);
            Assert.Equal(2, quarter.GetComponent<SliceInside>()!.cuts.Length);
        }

        // Down the left piece again: only the half next to the first cut keeps its band.
        var strips = left.GetComponent<Snivo2D>()!.LinearSlice(Vertical(-0.05)).gameObjects;
        Assert.Equal([1, 2], strips.Select(s => Bands(s).Count).Order());
    }
}
