using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;
using Kaiten.Geometry;

namespace Kaiten.Game.Tests.Cut;

/// <summary>
/// Cuts on the game's own table: the line runs down x = 0 from above the riders into the belt, and
/// the area over it is a thin strip from the belt's top up to y −0.9, just ahead of the line by
/// what the moving belt carries a rider in the physics' lag.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class CutTests
{
    const string Fish = ArtNames.FishSalmon;

    /// <summary>Where an object floats over the area's top, on the line but never the cut's current object.</summary>
    const float OverTheArea = -0.85f;

    static GameFixture Table(bool combo = false) => new(home: false, spawning: false, combo: combo);

    /// <summary>Lets the physics report which objects lie in the area (it sees a move one step late).</summary>
    static void Settle(GameFixture table) => table.Step(5);

    static int HitEffects() => Runtime.Current.Scene.Objects.Count(o => o.Name == SceneContract.Templates.HitEffect && !o.IsDestroyed);

    static GameObject[] Pieces() => GameObject.FindGameObjectsWithTag("afterSlice");

    /// <summary>A riding copy whose outline ends in the middle of the area, short of the line: in the area, off the line.</summary>
    static GameObject RideIntoTheAreaShortOfTheLine(GameFixture table, string template)
    {
        table.Step(2);
        var areaX = GameObject.FindWithTag("resistance")!.Transform.Position.X;
        Assert.True(areaX < -0.01f, "the belt runs, so the area leads the line");
        var copy = table.Ride(template);
        copy.Transform.Position = new Vector2(areaX - GameFixture.OutlineBox(copy).XMax, copy.Transform.Position.Y);
        return copy;
    }

    static GameObject OnTheLineFrom(GameFixture table, string template, float bottom) => table.Ride(template, bottom: bottom);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fish_over_the_line_is_counted_even_when_the_cut_misses_its_outline(bool crossed)
    {
        var table = Table();
        var fish = crossed ? table.Ride(Fish) : RideIntoTheAreaShortOfTheLine(table, Fish);
        Settle(table);
        Assert.Same(fish, Snivo2DController.currntCtObj);

        table.TapAndCut();
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.TotalFishes));
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal("1", table.Controller.levelText!.Text);
        Assert.Equal(1, table.Controller.cutInt);
        Assert.Equal(crossed, fish.IsDestroyed);
        Assert.Equal(crossed ? 2 : 0, Pieces().Length);
        Assert.Empty(table.Cutter.cutedObjs);
        Assert.False(Snivo2DController.isCoin);
        Assert.Same(crossed ? table.Controller.happyFace : table.Controller.sadFace, table.Face);
        Assert.Equal(!crossed, table.Controller.crack!.ActiveSelf);
        Assert.Equal(!crossed, GameController.hitFail);
        Assert.Equal(crossed ? 0 : 1, table.Sounding(s => s.failClip));
        // Misses too come with the hit effect and the cut sound.
        Assert.Equal(1, HitEffects());
        Assert.Equal(1, table.Sounding(s => s.fishCutVariants));

        table.StepSeconds(1.5f);
        Assert.Equal(crossed ? 0 : 1, table.Settings.GetInt(PrefsKeys.AdsFail));
        Assert.Equal(!crossed, table.Ui.failCanvas!.ActiveSelf);
        if (!crossed) Assert.Equal(("00:00", "1", "1"), (table.Ui.timeText!.Text, table.Ui.fishCutText!.Text, table.Ui.coinText!.Text));
        table.StepSeconds(1.5f);
        Assert.Equal(0, HitEffects());
    }

    [Fact]
    public void A_collected_coin_is_never_a_miss_its_spray_takes_its_place_in_the_front_canvas()
    {
        var table = Table();
        var coin = table.Ride(SceneContract.Templates.Coin, x: 0.1f);
        Settle(table);
        var at = coin.Transform.Position;

        table.TapAndCut();
        Assert.True(coin.IsDestroyed);
        // Collected, yet still on the line for the rest of its cut: it falls apart like the rest.
        Assert.Equal(2, Pieces().Length);
        var spray = GameObject.Find(SceneContract.Templates.CoinSpray)!;
        Assert.Same(GameObject.Find("frontCanvas")!.Transform, spray.Transform.Parent);
        Assert.Equal(Vector2.One, spray.Transform.LocalScale);
        Assert.Equal(at.X, spray.Transform.Position.X, 4);
        Assert.Equal(at.Y, spray.Transform.Position.Y, 4);
        Assert.Equal(1, table.Sounding(s => s.coinClip));
        Assert.False(table.Controller.crack!.ActiveSelf);
        Assert.False(GameController.hitFail);
        Assert.False(Snivo2DController.isCoin);
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.Coins));
    }

    [Fact]
    public void A_cut_bomb_fails_the_level_inside_the_cut_even_when_the_same_cut_slices_a_fish()
    {
        var table = Table();
        var bomb = table.Ride(SceneContract.Templates.Bomb);
        var fish = OnTheLineFrom(table, Fish, OverTheArea);
        Settle(table);
        Assert.Same(bomb, Snivo2DController.currntCtObj);

        table.TapAndCut();
        Assert.True(bomb.IsDestroyed);
        Assert.True(fish.IsDestroyed);
        Assert.True(GameController.hitFail);
        Assert.True(table.Cutter.nova!.ActiveSelf);
        Assert.Equal(0f, GameObject.Find(SceneContract.Templates.Explosion)!.Transform.Position.X, 2);
        Assert.Equal(1, table.Sounding(s => s.explodeClip));
        // Not a miss: the face follows what the cut sliced, and no second fail starts.
        Assert.Same(table.Controller.happyFace, table.Face);
        Assert.False(table.Controller.crack!.ActiveSelf);
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.TotalFishes));
        table.StepSeconds(3f);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.AdsFail));
        Assert.True(table.Ui.failCanvas!.ActiveSelf);
    }

    [Fact]
    public void Every_object_on_the_line_is_sliced_only_the_current_one_counts()
    {
        var table = Table();
        // Stacked up the line, the lowest placed last: it is the last whole object to enter the area.
        var top = OnTheLineFrom(table, ArtNames.FishMackerel, -0.7f);
        Settle(table);
        var middle = OnTheLineFrom(table, ArtNames.FishMackerel, -1.5f);
        Settle(table);
        var bottom = table.Ride(ArtNames.FishMackerel);
        Settle(table);
        Assert.Same(bottom, Snivo2DController.currntCtObj);

        table.TapAndCut();
        Assert.All(new[] { top, middle, bottom }, f => Assert.True(f.IsDestroyed));
        Assert.Equal(6, Pieces().Length);
        Assert.Equal(3, table.Cutter.cutResults.Count);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.TotalFishes));
        Assert.Equal(1, table.Controller.cutInt);
        // The pieces lie over the line and in the area, yet a piece is never what the cut is about.
        Assert.Null(Snivo2DController.currntCtObj);
        Assert.All(Pieces(), p => Assert.NotNull(p.GetComponent<MeshRenderer>()));
    }

    [Fact]
    public void Each_piece_is_pushed_7_5_units_per_crossing_point_along_the_cut_line_mirrored()
    {
        var table = Table();
        var cutter = table.Cutter;
        // A cut falling at 1 in 4 through the rider pushes the pieces to the right and up, away from the belt.
        cutter.vvp1 = new Vector2D(-2, -1.4);
        cutter.vvp2 = new Vector2D(2, -2.4);
        Snivo2DController.linearPair = new Pair2D(cutter.vvp1, cutter.vvp2);
        table.Ride(Fish);
        Settle(table);

        table.TapAndCut();
        var pieces = Pieces();
        Assert.Equal(2, pieces.Length);
        Assert.Equal(2, table.Cutter.cutResults[0].collisions.Count);
        var momentum = pieces.Select(p => p.GetComponent<Rigidbody2D>()!).Aggregate(Vector2.Zero, (sum, b) => sum + b.Mass * b.Velocity);
        // Two pieces, two crossing points each, one 0.02 s physics step of force.
        var expected = 4 * 0.02f * 7.5f * Vector2.Normalize(new Vector2(4f, 1f));
        Assert.Equal(expected.X, momentum.X, 3);
        Assert.Equal(expected.Y, momentum.Y, 3);
    }

    /// <summary>The centre of an outline's area (holes taken out), in the outline's own space.</summary>
    static (double Area, Vector2 Centre) AreaAndCentre(Polygon2D outline)
    {
        static (double, double, double) Sums(List<Vector2D> ring)
        {
            double a = 0, cx = 0, cy = 0;
            for (var i = 0; i < ring.Count; i++)
            {
                var (p, q) = (ring[i], ring[(i + 1) % ring.Count]);
                var cross = (p.x * q.y) - (q.x * p.y);
                a += cross;
                cx += (p.x + q.x) * cross;
                cy += (p.y + q.y) * cross;
            }
            return (a / 2, cx / 6, cy / 6);
        }
        var (area, x, y) = Sums(outline.pointsList);
        foreach (var hole in outline.holesList)
        {
            var (ha, hx, hy) = Sums(hole.pointsList);
            (area, x, y) = (area - Math.Abs(ha), x - (Math.Sign(ha) * hx), y - (Math.Sign(ha) * hy));
        }
        return (Math.Abs(area), new Vector2((float)(x / area), (float)(y / area)));
    }

    /// <summary>Pieces tumble as their shapes would only if each weighs what its outline covers and balances at that outline's centre.</summary>
    [Theory]
    [InlineData(ArtNames.FishSalmon, 0f)]
    [InlineData(ArtNames.FishTuna, 0.3f)]
    [InlineData(ArtNames.FishMackerel, -0.4f)]
    [InlineData(ArtNames.FishSeaBream, 0.6f)]
    public void Each_piece_weighs_what_its_outline_covers_and_balances_at_its_centre(string skin, float offCentre)
    {
        var table = Table();
        var fish = table.Ride(skin, x: offCentre);
        Settle(table);
        var body = fish.GetComponent<Rigidbody2D>()!;
        var density = body.Mass / AreaAndCentre(fish.GetComponent<Snivo2D>()!.GetPolygon()).Area;

        table.TapAndCut();
        var pieces = Pieces();
        Assert.True(pieces.Length >= 2);
        foreach (var piece in pieces)
        {
            var (area, centre) = AreaAndCentre(piece.GetComponent<Snivo2D>()!.GetPolygon());
            var pieceBody = piece.GetComponent<Rigidbody2D>()!;
            Assert.Equal(density * area, pieceBody.Mass, density * area * 0.01);
            Assert.True(Vector2.Distance(centre, pieceBody.CenterOfMass) < 0.01f, $"{piece.Name} balances at {pieceBody.CenterOfMass}, its outline's centre is {centre}");
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_combo_cut_pays_a_coin_and_a_miss_ends_the_level_well_only_once_the_banner_shows(bool bannerShown)
    {
        var table = Table(combo: true);
        table.Controller.comboText!.SetActive(bannerShown);
        var fish = table.Ride(ArtNames.ComboFishes[0]);
        Settle(table);
        table.TapAndCut();
        Assert.True(fish.IsDestroyed);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.TotalFishes));
        Assert.Equal(0, table.Controller.cutInt);
        var count = GameObject.FindObjectOfType<ComboCount>()!;
        Assert.True(count.pill!.ActiveSelf);
        Assert.Equal("COMBO ×1", count.countText!.Text);
        foreach (var piece in Pieces()) GameObject.Destroy(piece);
        table.Step();

        // A coin in the area but off the line is found, paid for and left alone: the cut is a miss.
        var coin = RideIntoTheAreaShortOfTheLine(table, SceneContract.Templates.Coin);
        Settle(table);
        var loads = SceneManager.Current.LoadCount;
        table.TapAndCut();
        Assert.False(coin.IsDestroyed);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.True(table.Controller.crack!.ActiveSelf);
        Assert.Equal(bannerShown, table.Controller.levelComplete);
        Assert.Equal(!bannerShown, GameController.hitFail);
        Assert.Same(bannerShown ? table.Controller.normalFace : table.Controller.sadFace, table.Face);
        // The miss that ends it pays its coin but is no cut of the count.
        Assert.Equal("COMBO ×1", count.countText.Text);

        table.StepSeconds(2.1f);
        Assert.Equal(bannerShown ? loads + 1 : loads, SceneManager.Current.LoadCount);
    }

    [Fact]
    public void A_miss_knocks_the_pad_and_a_bomb_shakes_it_hard()
    {
        var table = Table();
        table.TapAndCut();
        Assert.Equal([(0.5f, 0.2f)], table.App.Rumbles);
        table.Cutter.failMethod();
        table.Step();
        Assert.Equal((1f, 0.4f), table.App.Rumbles[^1]);
    }

    [Fact]
    public void A_normal_level_shows_no_combo_count()
    {
        var table = Table();
        table.Step();
        Assert.False(GameObject.FindObjectOfType<ComboCount>()!.pill!.ActiveSelf);
    }

    [Fact]
    public void A_cut_that_finds_nothing_to_slice_is_a_miss_also_after_earlier_cuts()
    {
        var table = Table();
        OnTheLineFrom(table, Fish, OverTheArea);
        Settle(table);
        table.TapAndCut();
        Assert.Single(table.Cutter.cutResults);
        foreach (var piece in Pieces()) GameObject.Destroy(piece);
        table.Step();

        var heard = table.Heard(table.TapAndCut);
        Assert.Empty(table.Cutter.cutResults);
        Assert.True(table.Controller.crack!.ActiveSelf);
        Assert.True(GameController.hitFail);
        Assert.Contains(table.Sound.failClip, heard);
        // Nothing was there to cut: no hit effect and no cut sound beyond the first cut's.
        Assert.Equal(1, HitEffects());
        Assert.Empty(heard.Intersect(table.Sound.fishCutVariants));
    }

    [Fact]
    public void The_current_cut_object_is_the_last_whole_object_to_enter_the_area()
    {
        var table = Table();
        var first = RideIntoTheAreaShortOfTheLine(table, Fish);
        Settle(table);
        var second = OnTheLineFrom(table, SceneContract.Templates.Coin, GameFixture.OutlineBox(first).YMax + first.Transform.Position.Y + 0.05f);
        Settle(table);
        Assert.Same(second, Snivo2DController.currntCtObj);

        // The last one leaving clears it, even though the first is still there.
        second.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, 10f);
        table.StepUntil(() => Snivo2DController.currntCtObj == null, seconds: 0.5f, what: "the coin's leaving");
        Assert.False(first.IsDestroyed);

        // Where the coin went up the line, once it is well clear, another comes down into the area.
        table.StepSeconds(0.3f);
        var third = OnTheLineFrom(table, SceneContract.Templates.Coin, OverTheArea - 0.3f);
        Settle(table);
        Assert.Same(third, Snivo2DController.currntCtObj);
        GameObject.Destroy(third);
        table.Step();
        Assert.Null(Snivo2DController.currntCtObj);
    }

    [Fact]
    public void An_object_that_lands_on_a_riding_object_is_removed_the_one_below_rides_on()
    {
        var table = Table();
        table.Controller.StartSpeed = table.Controller.SecondSpeed = 1f;
        table.Controller.RotateTime = 100f;
        var segment = table.Segment(2);
        var coin = table.Place(SceneContract.Templates.Coin, segment.Transform.Position + new Vector2(0f, 0.8f));
        table.StepUntil(() => coin.Transform.Parent != null);

        var fish = table.Place(Fish, coin.Transform.Position + new Vector2(0f, 0.9f));
        table.StepUntil(() => fish.IsDestroyed, seconds: 1f);
        table.StepSeconds(0.5f);
        Assert.False(coin.IsDestroyed);
        Assert.Same(segment.Transform, coin.Transform.Parent);
    }

    [Fact]
    public void An_object_that_touches_the_remote_object_becomes_its_child()
    {
        var table = Table();
        // The scene has no such object; the rule stands for scenes that would.
        var remote = new GameObject("remote") { Tag = "remoteObj" };
        remote.Transform.Position = new Vector2(5f, 0f);
        remote.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var fish = table.Place(Fish, new Vector2(5f, 1.2f));
        table.StepUntil(() => fish.Transform.Parent != null);
        Assert.Same(remote.Transform, fish.Transform.Parent);
        Assert.False(fish.IsDestroyed);
    }
}
