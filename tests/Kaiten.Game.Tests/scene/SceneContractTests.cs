/*
 * Guards the links between the scene and the code that are resolved only at run time: object
 * names, tags, animator triggers, child positions, templates and public reference fields. A broken
 * link of this kind still compiles, so these tests build the scene and look each one up as the
 * game does. AssertNamedObjects covers what is found by name or tag, AssertFilled uses reflection
 * to find empty fields, and Template loads prefabs by name.
 */
using System.Collections;
using System.Reflection;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Engine.UI;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Screens;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class SceneContractTests
{
    [Fact]
    public void Every_named_object_tag_and_trigger_the_game_looks_for_is_there()
    {
        _ = new GameFixture();
        AssertNamedObjects();
    }

    [Fact]
    public void Every_scene_reference_of_the_controllers_and_the_belt_is_filled()
    {
        var scene = new GameFixture();
        // One frame runs before the checks, so a field that is filled during that frame passes.
        scene.Step();

        AssertFilled(scene.Controller);
        AssertFilled(GameObject.FindObjectOfType<UIManage>()!);
        AssertFilled(GameObject.FindObjectOfType<SoundManage>()!);
        // Its lists are the working space of one cut, empty between cuts.
        AssertFilled(GameObject.FindObjectOfType<Snivo2DController>()!, "cutResults", "cutedObjs");
        var belt = GameObject.FindObjectsOfType<mover>();
        // The belt is made of exactly eight segments; changing their number or their 2.7 width
        // means changing these checks as well.
        Assert.Equal(8, belt.Length);
        foreach (var segment in belt)
        {
            AssertFilled(segment);
            Assert.True(segment.movable);
            Assert.NotNull(segment.GetComponent<SpriteRenderer>()!.Sprite);
            Assert.True(segment.GetComponent<Rigidbody2D>()!.IsKinematic);
            Assert.Equal(2.7f, segment.GetComponent<BoxCollider2D>()!.Size.X, 3);
            // One skin per store item, the same count the store's table list has.
            Assert.Equal(GameObject.FindObjectOfType<UIManage>()!.tableBase.Count, segment.tableSprite.Count);
        }
        Assert.Equal(2, GameObject.FindObjectsOfType<sideCol>().Length);
    }

    [Fact]
    public void Every_template_is_there_and_every_table_object_is_sliceable_physical_and_drawn()
    {
        var scene = new GameFixture();
        var level = scene.Controller;
        Assert.True(level.fishes.Count >= 4);
        Assert.True(level.ComboFishes.Count >= 2);
        // Pairs each template with the tag it must carry. Combo fish share the tag "fish" with the
        // normal ones, while coin and bomb are loaded by name.
        var tableObjects = level.fishes.Concat(level.ComboFishes).Select(f => (f, "fish"))
            .Append((Template("coin"), "coin")).Append((Template("bomb"), "bomb"));
        foreach (var (template, tag) in tableObjects)
        {
            Assert.Equal(tag, template.Tag);
            Assert.NotNull(template.GetComponent<Snivo2D>());
            Assert.Equal(RigidbodyType2D.Dynamic, template.GetComponent<Rigidbody2D>()!.BodyType);
            // Fewer than three points enclose no area, so such an outline could be neither hit nor
            // sliced.
            Assert.True(template.GetComponent<PolygonCollider2D>()!.Points.Length >= 3, template.Name);
            Assert.NotNull(template.GetComponent<SpriteRenderer>()!.Sprite);
            // Despite its name, mainCoin belongs on the bomb as well as on the coin; only fish
            // must be without it.
            Assert.Equal(tag != "fish", template.GetComponent<mainCoin>() != null);
        }

        Assert.True(Template("FD").Transform.ChildCount >= 1);
        var spray = Template("coinSpike").GetComponentsInChildren<coinManager>(includeInactive: true);
        // Inactive children count too. Sorting makes their order in the template irrelevant, but
        // each identifier from 1 to 5 must occur exactly once.
        Assert.Equal([1, 2, 3, 4, 5], spray.Select(c => c.identifier).Order());
        Assert.NotNull(Template("fishHit"));
        Assert.NotNull(Template("bombExplode"));
    }

    /// <summary>What the code finds by name, tag and trigger; also run on a reloaded scene.</summary>
    internal static void AssertNamedObjects()
    {
        foreach (var name in new[] { "fishDisplay", "Hand", "timeCount", "hitPoint", "man", "frontCanvas", "coinDestination", "TableBase" })
            Assert.True(GameObject.Find(name) != null, $"no active object named {name}");

        Assert.True(GameObject.Find("Hand")!.GetComponent<Animator>()!.HasTrigger("hit"));
        var clock = GameObject.Find("timeCount")!;
        // The clock must write to the label on its own object, because other tests read the time
        // from there.
        Assert.Same(clock.GetComponent<TextLabel>(), clock.GetComponent<TimeCount>()!.Countdown_Text);
        Assert.NotNull(GameObject.Find("TableBase")!.GetComponent<Image>());
        Assert.True(GameObject.Find("frontCanvas")!.GetComponent<Canvas>()!.IsWorldSpace);

        var resistance = GameObject.FindWithTag("resistance")!;
        var area = resistance.GetComponent<BoxCollider2D>()!;
        Assert.True(area.IsTrigger);
        // A trigger that exists but lies elsewhere would pass the check above, so a point on the
        // cut line is tested too.
        Assert.True(area.OverlapPoint(new System.Numerics.Vector2(0f, -1.9f)), "the area must lie over the cut line where fish ride");

        var level = GameObject.FindObjectOfType<GameController>()!;
        Assert.True(level.comboText!.Transform.ChildCount >= 2);
        // The fading part is reached by its position as child 1, so reordering the banner's
        // children breaks it even if nothing is removed.
        Assert.True(level.comboText.Transform.GetChild(1).GameObject.GetComponent<Animator>()!.HasTrigger("startFade"));
        // Dots 1 to 5 index this list directly, so it needs six entries, with entry 0 unlit.
        Assert.Equal(6, level.currentLevelDisplayer.Count);
    }

    /// <summary>
    /// Throws with the missing name, which tells more than a null reference further on.
    /// </summary>
    static GameObject Template(string name) => Resources.Load(name) ?? throw new Xunit.Sdk.XunitException($"no template {name}");

    /// <summary>Every public reference field of the component holds something, and every list at least one item.</summary>
    static void AssertFilled(Component component, params string[] notScene)
    {
        // Reflection covers public instance fields, inherited ones included, so a newly added
        // field is checked without a change here. Private fields and properties are not looked at.
        foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            // Value types cannot show that they were left unset, so they are skipped, as are the
            // fields named in notScene, which may be empty by design.
            if (field.FieldType.IsValueType || notScene.Contains(field.Name)) continue;
            var value = field.GetValue(component);
            Assert.True(value != null, $"{component.GetType().Name}.{field.Name} is empty");
            // Arrays implement IList as well, so an empty array fails like an empty list.
            if (value is IList list) Assert.True(list.Count > 0, $"{component.GetType().Name}.{field.Name} has no items");
        }
    }
}
