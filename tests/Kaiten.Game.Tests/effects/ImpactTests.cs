/*
 * Checks what a cut shows and sounds like by playing real frames and then reading the live effect
 * objects. Each test builds a fixture through Table, lets RideAndCut or the fixture's own tap
 * drive the knife, and then inspects particles, camera jolt and overlays while they are still
 * fresh. Effects, Particles and Shake look the scene up at each read, so values from one fixture
 * must be stored before a second is built. ReducedMotion and GameController.hitFail are static,
 * and the xUnit collection keeps classes that share them from running in parallel.
 */
using System.Numerics;
using Kaiten.Engine.Core;
using Kaiten.Engine.Particles;
using Kaiten.Engine.Rendering;
using Kaiten.Game.Content;
using Kaiten.Game.Effects;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Slicing;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Effects;

/// <summary>
/// What a cut shows beside its rules, on the game's own table: the flesh in each skin's colour,
/// the jolts, the "+1" that flies into the quota row and pops its marker, a coin's glints, a bomb's
/// blast, and the clean cut's stamp; and the same with the player's wish for less motion.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class ImpactTests
{
    /// <summary>
    /// The calm wish is set after the fixture has built its scene, so the effects have to obey a
    /// change made while they already exist.
    /// </summary>
    static GameFixture Table(bool calm = false)
    {
        var table = new GameFixture(home: false, spawning: false);
        if (calm) ReducedMotion.Set(true);
        return table;
    }

    static ImpactEffects Effects => GameObject.FindObjectOfType<ImpactEffects>()!;

    static ParticleSystem Particles => Effects.particles!;

    static CameraShake Shake => Effects.shake!;

    /// <summary>
    /// Carries a copy of the template to the knife and returns once it is destroyed, which is the
    /// sign that the cut took place. The caller therefore reads the effects in the frame of the
    /// cut, and the returned object is already dead. The x offset decides how far from the middle
    /// the blade meets it.
    /// </summary>
    static GameObject RideAndCut(GameFixture table, string template, float x = 0f)
    {
        var copy = table.Ride(template, x);
        table.Step(5);
        table.Tap();
        table.StepUntil(() => copy.IsDestroyed, 1f, "the cut");
        return copy;
    }

    public static TheoryData<string> FishSkins() => new(ArtNames.FishSkins);

    [Theory]
    [MemberData(nameof(FishSkins))]
    public void A_cut_fish_splashes_its_own_flesh_and_jolts_the_view_lightly(string skin)
    {
        var table = Table();
        // The expected colour comes from the loaded template, since the riding copy is gone by the
        // time the drops are examined.
        var flesh = Resources.Load(skin)!.GetComponent<SliceInside>()!.color;
        RideAndCut(table, skin, x: 0.05f);
        // ToArray takes a snapshot of the live particles, and Shape is held as a number, hence the
        // cast of the enum.
        var drops = Particles.Particles.ToArray().Where(p => p.Shape == (int)ParticleShape.Drop).ToArray();
        Assert.True(drops.Length >= 20, $"{drops.Length} drops");
        // Alpha is copied from the drop itself, so the comparison covers red, green and blue and
        // leaves the opacity free to vary.
        Assert.All(drops, p => Assert.Equal(flesh with { A = p.StartColor.A }, p.StartColor));
        // Thrown off both sides of the blade.
        Assert.Contains(drops, p => p.Velocity.X < -1);
        Assert.Contains(drops, p => p.Velocity.X > 1);
        Assert.InRange(Shake.Jolt, 0.05f, 0.5f);
        // By now the drops must have run out and the camera must be back at exactly zero, so a
        // shake that leaves a small offset behind fails here.
        table.StepSeconds(1.2f);
        Assert.Equal(0, Particles.Count);
        Assert.Equal(Vector2.Zero, Shake.Transform.Position);
    }

    [Fact]
    public void A_counted_fish_sends_a_plus_one_into_the_marker_it_fills_which_pops_as_it_lands()
    {
        var table = Table();
        // The markers are children counted from zero, so with 3 fish left the next one fills child
        // 2. The count has to be read before the cut, because the rule lowers it afterwards.
        var left = table.Controller.FishCount;
        var marker = table.FishDisplay.Transform.GetChild(left - 1).GameObject;
        RideAndCut(table, ArtNames.FishSalmon);
        var gain = GameObject.FindObjectOfType<QuotaGain>()!;
        Assert.Same(marker, gain.target);
        // The rule counts the fish in the next frame as ever; the "+1" only shows it.
        table.Step();
        Assert.Equal(left - 1, table.Controller.FishCount);
        // The count and the marker's first child change at once, while the scale is still one: the
        // pop has to wait for the flying label.
        Assert.False(marker.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(marker.Transform.LocalScale == Vector2.One, $"scale {marker.Transform.LocalScale}");

        var biggest = 1f;
        // The condition also works as a probe: it notes the largest scale seen on each check, as
        // the pop is over when the wait ends. Waiting for the label alone would stop too early,
        // with the marker's animator still playing.
        table.StepUntil(() =>
        {
            biggest = Math.Max(biggest, marker.Transform.LocalScale.X);
            return gain.IsDestroyed && !marker.GetComponent<Kaiten.Engine.Animation.Animator>()!.IsPlaying;
        }, 1.5f, "the marker's pop");
        Assert.True(biggest > 1.3f, $"the marker grew only to {biggest}");
        Assert.Equal(Vector2.One, marker.Transform.LocalScale);
    }

    [Fact]
    public void A_collected_coin_glints_gold_and_a_bomb_blasts_smoke_and_embers_flashes_and_jolts_hard()
    {
        var table = Table();
        RideAndCut(table, SceneContract.Templates.Coin, x: 0.1f);
        Assert.Contains(Particles.Particles.ToArray(), p => p.Shape == (int)ParticleShape.Sparkle);
        Assert.Equal(0, Shake.Jolt);
        // Lets the coin's effects pass before the bomb is cut, so that they don't mix with the
        // blast.
        table.StepSeconds(1.2f);

        RideAndCut(table, SceneContract.Templates.Bomb);
        var live = Particles.Particles.ToArray();
        // Smoke lives in a particle system of its own, so the snapshot of the main system would
        // not show it.
        Assert.Contains(Effects.smoke!.Particles.ToArray(), p => p.Shape == (int)ParticleShape.Puff && p.Gravity < 0);
        Assert.True(live.Count(p => p.Shape == (int)ParticleShape.Ember) >= 20);
        // This range lies wholly above the 0.05 to 0.5 allowed for a fish, so a bomb can't pass
        // with a fish's jolt.
        Assert.InRange(Shake.Jolt, 0.7f, 1f);
        Assert.True(Effects.flash!.ActiveSelf);
        Assert.True(table.Cutter.nova!.GetComponent<Kaiten.Engine.UI.Image>()!.Enabled);
    }

    /// <summary>A chop that cuts nothing still lands: its knock, the board's crumbs and dust, a nudge; the fail goes on as ever. A chop into something knocks nothing.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(null, true)]
    [InlineData(ArtNames.FishSalmon, false)]
    [InlineData(SceneContract.Templates.Coin, false)]
    public void A_chop_that_cuts_nothing_lands_on_the_board_with_a_knock_crumbs_and_a_nudge_and_still_fails_the_level(string? under, bool calm)
    {
        var table = Table(calm);
        if (under != null) table.Ride(under, x: 0.05f);
        table.Step(5);
        // Records the sounds played during the tap and the cut, so the knock and the fail clip are
        // judged from the same stretch of play.
        var heard = table.Heard(table.TapAndCut);
        // The knock has several takes, and any of them counts. The sum must be exactly 1 for an
        // empty chop and 0 when something was cut.
        var knocks = heard.Count(table.Sound.boardKnockTakes.Contains);
        // Dust is told from other puffs by its place, within 1.5 units of the spot where the blade
        // meets the board.
        var board = Particles.Particles.ToArray().Where(p => Vector2.Distance(p.Position, Effects.boardAt) < 1.5f && p.Shape is (int)ParticleShape.Puff).ToArray();
        if (under != null)
        {
            Assert.Equal(0, knocks);
            Assert.Empty(board);
            Assert.False(GameController.hitFail);
            return;
        }
        Assert.Equal(1, knocks);
        Assert.Contains(table.Sound.failClip!, heard);
        Assert.True(GameController.hitFail);
        Assert.True(table.Controller.crack!.ActiveSelf);
        Assert.NotEmpty(board);
        Assert.Contains(Particles.Particles.ToArray(), p => p.Shape == (int)ParticleShape.Drop && p.Position.Y > Effects.boardAt.Y - 0.5f);
        // Calm demands exactly zero, while the usual nudge must be above zero yet stay at or below
        // 0.2, far under the bomb's 0.7.
        if (calm) Assert.Equal(0, Shake.Jolt);
        else Assert.InRange(Shake.Jolt, 0.001f, 0.2f);
    }

    [Fact]
    public void Less_motion_means_no_jolt_and_no_flash_and_fewer_slower_particles_while_the_rules_run_the_same()
    {
        var full = Table();
        RideAndCut(full, SceneContract.Templates.Bomb);
        // Count and speed are stored here because Particles will point to the calm table as soon
        // as that is built.
        var fullCount = Particles.Count;
        var fullSpeed = Particles.Particles.ToArray().Max(p => p.Velocity.Length());

        var calm = Table(calm: true);
        RideAndCut(calm, SceneContract.Templates.Bomb);
        // Fewer, but not none: the lower bound of 1 keeps a blast with no particles from passing.
        // The division is whole, so 61 particles would allow at most 30.
        Assert.InRange(Particles.Count, 1, fullCount / 2);
        Assert.True(Particles.Particles.ToArray().Max(p => p.Velocity.Length()) < fullSpeed * 0.7f);
        Assert.Equal(0, Shake.Jolt);
        Assert.False(Effects.flash!.ActiveSelf);
        // The fail sequence shows its flash object as ever, with nothing drawn on it.
        Assert.True(calm.Cutter.nova!.ActiveSelf);
        Assert.False(calm.Cutter.nova.GetComponent<Kaiten.Engine.UI.Image>()!.Enabled);
        Assert.True(GameController.hitFail);
        calm.StepSeconds(0.5f);
        Assert.Equal(Vector2.Zero, Shake.Transform.Position);
    }

    /// <summary>
    /// Both offsets still cut the fish and earn the same single coin and fish; the 0.45 case merely
    /// loses the stamp.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.45f, false)]
    public void A_cut_through_the_middle_of_a_fish_gets_the_clean_cut_stamp_and_nothing_more(float offCentre, bool clean)
    {
        var table = Table();
        RideAndCut(table, ArtNames.FishTuna, x: offCentre);
        Assert.Equal(clean, Effects.cleanCut!.ActiveSelf);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.TotalFishes));
    }

    [Fact]
    public void The_clean_cuts_stamp_stands_clear_of_the_plus_one_all_the_way_to_the_quota_row()
    {
        var table = Table();
        RideAndCut(table, ArtNames.FishTuna);
        var stamp = Effects.cleanCut!.GetComponent<Kaiten.Engine.UI.RectTransform>()!;
        Assert.True(stamp.GameObject.ActiveSelf);
        // The label need not exist in the frame of the cut, so the test waits for it before
        // measuring anything.
        table.StepUntil(() => FindGain() != null, 0.5f, "the +1");
        var gain = FindGain()!;
        var frames = 0;
        for (; !gain.IsDestroyed && stamp.GameObject.ActiveInHierarchy; frames++)
        {
            var (plusOne, card) = (gain.GetComponent<Kaiten.Engine.UI.RectTransform>()!.GetCanvasRect(), stamp.GetCanvasRect());
            // Two rectangles are apart when one ends before the other begins on either axis.
            // Touching edges pass: a label starting at 100 is clear of a stamp ending at 100.
            var apart = plusOne.Y >= card.YMax || plusOne.YMax <= card.Y || plusOne.X >= card.XMax || plusOne.XMax <= card.X;
            Assert.True(apart, $"frame {frames}: the +1 at {plusOne} runs into the stamp at {card}");
            table.Step();
        }
        // Without this the loop could end after a frame or two and prove nothing, since it stops
        // as soon as either object goes.
        Assert.True(frames * GameFixture.Frame > QuotaGain.RiseSeconds, "the two should be on screen together through the rise");

        // Searches beneath the labels object and gives null until a label is there, which is what
        // the wait above relies on.
        GameObject? FindGain() => Effects.labels!.GameObject.GetComponentsInChildren<QuotaGain>().FirstOrDefault()?.GameObject;
    }
}
