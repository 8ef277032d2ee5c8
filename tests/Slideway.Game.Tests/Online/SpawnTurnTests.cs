using System.Numerics;
using Slideway.Game.Content.Maps;
using Slideway.Game.Online;
using Slideway.Game.Tests.Content;

namespace Slideway.Game.Tests.Online;

/// <summary>Where each player of a room is put down: at the point of their turn, clear of every car already there.</summary>
public class SpawnTurnTests
{
    /// <summary>The maps with an online twin, which shares their spawn points.</summary>
    public static TheoryData<string> OnlineMaps()
    {
        var data = new TheoryData<string>();
        foreach (var map in MapCatalogue.Maps.Where(m => m.OnlineTwin is not null))
        {
            data.Add(map.OnlineTwin!);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OnlineMaps))]
    public void Eight_players_arriving_in_turn_each_stand_clear_of_all_before_them(string scene)
    {
        using var map = new MapScene(scene);
        var points = map.Info.SpawnPoints.Select(p => p.Position).ToList();
        var cars = new List<Vector3>();
        for (var turn = 0; turn < 8; turn++)
        {
            var spot = points[bl_GameController.TurnPoint(points, turn, cars)];
            Assert.All(cars, car => Assert.True(Vector3.Distance(car, spot) >= 6f,
                $"player {turn + 1} is put down {Vector3.Distance(car, spot):0.0} m from a car at {car}"));
            cars.Add(spot);
        }
    }

    // a staggered grid on a straight road: the files 4.4 m apart, each point 6 m behind the last
    private static readonly Vector3[] Grid = [new(-2.2f, 0f, 0f), new(2.2f, 0f, -6f), new(-2.2f, 0f, -12f), new(2.2f, 0f, -18f)];

    public static TheoryData<string, int, Vector3[], int> Turns() => new()
    {
        { "the second player, beside the first", 1, [Grid[0]], 1 },
        { "the second player, when the first rolled back towards their point", 1, [Grid[0] with { Z = -5.4f }], 2 },
        { "the first player, whose point a car stands near", 0, [Grid[0] with { Z = 3f }], 1 },
        { "the sixth player, counting round the points", 5, [], 1 },
        { "the last point taken, going round to the first", 3, [Grid[3], Grid[1]], 0 },
        { "no point free, the turn's own", 2, Grid, 2 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_lands_on_its_own_point_or_the_next_free_one(string why, int turn, Vector3[] cars, int expected)
    {
        Assert.True(bl_GameController.TurnPoint(Grid, turn, cars) == expected, why);
    }
}
