/*
 * Checks what CutForecast.In reports for a moment given in seconds ahead: the target, a bomb near
 * the line, or a clear line. Each test builds its own GameFixture with home and spawning off, then
 * places its own riders. The theory asks about now; the fact lets the belt carry a coin and asks
 * about its arrival.
 */
using System.Numerics;
using Kaiten.Game.Level;
using Kaiten.Game.Tests;
using Kaiten.Game.Tests.Fixtures;

namespace Kaiten.Autoplay.Tests;

/// <summary>What the built-in player expects on the line, read from the view of play as the cut will find it.</summary>
[Collection(GameCollection.Name)]
public sealed class CutForecastTests
{
    /// <summary>Riders placed over the line (x from the line, 0 on it); what the forecast makes of them now.</summary>
    [Theory]
    [InlineData(SceneContract.Templates.Coin, 0f, true, false, false)]
    [InlineData(SceneContract.Templates.Coin, 0.15f, true, false, false)]
    [InlineData(SceneContract.Templates.Coin, 1.5f, false, false, true)]
    [InlineData(SceneContract.Templates.Bomb, 0f, false, true, false)]
    [InlineData(SceneContract.Templates.Bomb, 0.6f, false, true, false)]
    [InlineData(SceneContract.Templates.Bomb, 2f, false, false, true)]
    public void A_rider_near_the_line_is_the_target_a_bomb_near_it_holds_the_knife_and_a_far_one_leaves_the_line_clear(
        string template, float x, bool target, bool bombNear, bool lineClear)
    {
        var game = new GameFixture(home: false, spawning: false);
        game.Step();
        var rider = game.Ride(template, x);
        game.Step();

        var forecast = CutForecast.In(0f);
        // Compared as a bool, so a false row passes with a null target or another object.
        Assert.Equal(target, forecast.Target == rider);
        Assert.Equal(bombNear, forecast.BombNear);
        Assert.Equal(lineClear, forecast.LineClear);
    }

    [Fact]
    public void A_rider_carried_towards_the_line_is_seen_there_as_far_ahead_as_the_belt_takes_it()
    {
        var game = new GameFixture(home: false, spawning: false);
        var slat = game.Segment(3);
        var coin = game.Place(SceneContract.Templates.Coin, slat.Transform.Position + new Vector2(0f, 0.8f));
        game.StepUntil(() => coin.Transform.Parent == slat.Transform, 3f, "the coin lands on its slat");
        // The coin nears x = 0 from the negative side, so x > -speed means under a second away: at
        // speed 2, past -2.
        game.StepUntil(() => PlayView.BeltSpeedUnder(coin) is > 0f and var speed && coin.Transform.Position.X > -speed, 30f, "the coin less than a second short of the line");

        // Distance over speed: 1.8 short at speed 2 gives 0.9 seconds.
        var seconds = -coin.Transform.Position.X / PlayView.BeltSpeedUnder(coin);
        Assert.Null(CutForecast.In(0f).Target);
        Assert.Same(coin, CutForecast.In(seconds).Target);
    }
}
