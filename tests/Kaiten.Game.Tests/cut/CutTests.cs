using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Physics;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Slicing;

namespace Kaiten.Game.Tests.Cut;

[Collection(GameCollection.Name)]
public sealed class CutTests
{
    /// <summary>The cut line runs along y = 0 from x = −2 to 2; the area over it spans ±0.5 round the origin.</summary>
    static CutFixture Table(bool combo = false)
    {
        var table = new CutFixture();
        GameController.comboBool = combo;
        return table;
    }

    /// <summary>Lets the physics report which objects lie in the area (it sees a move one step late).</summary>
    static void Settle(CutFixture table) => table.Step(5);

    static int HitEffects() => Runtime.Current.Scene.Objects.Count(o => o.Name == "fishHit" && !o.IsDestroyed);

    static GameObject[] Pieces() => GameObject.FindGameObjectsWithTag("afterSlice");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_fish_over_the_line_is_counted_even_when_the_cut_misses_its_outline(bool crossed)
    {
        var table = Table();
        // Off the line the fish still lies in the area: it spans y 0.25 to 0.65.
        var fish = CutFixture.TableObject("fish", new Vector2(0f, crossed ? 0f : 0.45f), height: crossed ? 0.6f : 0.4f);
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
        Assert.Equal(1, table.Sounding(s => s.fishCutClip));

        table.StepSeconds(1.5f);
        Assert.Equal(crossed ? 0 : 1, table.Settings.GetInt(PrefsKeys.AdsFail));
        Assert.Equal(!crossed, table.Ui.failCanvas!.ActiveSelf);
        if (!crossed) Assert.Equal(("01:23", "1", "1"), (table.Ui.timeText!.Text, table.Ui.fishCutText!.Text, table.Ui.coinText!.Text));
        table.StepSeconds(1.5f);
        Assert.Equal(0, HitEffects());
    }

    [Fact]
    public void A_collected_coin_is_never_a_miss_its_spray_takes_its_place_in_the_front_canvas()
    {
        var table = Table();
        var coin = CutFixture.TableObject("coin", new Vector2(0.2f, 0f));
        coin.Transform.LocalScale = new Vector2(2f, 2f);
        Settle(table);
        var at = coin.Transform.Position;

        table.TapAndCut();
        Assert.True(coin.IsDestroyed);
        // Collected, yet still on the line for the rest of its cut: it falls apart like the rest.
        Assert.Equal(2, Pieces().Length);
        var spray = GameObject.Find("coinSpike")!;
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
        var bomb = CutFixture.TableObject("bomb", new Vector2(0f, 0f), width: 0.6f);
        var fish = CutFixture.TableObject("fish", new Vector2(1.5f, 0f));
        Settle(table);

        table.TapAndCut();
        Assert.True(bomb.IsDestroyed);
        Assert.True(fish.IsDestroyed);
        Assert.True(GameController.hitFail);
        Assert.True(table.Cutter.nova!.ActiveSelf);
        Assert.Equal(0f, GameObject.Find("bombExplode")!.Transform.Position.X, 4);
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
        var fishes = new[] { -1.5f, 0f, 1.5f }.Select(x => CutFixture.TableObject("fish", new Vector2(x, 0f))).ToArray();
        Settle(table);
        Assert.Same(fishes[1], Snivo2DController.currntCtObj);

        table.TapAndCut();
        Assert.All(fishes, f => Assert.True(f.IsDestroyed));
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
        // A cut rising at 1 in 4 pushes the pieces to the right and down.
        cutter.vvp1 = new Vector2D(-2, -0.5);
        cutter.vvp2 = new Vector2D(2, 0.5);
        Snivo2DController.linearPair = new Pair2D(cutter.vvp1, cutter.vvp2);
        CutFixture.TableObject("fish", Vector2.Zero, width: 1.2f, height: 1.2f);
        Settle(table);

        table.TapAndCut();
        var pieces = Pieces();
        Assert.Equal(2, pieces.Length);
        Assert.Equal(2, table.Cutter.cutResults[0].collisions.Count);
        var momentum = pieces.Select(p => p.GetComponent<Rigidbody2D>()!).Aggregate(Vector2.Zero, (sum, b) => sum + b.Mass * b.Velocity);
        // Two pieces, two crossing points each, one 0.02 s physics step of force.
        var expected = 4 * 0.02f * 7.5f * Vector2.Normalize(new Vector2(4f, -1f));
        Assert.Equal(expected.X, momentum.X, 3);
        Assert.Equal(expected.Y, momentum.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_combo_cut_pays_a_coin_and_a_miss_ends_the_level_well_only_once_the_banner_shows(bool bannerShown)
    {
        var table = Table(combo: true);
        table.Controller.comboText!.SetActive(bannerShown);
        var fish = CutFixture.TableObject("fish", new Vector2(0f, 0f));
        Settle(table);
        table.TapAndCut();
        Assert.True(fish.IsDestroyed);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(0, table.Settings.GetInt(PrefsKeys.TotalFishes));
        Assert.Equal(0, table.Controller.cutInt);
        foreach (var piece in Pieces()) GameObject.Destroy(piece);
        table.Step();

        // A coin in the area but off the line is found, paid for and left alone: the cut is a miss.
        var coin = CutFixture.TableObject("coin", new Vector2(0f, 0.4f), height: 0.2f);
        Settle(table);
        var loads = SceneManager.Current.LoadCount;
        table.TapAndCut();
        Assert.False(coin.IsDestroyed);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.True(table.Controller.crack!.ActiveSelf);
        Assert.Equal(bannerShown, table.Controller.levelComplete);
        Assert.Equal(!bannerShown, GameController.hitFail);
        Assert.Same(bannerShown ? table.Controller.normalFace : table.Controller.sadFace, table.Face);

        table.StepSeconds(2.1f);
        Assert.Equal(bannerShown ? loads + 1 : loads, SceneManager.Current.LoadCount);
    }

    [Fact]
    public void A_cut_that_finds_nothing_to_slice_is_a_miss_also_after_earlier_cuts()
    {
        var table = Table();
        CutFixture.TableObject("fish", new Vector2(1.5f, 0f));
        Settle(table);
        table.TapAndCut();
        Assert.Single(table.Cutter.cutResults);
        foreach (var piece in Pieces()) GameObject.Destroy(piece);
        table.Step();

        table.TapAndCut();
        Assert.Empty(table.Cutter.cutResults);
        Assert.True(table.Controller.crack!.ActiveSelf);
        Assert.True(GameController.hitFail);
        Assert.Equal(1, table.Sounding(s => s.failClip));
        // Nothing was there to cut: no hit effect and no cut sound beyond the first cut's.
        Assert.Equal(1, HitEffects());
        Assert.Equal(1, table.Sounding(s => s.fishCutClip));
    }

    [Fact]
    public void The_current_cut_object_is_the_last_whole_object_to_enter_the_area()
    {
        var table = Table();
        var first = CutFixture.TableObject("fish", new Vector2(0f, 0.3f), height: 0.2f);
        Settle(table);
        var second = CutFixture.TableObject("coin", new Vector2(0f, -0.3f), height: 0.2f);
        Settle(table);
        Assert.Same(second, Snivo2DController.currntCtObj);

        // The last one leaving clears it, even though the first is still there.
        second.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0f, -10f);
        Settle(table);
        Assert.Null(Snivo2DController.currntCtObj);
        Assert.False(first.IsDestroyed);

        var third = CutFixture.TableObject("fish", new Vector2(0.1f, 0.1f), height: 0.1f);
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
        var segment = CutFixture.Segment(-6f);
        var coin = CutFixture.TableObject("coin", new Vector2(-6f, -0.2f), height: 0.5f);
        coin.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        table.StepUntil(() => coin.Transform.Parent != null);

        var fish = CutFixture.TableObject("fish", coin.Transform.Position + new Vector2(0f, 0.8f));
        fish.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        table.StepUntil(() => fish.IsDestroyed, limit: 60);
        table.StepSeconds(0.5f);
        Assert.False(coin.IsDestroyed);
        Assert.Same(segment.Transform, coin.Transform.Parent);
    }

    [Fact]
    public void An_object_that_touches_the_remote_object_becomes_its_child()
    {
        var table = Table();
        var remote = new GameObject("remote") { Tag = "remoteObj" };
        remote.Transform.Position = new Vector2(5f, -1f);
        remote.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        var fish = CutFixture.TableObject("fish", new Vector2(5f, 0f), height: 0.5f);
        fish.GetComponent<Rigidbody2D>()!.GravityScale = 1f;
        table.StepUntil(() => fish.Transform.Parent != null);
        Assert.Same(remote.Transform, fish.Transform.Parent);
        Assert.False(fish.IsDestroyed);
    }
}
