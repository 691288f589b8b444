/*
 * Checks how templates are copied and how a child's transform follows its parent's. BuildCoin
 * makes a small object tree whose Marker holds a plain value, an array, and a reference to its own
 * child. The first test loads that tree as a template, adds a reference to an outside object, and
 * examines the copy that Instantiate makes. The second works through parent and child positions by
 * numbers.
 */
using System.Numerics;
using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

[Collection(EngineCollection.Name)]
public sealed class TemplateTests
{
    sealed class Marker : Component
    {
        public int Value;
        public GameObject? Child;
        public GameObject? Outside;
        public int[] Numbers = Array.Empty<int>();
        public bool AwakeSawChildCopy;

        /// <summary>
        /// False if Child still pointed into the template, because that child's parent is the
        /// template's transform and not this one.
        /// </summary>
        protected internal override void Awake() => AwakeSawChildCopy = Child != null && Child.Transform.Parent == Transform;
    }

    static GameObject BuildCoin()
    {
        var coin = new GameObject("coin") { Tag = "coin" };
        var child = new GameObject("face");
        child.Transform.SetParent(coin.Transform);
        child.Transform.LocalPosition = new Vector2(0, 0.5f);
        var marker = coin.AddComponent<Marker>();
        marker.Value = 7;
        marker.Child = child;
        marker.Numbers = new[] { 1, 2 };
        return coin;
    }

    [Fact]
    public void Instantiate_copies_a_template_with_fields_and_redirects_inner_references()
    {
        GameObject outside = null!;
        var program = new TestProgram(() => outside = new GameObject("outside"));
        program.Runtime.Resources.Add("coin", BuildCoin);
        var template = Resources.Load("coin")!;
        template.GetComponent<Marker>()!.Outside = outside;
        Assert.True(template.IsTemplate);
        // A template is no part of the scene, so lookups by name do not see it.
        Assert.Null(GameObject.Find("coin"));

        var parent = new GameObject("belt");
        parent.Transform.Position = new Vector2(10, 0);
        var copy = GameObject.Instantiate(template, new Vector2(1, 2), 30f, parent.Transform);

        var marker = copy.GetComponent<Marker>()!;
        Assert.Equal(7, marker.Value);
        Assert.Equal("coin", copy.Tag);
        // A reference to an object inside the template now leads to its counterpart in the copy,
        // while the one to an outside object is kept as it was.
        Assert.Same(copy.Transform.GetChild(0).GameObject, marker.Child);
        Assert.Same(outside, marker.Outside);
        Assert.NotSame(template.GetComponent<Marker>()!.Numbers, marker.Numbers);
        Assert.True(marker.AwakeSawChildCopy);
        // The position given is a world position: the parent at (10, 0) does not shift it.
        Assert.Equal(new Vector2(1, 2), copy.Transform.Position);
        Assert.Equal(30f, copy.Transform.Rotation, 4);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Same(copy, GameObject.FindWithTag("coin"));
        Assert.Null(Resources.Load("missing"));
    }

    [Fact]
    public void Children_follow_their_parents_transform()
    {
        _ = new TestProgram();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform);
        child.Transform.LocalPosition = new Vector2(1, 0);
        parent.Transform.Position = new Vector2(5, 5);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        // The local offset (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then
        // moved by (5, 5) to (5, 7).
        Assert.Equal(5f, child.Transform.Position.X, 4);
        Assert.Equal(7f, child.Transform.Position.Y, 4);
        Assert.Equal(90f, child.Transform.Rotation, 4);

        child.Transform.SetParent(null);
        // Detaching keeps the child where it was in the world, so its local scale takes over the
        // parent's factor of 2.
        Assert.Equal(7f, child.Transform.Position.Y, 4);
        Assert.Equal(new Vector2(2, 2), child.Transform.LocalScale);
    }
}
