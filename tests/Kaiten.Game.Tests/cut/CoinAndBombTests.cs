/*
 * Plays coins and bombs on a table without spawning: when a bomb's fuse is heard, how a flying
 * coin bursts and travels, and when it is banked. Each test builds its own GameFixture, places
 * objects and steps frames, then reads positions, volumes or saved coins. The game keeps state in
 * statics such as GameController.hitFail and SoundManage.isSound, so the class belongs to a
 * collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using Kaiten.Engine.Audio;
using Kaiten.Engine.Core;
using Kaiten.Game.Audio;
using Kaiten.Game.Cut;
using Kaiten.Game.Level;
using Kaiten.Game.Scene;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Game.Tests.Cut;

[Collection(GameCollection.Name)]
public sealed class CoinAndBombTests
{
    static GameFixture Table() => new(home: false, spawning: false);

    /// <summary>
    /// All but "far" put the bomb within hearing, so the silence in the later cases comes from the
    /// situation and not from distance.
    /// </summary>
    public static TheoryData<string, float> FuseCases => new()
    {
        { "far", 0f },
        { "near", 0.1f },
        { "hitFail", 0f },
        { "levelComplete", 0f },
        { "pause", 0f },
        { "soundOff", 0f },
    };

    [Theory]
    [MemberData(nameof(FuseCases))]
    public void The_fuse_sizzles_only_near_the_chef_while_the_level_runs(string situation, float volume)
    {
        var table = Table();
        if (situation == "soundOff") SoundManage.isSound = false;
        // Beside the chef's chest, where he hears from: 3.9 units away is near, 4 is not.
        var at = SceneLayout.ChefChest + new Vector2(situation == "far" ? 4f : 3.9f, 0f);
        var bomb = table.Place(SceneContract.Templates.Bomb, at, floating: true);
        table.Step();
        switch (situation)
        {
            case "hitFail": GameController.hitFail = true; break;
            case "levelComplete": table.Controller.levelComplete = true; break;
            case "pause": table.Ui.pauseCanvas!.SetActive(true); break;
        }
        table.Step(10);

        var fuse = bomb.GetComponent<AudioSource>()!;
        Assert.Same(table.Sound.bombFuseClip, fuse.Clip);
        // Silence is a volume of 0 on a player that keeps looping, not a stopped player.
        Assert.True(fuse.Loop && fuse.IsPlaying);
        Assert.Equal(volume, fuse.Volume);
    }

    [Fact]
    public void A_coin_has_no_fuse()
    {
        var table = Table();
        var coin = table.Place(SceneContract.Templates.Coin, Vector2.Zero, floating: true);
        table.Step();
        Assert.Null(coin.GetComponent<AudioSource>());
    }

    /// <summary>
    /// Sets the identifier before any frame runs, since it picks the burst.
    /// </summary>
    static coinManager FlyingCoin(int identifier, Vector2 at)
    {
        var coin = new GameObject("flyingCoin");
        coin.Transform.Position = at;
        var flight = coin.AddComponent<coinManager>();
        flight.identifier = identifier;
        return flight;
    }

    [Fact]
    public void A_coin_flies_300_units_to_the_counter_in_2_seconds_whatever_its_burst_did()
    {
        var table = Table();
        var coin = FlyingCoin(5, Vector2.Zero);
        var burst = table.StepUntil(() => coin.canMove);
        // Whole frames are counted, so the burst may overrun its 0.8 s by up to one frame.
        Assert.InRange(burst * GameFixture.Frame, 0.5f, 0.8f + GameFixture.Frame);
        var counter = GameObject.Find("coinDestination")!;
        // Placed from where the burst left the coin, so the distance is sqrt(180² + 240²) = 300
        // whatever the burst did. Arriving in 120 frames means 2.5 units a frame.
        counter.Transform.Position = coin.Transform.Position + new Vector2(180f, 240f);

        var flight = table.StepUntil(() => coin.IsDestroyed);
        Assert.Equal(120, flight);
    }

    [Fact]
    public void Every_flying_coin_is_banked_once_also_when_the_scene_is_left_mid_flight()
    {
        var table = Table();
        var counter = GameObject.Find("coinDestination")!.Transform.Position;
        // Identifier 0 has no burst, so the coins start their flight 1 and 1000 units from the
        // counter.
        var near = FlyingCoin(0, counter + new Vector2(1f, 0f));
        FlyingCoin(0, counter + new Vector2(1000f, 0f));
        table.StepUntil(() => near.IsDestroyed);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        Assert.Equal(1, table.Controller.coinInt);

        // Half a second more must neither bank the first coin again nor bring in the far one,
        // which leaving the scene then has to bank.
        table.Step(30);
        Assert.Equal(1, table.Settings.GetInt(PrefsKeys.Coins));
        SceneManager.Current.LoadScene(KaitenGame.FirstScene);
        table.Step(2);
        Assert.Equal(2, table.Settings.GetInt(PrefsKeys.Coins));
    }

    /// <summary>
    /// Only the direction of x and y counts, not their length; zero means that the coin stays put,
    /// as for identifiers outside 1 to 5.
    /// </summary>
    public static TheoryData<int, float, float> Bursts => new()
    {
        { 1, 1.35f, 1f },
        { 2, 1.35f, -1f },
        { 3, -1.35f, -1f },
        { 4, -1.35f, 1f },
        { 5, 0f, 3f },
        { 0, 0f, 0f },
        { 6, 0f, 0f },
        { -1, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Each_identifier_bursts_its_own_way(int identifier, float x, float y)
    {
        var table = Table();
        var coin = FlyingCoin(identifier, Vector2.Zero);
        // Ends before the shortest burst of 0.5 s, so the flight to the counter cannot bend the
        // direction.
        table.StepSeconds(0.4f);
        var moved = coin.Transform.Position;
        var expected = new Vector2(x, y);
        // Handled apart because normalizing a zero vector gives NaN.
        if (expected == Vector2.Zero)
        {
            Assert.Equal(Vector2.Zero, moved);
            return;
        }
        Assert.True(moved.Length() > 0.1f);
        // The dot product of two unit vectors is the cosine of their angle, so 1 to four decimals
        // allows roughly half a degree.
        Assert.Equal(1f, Vector2.Dot(Vector2.Normalize(moved), Vector2.Normalize(expected)), 4);
    }
}
