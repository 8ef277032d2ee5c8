/*
 * Drives half an hour of game time in each mode, with a RollingRoad holding the speed and
 * collisions between car and traffic switched off. Once a second it samples the road joins, the
 * car's height and the distance of the travelling objects from the origin. The worst values are
 * kept and judged after the loop, while the car's place on the road is asserted at each sample.
 */
using Slideway.Engine.Objects;
using Slideway.Game.Highway;
using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Highway;

public class HighwayRunTests
{
    [Theory]
    [InlineData(0, HR_GamePlayHandler.Mode.OneWay)]
    [InlineData(1, HR_GamePlayHandler.Mode.TwoWay)]
    [InlineData(2, HR_GamePlayHandler.Mode.TimeAttack)]
    [InlineData(3, HR_GamePlayHandler.Mode.Bomb)]
    public void Thirty_minutes_at_250_kmh_keep_the_road_whole_under_the_car_and_near_the_origin(int menuMode, HR_GamePlayHandler.Mode mode)
    {
        using var game = new HighwayGame(menuMode, frameTime: 0.05f);
        Assert.Equal(mode, game.Run.mode);
        HighwayGame.DriveThroughTraffic();
        game.Cruise(250f);
        var roads = game.Roads;
        var farthest = 0f;
        var lowest = float.MaxValue;
        var worstJoin = 0f;
        for (var second = 0; second < 30 * 60; second++)
        {
            game.Host.RunSeconds(1f);
            var car = game.Car.Transform.Position;
            farthest = MathF.Max(farthest, game.Travellers().Max(t => MathF.Abs(t.Position.Z)));
            lowest = MathF.Min(lowest, car.Y);
            // Recycling breaks the list's order along z, so the indices are sorted by start before
            // neighbours are compared.
            var pieces = Enumerable.Range(0, roads.roads.Count).OrderBy(roads.PieceStart).ToList();
            for (var i = 1; i < pieces.Count; i++)
            {
                var join = roads.PieceStart(pieces[i]) - (roads.PieceStart(pieces[i - 1]) + roads.PieceLength(pieces[i - 1]));
                worstJoin = MathF.Max(worstJoin, MathF.Abs(join));
            }
            // Staying behind the start of the last piece means at least that whole piece still
            // lies ahead.
            Assert.InRange(car.Z, roads.PieceStart(pieces[0]), roads.PieceStart(pieces[^1]));
        }
        Assert.True(worstJoin < 1e-3f, $"two pieces met {worstJoin} m apart");
        Assert.True(lowest > -0.5f, $"the car fell to {lowest} m");
        Assert.True(farthest < 10_000f, $"an object stood {farthest} m from the origin");
        Assert.True(game.Score.endReason is null, $"the run ended: {game.Score.endReason}");
        // 250 km/h for half an hour is 125 km, give or take 1 km.
        Assert.InRange(game.Score.distance, 124_000f, 126_000f);
        Assert.False(game.Score.over);
        Assert.True(game.Score.score > 12_000f);
        Assert.DoesNotContain(game.Logged, l => l.StartsWith("Error", StringComparison.Ordinal));
    }
}
