using Kaiten.Engine.Core;

namespace Kaiten.Engine.Tests.Core;

/// <summary>
/// The answers the scene keeps between frames (whether an object is active in the hierarchy, the
/// components of a type) follow every change that can make them wrong.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class SceneLookupTests
{
    interface IMarked;

    class Marker : Component, IMarked;

    sealed class LateMarker : Marker;

    sealed class Plain : Component;

    [Fact]
    public void Active_in_hierarchy_follows_activation_reparenting_and_removal_at_every_depth()
    {
        _ = new TestProgram();
        var root = new GameObject("root");
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        var elsewhere = new GameObject("elsewhere");
        parent.Transform.SetParent(root.Transform);
        child.Transform.SetParent(parent.Transform);
        Assert.True(child.ActiveInHierarchy);

        root.SetActive(false);
        Assert.False(parent.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);

        // Moved out from under the inactive root, then back under it.
        parent.Transform.SetParent(elsewhere.Transform);
        Assert.True(child.ActiveInHierarchy);
        parent.Transform.SetParent(root.Transform);
        Assert.False(child.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);

        // An object inactive itself is asked while its parent is not, then the parent goes inactive
        // and the object active again: it answers from the parent, not from what it held.
        child.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(false);
        child.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);

        GameObject.Destroy(root);
        Runtime.Current.Frame(TestProgram.FrameSeconds, default);
        Assert.False(root.ActiveInHierarchy);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Lookups_by_type_see_components_added_removed_and_deactivated_after_the_first_lookup_in_creation_order()
    {
        var program = new TestProgram();
        Assert.Null(GameObject.FindObjectOfType<IMarked>());

        var first = new GameObject("first").AddComponent<Marker>();
        new GameObject("plain").AddComponent<Plain>();
        var second = new GameObject("second").AddComponent<LateMarker>();
        Assert.Same(first, GameObject.FindObjectOfType<Marker>());
        Assert.Same(first, GameObject.FindObjectOfType<IMarked>());
        Assert.Same(second, GameObject.FindObjectOfType<LateMarker>());
        Assert.Equal(new Marker[] { first, second }, GameObject.FindObjectsOfType<Marker>());

        first.GameObject.SetActive(false);
        Assert.Same(second, GameObject.FindObjectOfType<Marker>());
        Assert.Same(first, GameObject.FindObjectOfType<Marker>(includeInactive: true));
        first.GameObject.SetActive(true);

        GameObject.Destroy(first.GameObject);
        Assert.Same(first, GameObject.FindObjectOfType<Marker>());
        program.Step();
        Assert.Same(second, GameObject.FindObjectOfType<IMarked>());
        Assert.Equal(new Marker[] { second }, GameObject.FindObjectsOfType<Marker>(includeInactive: true));

        var third = new GameObject("third").AddComponent<Marker>();
        Assert.Equal(new Marker[] { second, third }, GameObject.FindObjectsOfType<Marker>());
        Assert.DoesNotContain(program.Runtime.Scene.Objects, o => o.IsDestroyed);
    }
}
