/*
 * Cuts live scene objects through Snivo2D and checks what comes of them: the register of enabled
 * sliceables, the pieces that replace a cut object, what those copy from it, and when a cut is
 * refused. Each test opens with QuietGame, builds its objects, steps the fixture where start-up or
 * destruction has to happen, and then reads the slice result or the register. A result holds
 * polygons and game objects separately, since a vetoed cut still reports its polygons. The
 * register is static, so the expected lists hold only if a test starts with it empty.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Slicing;
using static Kaiten.Game.Tests.Slicing.MadeToOrder;

namespace Kaiten.Game.Tests.Slicing;

/// <summary>
/// xUnit does not run tests of one collection in parallel, which the static register needs: another
/// test enabling its own objects meanwhile would put strangers into the expected lists.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class Snivo2DTests
{
    /// <summary>A game component with settings in public fields, as the table objects carry.</summary>
    public sealed class Marker : Component
    {
        public int value;
        /// <summary>
        /// A reference type, so the copy test can tell a duplicated list from one shared between
        /// the cut object and its piece.
        /// </summary>
        public List<string> notes = new();
    }

    /// <summary>
    /// Enabling appends and disabling removes, so an object that comes back goes to the end: a, b,
    /// c loses b, becomes a, c, b when it returns, and c, b once a is inactive.
    /// </summary>
    [Fact]
    public void The_register_follows_enabling_in_order()
    {
        var fixture = QuietGame();
        var a = Sliceable("a");
        var b = Sliceable("b");
        var c = Sliceable("c");
        Assert.Equal(new[] { a, b, c }, Snivo2D.snivo2DList);

        b.Enabled = false;
        Assert.Equal(new[] { a, c }, Snivo2D.GetList());
        b.Enabled = true;
        a.GameObject.SetActive(false);
        Assert.Equal(new[] { c, b }, Snivo2D.GetList());

        GameObject.Destroy(c.GameObject);
        fixture.Step();
        Assert.Equal(new[] { b }, Snivo2D.GetList());
    }

    [Fact]
    public void The_register_is_copied_and_filtered_by_layer()
    {
        _ = QuietGame();
        var first = Sliceable("first");
        var second = Sliceable("second");
        second.slicingLayer = SlicingLayer.Layer3;

        // Emptying the returned list must leave both objects registered. A loop over such a copy
        // also survives cuts that change the register.
        var copy = Snivo2D.GetList();
        copy.Clear();
        Assert.Equal(2, Snivo2D.snivo2DList.Count);

        // A new filter passes both layers. Switched to Selected it passes only the layers flagged
        // in its array, and none is flagged at first, so the list goes from two entries to none
        // and then to second alone.
        var selected = Slice2DLayer.Create();
        Assert.Equal(new[] { first, second }, Snivo2D.GetListLayer(selected));
        selected.layer = Slice2DLayerType.Selected;
        Assert.Empty(Snivo2D.GetListLayer(selected));
        selected.layers[(int)SlicingLayer.Layer3] = true;
        Assert.Equal(new[] { second }, Snivo2D.GetListLayer(selected));
    }

    /// <summary>
    /// The parent's offset and 30° turn, with the child's own 15° and uneven scale, make any lost
    /// transform step show up in the pieces.
    /// </summary>
    [Fact]
    public void A_cut_replaces_the_object_by_named_pieces_in_its_place()
    {
        var fixture = QuietGame();
        var table = new GameObject("table");
        table.Transform.Position = new Vector2(1, 2);
        table.Transform.LocalRotation = 30;
        var fish = Sliceable("fish");
        fish.Transform.SetParent(table.Transform, worldPositionStays: false);
        fish.Transform.LocalPosition = new Vector2(0.5f, 0.25f);
        fish.Transform.LocalRotation = 15;
        fish.Transform.LocalScale = new Vector2(1.5f, 2);
        fixture.Step();

        // The cut is given in world space, so the middle of the outline, (0.16, 0.08) in the
        // fish's own space, is converted first; five units to either side then run well past the
        // edges.
        var centre = fish.Transform.TransformPoint(new Vector2(0.16f, 0.08f));
        var result = fish.LinearSlice(Segment(centre.X - 5, centre.Y + 5, centre.X + 5, centre.Y - 5));

        Assert.Equal(2, result.gameObjects.Count);
        Assert.Equal(new[] { "fish (1)", "fish (2)" }, result.gameObjects.Select(p => p.Name));
        // Pieces take over the fish's transform unchanged, so the cut shows only in their
        // outlines. Moving a piece's origin to its own centre would break this.
        foreach (var piece in result.gameObjects)
        {
            Assert.Same(table.Transform, piece.Transform.Parent);
            Assert.Equal(fish.Transform.Position, piece.Transform.Position);
            Assert.Equal(fish.Transform.Rotation, piece.Transform.Rotation);
            Assert.Equal(fish.Transform.LocalScale, piece.Transform.LocalScale);
            Assert.Equal(GameObject.Untagged, piece.Tag);
        }
        // Destruction is only pending right after the cut. One step later the fish is gone and the
        // register holds just the pieces, in the order of the result.
        Assert.True(fish.GameObject.IsDestroyPending);

        fixture.Step();
        Assert.True(fish.GameObject.IsDestroyed);
        Assert.Equal(result.gameObjects, Snivo2D.GetList().Select(s => s.GameObject));
    }

    [Fact]
    public void A_piece_copies_the_components_but_the_sprite_and_the_round_colliders()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        var marker = fish.GameObject.AddComponent<Marker>();
        marker.value = 7;
        marker.notes.Add("salmon");
        // The second Marker stays enabled while the first is switched off, so the copies show
        // whose state they took.
        fish.GameObject.AddComponent<Marker>();
        marker.Enabled = false;
        // A box or circle would still have the shape of the uncut object, so neither may reach the
        // piece, whose one collider is the polygon of its own part.
        fish.GameObject.AddComponent<BoxCollider2D>();
        fish.GameObject.AddComponent<CircleCollider2D>();
        fish.GetComponent<Rigidbody2D>()!.Drag = 0.7f;
        fish.recalculateMass = true;
        fish.maxSlices = 5;
        // The piece must show 2, one more than the object it came from, while the limit of 5 is
        // carried over as it is.
        fish.sliceCounter = 1;
        fixture.Step();

        var piece = fish.LinearSlice(Vertical(0.1)).gameObjects[0];

        var copied = piece.GetComponents<Marker>();
        Assert.Equal(2, copied.Length);
        Assert.Equal(7, copied[0].value);
        Assert.Equal(new[] { "salmon" }, copied[0].notes);
        Assert.NotSame(marker.notes, copied[0].notes);
        // Each copy takes the enabled state of the first of its type, so the second copy is off too.
        Assert.All(copied, c => Assert.False(c.Enabled));
        // The engine's own components copy their settings their own way.
        Assert.Equal(0.7f, piece.GetComponent<Rigidbody2D>()!.Drag);
        Assert.Null(piece.GetComponent<SpriteRenderer>());
        Assert.Null(piece.GetComponent<BoxCollider2D>());
        Assert.Null(piece.GetComponent<CircleCollider2D>());
        Assert.NotNull(piece.GetComponent<MeshRenderer>());
        Assert.Single(piece.GetComponents<PolygonCollider2D>());
        var snivo = piece.GetComponent<Snivo2D>()!;
        Assert.Equal(2, snivo.sliceCounter);
        Assert.Equal(5, snivo.maxSlices);
        Assert.True(snivo.recalculateMass);
        // References go two ways: body2D must point at the piece's own body, while spriteRenderer
        // still points at the cut object's renderer, as the piece draws with a MeshRenderer and
        // has no sprite renderer itself.
        Assert.Same(piece.GetComponent<Rigidbody2D>(), snivo.body2D);
        Assert.Same(fish.spriteRenderer, snivo.spriteRenderer);
    }

    /// <summary>
    /// Instantiate must redirect references to the template's components to their counterparts in
    /// the copy. The body is held both in a plain field and inside a list, so both routes are
    /// checked. The delegate has no counterpart and stays the same instance.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_keeps_the_settings_and_points_at_its_own_body()
    {
        _ = QuietGame();
        var template = Resources.Load(ArtNames.FishSalmon)!;
        var original = template.GetComponent<Snivo2D>()!;
        var body = template.GetComponent<Rigidbody2D>()!;
        original.textureType = TextureType.Mesh2D;
        original.body2D = body;
        original.joints.Add(body);
        original.sliceEvent = _ => false;

        var copy = GameObject.Instantiate(template).GetComponent<Snivo2D>()!;

        Assert.Equal(TextureType.Mesh2D, copy.textureType);
        Assert.True(copy.slicingLimit);
        Assert.Equal(original.maxSlices, copy.maxSlices);
        Assert.Same(original.sliceEvent, copy.sliceEvent);
        Assert.Same(copy.GetComponent<Rigidbody2D>(), copy.body2D);
        Assert.NotSame(original.joints, copy.joints);
        Assert.Equal(new Component[] { copy.GetComponent<Rigidbody2D>()! }, copy.joints);
    }

    [Fact]
    public void A_piece_collider_is_its_part_with_the_material_and_trigger_flag_and_no_offset()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        var collider = fish.GetComponent<PolygonCollider2D>()!;
        var rubber = new PhysicsMaterial2D("rubber");
        collider.SharedMaterial = rubber;
        collider.IsTrigger = true;
        // The offset moves the outline from x −0.16 … 0.48 to 0.84 … 1.48. The pieces have it
        // worked into their points, so keeping it as a setting too would shift them twice.
        collider.Offset = new Vector2(1, 0);
        fixture.Step();

        var result = fish.LinearSlice(Vertical(1.16));

        var pieces = result.gameObjects.Select(p => p.GetComponent<PolygonCollider2D>()!).ToArray();
        Assert.Equal(2, pieces.Length);
        foreach (var piece in pieces)
        {
            Assert.Same(rubber, piece.SharedMaterial);
            Assert.True(piece.IsTrigger);
            Assert.Equal(Vector2.Zero, piece.Offset);
        }
        // The cut halves the offset rectangle: each half spans x 0.84 … 1.16 or 1.16 … 1.48.
        var left = pieces.Single(p => p.GetPath(0).Max(v => v.X) < 1.17f).GetPath(0);
        Assert.Equal(0.84f, left.Min(v => v.X), 4);
        Assert.Equal(1.16f, left.Max(v => v.X), 4);
        Assert.Equal(0.64 * 0.32 / 2, PathArea(pieces[0]), 4);
        Assert.Equal(0.64 * 0.32 / 2, PathArea(pieces[1]), 4);
    }

    /// <summary>
    /// The slice handed to sliceEvent is the very one returned, with its two polygons already
    /// worked out. Returning false stops the rest: no pieces are made and sliceResultEvent is not
    /// raised.
    /// </summary>
    [Fact]
    public void A_veto_leaves_the_object_whole_and_the_result_without_objects()
    {
        var fixture = QuietGame();
        // Counted before the fish exists, so one more object at the end means that the fish is all
        // that was added and no stray piece was left in the scene.
        var objects = fixture.Runtime.Scene.Objects.Count;
        var fish = Sliceable("fish");
        Slice2D? asked = null;
        fish.sliceEvent = slice =>
        {
            asked = slice;
            return false;
        };
        var told = false;
        fish.sliceResultEvent = _ => told = true;
        fixture.Step();

        var result = fish.LinearSlice(Vertical(0.1));
        fixture.Step();

        Assert.Same(result, asked);
        Assert.Equal(2, result.polygons.Count);
        Assert.Empty(result.gameObjects);
        Assert.False(told);
        Assert.False(fish.GameObject.IsDestroyed);
        Assert.Equal(new[] { fish }, Snivo2D.GetList());
        Assert.Equal(objects + 1, fixture.Runtime.Scene.Objects.Count);
    }

    /// <summary>
    /// The second 2 comes from cutting a piece on which no handler was set here, so the piece must
    /// have received the fish's handler when it was made.
    /// </summary>
    [Fact]
    public void The_result_event_hears_of_the_pieces_and_pieces_inherit_both_events()
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        var heard = new List<int>();
        fish.sliceEvent = _ => true;
        fish.sliceResultEvent = slice => heard.Add(slice.gameObjects.Count);
        fixture.Step();

        var piece = fish.LinearSlice(Vertical(0.1)).gameObjects[0].GetComponent<Snivo2D>()!;
        fixture.Step();
        piece.LinearSlice(Horizontal(0.1));

        Assert.Equal(new[] { 2, 2 }, heard);
    }

    /// <summary>
    /// With a maximum of 1 the first cut passes at a count of 0, and its pieces, at 1, refuse the
    /// next. With 2 the second cut passes as well, and without the limit the maximum of 0 is
    /// ignored. A second cut that passes swaps one of two pieces for two, giving 3; a refused one
    /// leaves 2.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 3)]
    [InlineData(true, 1, 2)]
    [InlineData(true, 2, 3)]
    public void The_slicing_limit_stops_slicing_after_max_slices(bool limit, int maxSlices, int piecesAfterSecondCut)
    {
        var fixture = QuietGame();
        var fish = Sliceable("fish");
        fish.slicingLimit = limit;
        fish.maxSlices = maxSlices;
        fixture.Step();

        var first = fish.LinearSlice(Vertical(0.1));
        Assert.Equal(2, first.gameObjects.Count);
        fixture.Step();
        // The left piece is the one whose outline ends at the cut, x = 0.1; the extra hundredth
        // takes up rounding.
        var left = first.gameObjects.Single(p => p.GetComponent<PolygonCollider2D>()!.GetPath(0).Max(v => v.X) < 0.11f);
        var second = left.GetComponent<Snivo2D>()!.LinearSlice(Horizontal(0.1));
        fixture.Step();

        Assert.Equal(piecesAfterSecondCut, Snivo2D.GetList().Count);
        Assert.Equal(piecesAfterSecondCut == 3 ? 2 : 0, second.gameObjects.Count);
    }

    [Fact]
    public void A_disabled_inactive_or_already_sliced_object_is_not_cut()
    {
        var fixture = QuietGame();
        var disabled = Sliceable("disabled");
        var inactive = Sliceable("inactive");
        var twice = Sliceable("twice");
        fixture.Step();
        disabled.Enabled = false;
        inactive.GameObject.SetActive(false);

        Assert.Empty(disabled.LinearSlice(Vertical(0.1)).polygons);
        Assert.Empty(inactive.LinearSlice(Vertical(0.1)).polygons);
        Assert.Equal(2, twice.LinearSlice(Vertical(0.1)).gameObjects.Count);
        // The first cut has already marked this object for destruction, so another cut before the
        // step must not make a second set of pieces.
        Assert.Empty(twice.LinearSlice(Vertical(0.2)).gameObjects);
        fixture.Step();
        // Just the two pieces of twice are listed: the disabled and the inactive object were not
        // cut, but neither is registered.
        Assert.Equal(2, Snivo2D.GetList().Count);
    }

    [Fact]
    public void A_collider_of_separate_outlines_falls_apart_at_its_start()
    {
        var fixture = QuietGame();
        var pair = Sliceable("pair", position: new Vector2(3, 0));
        var collider = pair.GetComponent<PolygonCollider2D>()!;
        collider.PathCount = 3;
        // Two 1 × 2 rectangles stand apart, and the third path is a 0.5 × 1 ring inside the
        // second. A nested path is a hole, so it stays with the outline around it and two pieces
        // come out, not three.
        collider.SetPath(0, [new(-2, -1), new(-1, -1), new(-1, 1), new(-2, 1)]);
        collider.SetPath(1, [new(1, -1), new(2, -1), new(2, 1), new(1, 1)]);
        collider.SetPath(2, [new(1.25f, -0.5f), new(1.75f, -0.5f), new(1.75f, 0.5f), new(1.25f, 0.5f)]);

        // No cut is asked for: stepping alone makes the object split and lets its destruction go
        // through.
        fixture.Step(2);

        Assert.True(pair.GameObject.IsDestroyed);
        var pieces = Snivo2D.GetList();
        Assert.Equal(new[] { "pair (1)", "pair (2)" }, pieces.Select(p => p.Name));
        var ringed = pieces[1].GetComponent<PolygonCollider2D>()!;
        Assert.Equal(2, ringed.PathCount);
        Assert.Equal(2 - 0.5, PathArea(ringed), 5);
        Assert.All(pieces, p => Assert.Equal(new Vector2(3, 0), p.Transform.Position));
    }
}
