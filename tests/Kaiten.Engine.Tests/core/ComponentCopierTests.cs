/*
 * Checks what GameObject.Instantiate carries over from one component to its copy. Crate has one
 * member for each rule: copied, remapped, or left at its starting value. The physics test covers
 * settings that depend on each other, and the last one calls CopySettingsFrom directly with
 * mismatched types. The objects are built and checked inside TestProgram's scene callback, so no
 * frame is stepped.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class ComponentCopierTests
{
    sealed class Crate : Component
    {
        /// <summary>
        /// A readonly field cannot be assigned, so the copy keeps the empty list from its own
        /// construction.
        /// </summary>
        public readonly List<int> Fixed = new();

        public List<GameObject> Neighbours = new();

        public string Label { get; set; } = "";

        /// <summary>
        /// The private setter keeps this out of the copy, although the property can be read
        /// publicly.
        /// </summary>
        public int Opened { get; private set; }

        [NotCopied]
        public int Stamp { get; set; }

        public void Open() => Opened++;
    }

    [Fact]
    public void A_copy_takes_public_fields_and_settable_properties_and_leaves_what_it_may_not_set()
    {
        _ = new TestProgram(() =>
        {
            var outside = new GameObject("outside");
            var crate = new GameObject("crate");
            var lid = new GameObject("lid");
            lid.Transform.SetParent(crate.Transform);
            var original = crate.AddComponent<Crate>();
            original.Neighbours.AddRange([lid, outside]);
            original.Label = "fish";
            original.Stamp = 5;
            original.Fixed.Add(1);
            original.Open();

            var copy = GameObject.Instantiate(crate);
            var copied = copy.GetComponent<Crate>()!;

            // The lid is a child of the crate, so its entry now points at the copy's own child;
            // the object outside the crate stays the same reference.
            Assert.Equal([copy.Transform.GetChild(0).GameObject, outside], copied.Neighbours);
            Assert.NotSame(original.Neighbours, copied.Neighbours);
            Assert.Equal("fish", copied.Label);
            Assert.Equal(0, copied.Stamp);
            Assert.Equal(0, copied.Opened);
            Assert.Empty(copied.Fixed);
        });
    }

    [Fact]
    public void Settings_kept_out_of_the_copy_are_taken_whole_by_the_component()
    {
        _ = new TestProgram(() =>
        {
            var wall = new GameObject("wall");
            wall.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
            var outline = wall.AddComponent<PolygonCollider2D>();
            outline.PathCount = 2;
            outline.SetPath(0, [new(-2, -2), new(2, -2), new(2, 2), new(-2, 2)]);
            // The second path is a smaller square inside the first, wound the opposite way.
            // Comparing it shows that more than the first path is copied.
            outline.SetPath(1, [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)]);

            var copy = GameObject.Instantiate(wall);

            // The kinematic flag, another view of the body type, must not turn a static copy dynamic.
            Assert.Equal(RigidbodyType2D.Static, copy.GetComponent<Rigidbody2D>()!.BodyType);
            var copiedOutline = copy.GetComponent<PolygonCollider2D>()!;
            Assert.Equal(2, copiedOutline.PathCount);
            Assert.Equal(outline.GetPath(1), copiedOutline.GetPath(1));
        });
    }

    [Fact]
    public void A_copy_refuses_a_component_of_another_type()
    {
        _ = new TestProgram(() =>
        {
            var box = new GameObject("box");
            Assert.Throws<ArgumentException>(() => box.AddComponent<BoxCollider2D>().CopySettingsFrom(box.AddComponent<CircleCollider2D>(), CloneMap.Empty));
        });
    }
}
