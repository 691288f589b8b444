using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Scene;

/// <summary>The table's sides take only what has gone past the chef, or what the cut threw off an end.</summary>
[Collection(GameCollection.Name)]
public sealed class SideFairnessTests
{
    /// <summary>What touched a side, and where that object had been.</summary>
    sealed class SideWatch : Component
    {
        public readonly List<(string Tag, float FurthestRight, float NearEdge)> Touches = new();

        /// <summary>Shared by both sides and filled by the test as it steps: the largest x each table object's centre has reached.</summary>
        public Dictionary<GameObject, float> Furthest = new();

        protected override void OnTriggerEnter2D(Collider2D other) =>
            Touches.Add((other.GameObject.Tag, Furthest.GetValueOrDefault(other.GameObject, float.NegativeInfinity), other.Bounds.X));
    }

    public static TheoryData<int> Seeds() => new(Enumerable.Range(1, 40));

    /// <summary>
    /// Forty untouched levels, each with the next pair of fish and table skins: every object the
    /// spawner drops falls, bounces and settles well clear of the left side, and the level fails only
    /// when a whole fish, carried past the knife and out of sight, reaches the right side.
    /// </summary>
    [Theory]
    [MemberData(nameof(Seeds))]
    public void With_no_taps_the_first_failure_is_a_fish_at_the_right_side(int seed)
    {
        var fish = seed % ArtNames.FishSkins.Count;
        var table = seed / ArtNames.FishSkins.Count % ArtNames.TableSkins.Count;
        var scene = new GameFixture((ulong)seed, home: false, fish: fish, table: table);
        var left = Watch("sideLeft");
        var right = Watch("sideRight");
        var furthest = new Dictionary<GameObject, float>();
        left.Furthest = right.Furthest = furthest;
        var leftEdge = GameObject.Find("sideLeft")!.GetComponent<Collider2D>()!.Bounds;
        var closest = float.PositiveInfinity;

        scene.StepUntil(() =>
        {
            foreach (var rider in TableObjects())
            {
                var x = rider.Transform.Position.X;
                furthest[rider] = Math.Max(furthest.GetValueOrDefault(rider, x), x);
                if (furthest[rider] < SceneLayout.VisibleHalfWidth)
                    closest = Math.Min(closest, rider.GetComponent<Collider2D>()!.Bounds.X - (leftEdge.X + leftEdge.Width));
            }
            return GameController.hitFail;
        }, 20f, "a fish reaching the right side");

        // A coin can roll back along the belt far enough that its slat wraps round before the coin
        // reaches the right side; the left side then takes it, out of sight. Nothing else gets there.
        Assert.All(left.Touches, t => Assert.True(t.Tag == "coin" && t.FurthestRight > SceneLayout.VisibleHalfWidth, $"a {t.Tag} dropped in reached the left side"));
        Assert.True(closest > 1f, $"a rider came within {closest:0.00} units of the left side before it had gone round");
        Assert.Equal("fish", right.Touches[^1].Tag);
        Assert.All(right.Touches, t => Assert.True(t.FurthestRight > SceneLayout.CutLineTop.X, $"a {t.Tag} reached the side without passing the knife"));
        // Nothing vanishes in sight: what the right side takes has already ridden off the screen.
        Assert.All(right.Touches, t => Assert.True(t.NearEdge > SceneLayout.VisibleHalfWidth, $"a {t.Tag} was taken at the side while still on screen (its left edge at {t.NearEdge:0.00})"));
    }

    /// <summary>Pieces flung off either end of the belt, up and out, are still taken away.</summary>
    [Theory]
    [InlineData(-4f, -9f)]
    [InlineData(4f, 9f)]
    public void Pieces_thrown_off_either_end_are_cleared(float fromX, float speedX)
    {
        var scene = new GameFixture(home: false);
        var piece = new GameObject("piece") { Tag = "afterSlice" };
        piece.Transform.Position = new Vector2(fromX, 0f);
        piece.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.3f);
        piece.AddComponent<Rigidbody2D>().Velocity = new Vector2(speedX, 6f);

        scene.StepUntil(() => piece.IsDestroyed, 3f, "the piece being cleared at the side");
        Assert.False(GameController.hitFail);
    }

    /// <summary>
    /// A coin or bomb that lands spinning settles on the belt and rides with the slat it landed on:
    /// rolling on, it would creep back along the belt until that slat wrapped round to the far left
    /// and took it along, out from under the knife.
    /// </summary>
    [Theory]
    [InlineData("coin", 720f)]
    [InlineData("coin", -720f)]
    [InlineData("bomb", 720f)]
    public void A_round_object_that_lands_spinning_rides_with_its_slat(string template, float spin)
    {
        var scene = new GameFixture(home: false);
        var rider = GameObject.Instantiate(Resources.Load(template)!, new Vector2(-2.5f, -1.2f), 0f);
        rider.GetComponent<Rigidbody2D>()!.AngularVelocity = spin;
        scene.StepUntil(() => rider.Transform.Parent != null, 3f, $"the {template} landing on the belt");
        var slat = rider.Transform.Parent!;
        var landedAt = rider.Transform.Position.X - slat.Position.X;

        scene.StepUntil(() => rider.IsDestroyed || rider.Transform.Position.X > SceneLayout.VisibleHalfWidth || GameController.hitFail, 20f, $"the {template} riding off");
        if (!rider.IsDestroyed)
            Assert.InRange(rider.Transform.Position.X - slat.Position.X, landedAt - 1f, landedAt + 1f);
    }

    static SideWatch Watch(string side) => GameObject.Find(side)!.AddComponent<SideWatch>();

    static IEnumerable<GameObject> TableObjects() => GameObject.FindObjectsOfType<Snivo2D>()
        .Select(s => s.GameObject)
        .Where(o => o.Tag is "fish" or "coin" or "bomb");
}
