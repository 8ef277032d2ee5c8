/*
 * Covers how a highway run handles a stopped car, picks a lane and a mode, and ends. The tests
 * that need a road open a HighwayGame and move its objects by hand to set up the case, then let
 * the host run. The mode mapping is a static function and is called without a scene.
 */
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Game.Content;
using Slideway.Game.Highway;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Highway;

public class LaneReturnTests
{
    [Fact]
    public void A_stopped_car_goes_back_on_the_nearest_lane_at_22_857_ms_until_the_run_is_over()
    {
        using var game = new HighwayGame();
        game.Host.RunSeconds(6f);
        var car = game.Car;
        // stopped between the two right-hand lanes, nearer the outer one
        car.Transform.Position = new Vector3(4f, 0.5f, car.Transform.Position.Z);
        car.rigid!.Velocity = Vector3.Zero;
        game.Host.Step();
        Assert.Equal(5.06f, car.Transform.Position.X, 0.05f);
        // 40 / 1.75 is 22.857 m/s, about 82 km/h.
        Assert.Equal(40f / 1.75f, car.rigid.Velocity.Z, 0.5f);
        game.Host.RunSeconds(2f);
        Assert.InRange(car.Transform.Position.Y, -0.2f, 1.5f); // back on the road, not under it

        // Once the run is over the rescue must stay off, or the car would be sent down the road
        // again instead of coming to rest.
        game.Score.GameOver("TEST");
        game.Host.RunSeconds(1f);
        Assert.True(game.Run.gameOver);
        Assert.True(car.speed < 1f, $"the car still runs at {car.speed} km/h");
        Assert.True(game.Score.resultsPanel!.ActiveSelf);
    }

    [Fact]
    public void Of_two_lane_points_as_close_the_earlier_wins()
    {
        using var game = new HighwayGame();
        var points = game.Run.spawnPoints!;
        // The midpoint is equally far from children 1 and 2, so only the tie rule decides, and the
        // lower index must win.
        var between = (points.GetChild(1).Position + points.GetChild(2).Position) / 2f;
        Assert.Same(points.GetChild(1), game.Run.NearestLanePoint(between));
    }

    /// <summary>
    /// The fallback passed in is TimeAttack, so 7 and -1 come back as TimeAttack, while 0, 1 and 3
    /// must override it.
    /// </summary>
    [Theory]
    [InlineData(0, HR_GamePlayHandler.Mode.OneWay)]
    [InlineData(1, HR_GamePlayHandler.Mode.TwoWay)]
    [InlineData(2, HR_GamePlayHandler.Mode.TimeAttack)]
    [InlineData(3, HR_GamePlayHandler.Mode.Bomb)]
    [InlineData(7, HR_GamePlayHandler.Mode.TimeAttack)]
    [InlineData(-1, HR_GamePlayHandler.Mode.TimeAttack)]
    public void The_menu_choice_sets_the_mode_and_anything_else_leaves_the_scenes_own(int choice, HR_GamePlayHandler.Mode mode) =>
        Assert.Equal(mode, HR_GamePlayHandler.ModeFor(choice, HR_GamePlayHandler.Mode.TimeAttack));

    [Fact]
    public void A_hard_crash_into_traffic_ends_the_run_and_its_score_goes_into_the_highways_currency_not_the_wallet()
    {
        using var game = new HighwayGame();
        // Starting from 40 shows that the payout is added to the stored amount and does not
        // replace it.
        game.Store.SetInt(HighwayScore.CurrencyKey, 40);
        game.Host.RunSeconds(5f);
        var money = PlayerPreferences._playerMoney;
        var car = game.Car;
        var blocker = game.Traffic.Cars[0];
        var lane = car.Transform.Position.X;
        // At 120 km/h, or 33.3 m/s, the 40 m gap closes in about 1.2 s, well inside the 5 s limit
        // below.
        blocker.Body.Transform.Position = new Vector3(lane, 0.05f, car.Transform.Position.Z + 40f);
        blocker.Speed = 0f;
        var cruise = game.Cruise(120f);
        Assert.True(game.Host.RunUntil(() => game.Score.over, 5f), "the crash did not end the run");
        GameObject.Destroy(cruise.GameObject);
        Assert.Equal("CRASHED", game.Score.endReason);
        Assert.True(game.Score.score > 0f);
        // The cast drops the fraction, so only whole units of currency are paid.
        Assert.Equal(40 + (int)(game.Score.score / HighwayScore.PointsPerCurrency), game.Store.GetInt(HighwayScore.CurrencyKey, 0));
        Assert.Equal(money, PlayerPreferences._playerMoney);
        Assert.Equal(GameLayers.Traffic, blocker.Body.GameObject.Layer);
    }
}
