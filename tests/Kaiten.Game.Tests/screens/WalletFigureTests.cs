/*
 * Runs real wallet changes in a game scene and samples every frame to compare the saved balance
 * with the figure on a label. Watch hooks a sampler into the fixture, performs the change, steps
 * past the count and returns the samples. The theory then checks that the balance jumps once to
 * its new value while the label moves steadily towards it. The last test covers the cases with no
 * count: a freshly opened scene and a label that is hidden when the balance changes.
 */
using System.Numerics;
using Kaiten.Engine.Animation;
using Kaiten.Engine.Core;
using Kaiten.Engine.Persistence;
using Kaiten.Engine.UI;
using Kaiten.Game.Content;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Screens;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Screens;

/// <summary>The wallet's labels count to a new amount and pop, while the saved wallet is exact at every frame.</summary>
[Collection(GameCollection.Name)]
public sealed class WalletFigureTests
{
    /// <summary>Frame by frame from the change on: what was saved, what <paramref name="label"/> showed, and whether its pill was popping.</summary>
    static List<(int Saved, int Shown, bool Popping)> Watch(GameFixture game, TextLabel label, Action change)
    {
        // The Animator sits on the label's parent, so a label moved out of its pill makes the
        // lookup fail here.
        var pill = label.Transform.Parent!.GameObject.GetComponent<Animator>()!;
        var frames = new List<(int, int, bool)>();
        void Look() => frames.Add((CoinLedger.Balance, int.Parse(label.Text), pill.CurrentClip == SceneClips.WalletPop));
        // Hooked in before the change because some changes step frames themselves, such as a coin
        // flight, and those frames must be sampled too.
        game.BeforeFrame = Look;
        change();
        game.StepSeconds(WalletFigure.CountSeconds + 0.2f);
        game.BeforeFrame = null;
        // The hook samples before a frame, so the state left by the last step needs one more look
        // by hand.
        Look();
        return frames;
    }

    [Theory]
    [InlineData("payout", 120, 170)]
    [InlineData("purchase", 260, 10)]
    [InlineData("banked coin", 40, 41)]
    [InlineData("fish", 40, 41)]
    public void A_change_counts_on_the_label_over_a_few_frames_and_pops_its_pill_while_the_saved_wallet_is_exact(string change, int before, int after)
    {
        var game = new GameFixture(home: change is "payout" or "purchase", spawning: false, coins: before);
        game.Step(2);
        var label = change switch
        {
            "payout" => game.Ui.HomeCoinText!,
            "purchase" => game.Ui.storeCoinText!,
            _ => game.Ui.coinDisplayText!,
        };
        // The store must be open first, since a hidden label takes a change at once and would have
        // nothing to count.
        if (change == "purchase") game.Click("storeButton");
        if (change == "fish")
        {
            game.Ride(ArtNames.FishSalmon);
            game.Step(5);
        }
        Assert.Equal(before.ToString(), label.Text);

        var frames = Watch(game, label, () =>
        {
            switch (change)
            {
                case "payout": game.Ui.coinAdded(); break;
                // Single throws unless exactly one store entry is named fish3. Buying it takes 260
                // down to 10, a price of 250.
                case "purchase": game.Click(GameObject.FindObjectsOfType<StoreManager>().Single(i => i.thisName == "fish3").GameObject); break;
                case "banked coin":
                    var coin = new GameObject("flyingCoin");
                    // One unit beside the counter keeps the flight short, and the coin's
                    // destruction marks its end.
                    coin.Transform.Position = GameObject.Find(SceneContract.Objects.CoinDestination)!.Transform.Position + new Vector2(1f, 0f);
                    coin.AddComponent<coinManager>();
                    game.StepUntil(() => coin.IsDestroyed);
                    break;
                default: game.TapAndCut(); break;
            }
        });

        // From the frame the wallet changed it holds the new amount, while the label counts to it.
        var changed = frames.SkipWhile(f => f.Saved == before).ToList();
        // Assert.All passes on an empty list, but the index from the end below throws on one, so a
        // wallet that did not change still fails the test.
        Assert.All(changed, f => Assert.Equal(after, f.Saved));
        Assert.Equal(after, changed[^1].Shown);
        var shown = changed.Select(f => f.Shown).ToList();
        Assert.All(shown, s => Assert.InRange(s, Math.Min(before, after), Math.Max(before, after)));
        // Pairs each figure with the one after it: a credit may only rise or hold, a purchase only
        // fall or hold.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(after > before ? p.Second >= p.First : p.Second <= p.First, "the figure went back"));
        // From 40 to 41 there is no whole number in between, so intermediate figures are demanded
        // only of the larger changes, 120 to 170 and 260 to 10.
        if (Math.Abs(after - before) > 5)
            Assert.True(shown.Count(s => s != before && s != after) >= 5, $"the figure jumped: {string.Join(", ", shown)}");
        Assert.Contains(changed, f => f.Popping);
        Assert.False(changed[^1].Popping, "the pop should be over once the count is");
    }

    [Fact]
    public void A_label_shows_the_wallet_at_once_when_the_scene_opens_and_takes_changes_made_while_it_is_hidden_at_once()
    {
        var game = new GameFixture(coins: 900);
        game.Step();
        Assert.Equal(["900", "900"], new[] { game.Ui.HomeCoinText!.Text, game.Ui.storeCoinText!.Text });

        // The store is closed: its label is not on screen and has nothing to count.
        CoinLedger.Credit(CoinSource.VideoPayout, 50);
        // A single step is far shorter than a count, so reading 950 here shows the hidden label
        // skipped it.
        game.Step();
        Assert.Equal("950", game.Ui.storeCoinText.Text);
    }
}
