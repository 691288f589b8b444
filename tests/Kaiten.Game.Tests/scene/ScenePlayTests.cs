/*
 * Plays the level from a fixed seed and checks that spawned objects land on the belt and ride it,
 * and that a tap cuts a fish. Each test first steps until a condition holds, within a time limit,
 * then steps a set number of frames before it reads the result. Results come from positions, tags
 * and saved counts.
 */
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

[Collection(GameCollection.Name)]
public sealed class ScenePlayTests
{
    [Fact]
    public void Placed_objects_land_on_the_belt_and_ride_to_the_cut_line()
    {
        var scene = new GameFixture(seed: 3, home: false);
        GameObject? rider = null;
        scene.StepUntil(() => (rider = Riding()) != null, 6f, "an object landing on the belt");

        // The wait ends as soon as the object has a belt parent, so ten more frames let it settle
        // before its height is read.
        scene.Step(10);
        var bottom = rider!.Transform.Position.Y + rider.GetComponent<SpriteRenderer>()!.Sprite!.LocalBounds.Y;
        Assert.InRange(bottom, SceneLayout.BeltTop - 0.05f, SceneLayout.BeltTop + 0.1f);
        var x = rider.Transform.Position.X;
        scene.Step(30);
        Assert.True(rider.Transform.Position.X > x + 0.2f, "riding objects move right, towards the cut line");

        scene.StepUntil(() => Snivo2DController.currntCtObj != null, 10f, "an object reaching the area over the cut line");
    }

    [Fact]
    public void A_tap_as_a_fish_passes_the_knife_cuts_it_through_and_counts_it()
    {
        var scene = new GameFixture(seed: 3, home: false);
        scene.StepUntil(() => Snivo2DController.currntCtObj is { } o && o.CompareTag("fish") && MathF.Abs(o.Transform.Position.X) < 0.2f, 15f,
            "a fish at the cut line");

        scene.Tap();
        scene.Step(10);

        Assert.Equal(1, GameSettings.GetInt(PrefsKeys.TotalFishes));
        Assert.True(GameObject.FindGameObjectsWithTag("afterSlice").Length >= 2, "the fish falls into pieces");
        Assert.False(GameController.hitFail);
    }

    /// <summary>
    /// The "or" joins the three tags inside the pattern, so the parent test applies to all of them;
    /// an object still falling has no parent with a mover and is passed over.
    /// </summary>
    static GameObject? Riding() => GameObject.FindObjectsOfType<Collider2D>()
        .Select(c => c.GameObject)
        .FirstOrDefault(o => o.Tag is "fish" or "coin" or "bomb" && o.Transform.Parent?.GameObject.GetComponent<mover>() != null);
}
