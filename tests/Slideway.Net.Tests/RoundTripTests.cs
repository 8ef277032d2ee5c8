using Slideway.Net.Client;

namespace Slideway.Net.Tests;

/// <summary>The round trip a game leans on to carry other players' cars forward: the line's own delay, not a busy moment's.</summary>
public sealed class RoundTripTests
{
    public static TheoryData<int[], int> Pings => new()
    {
        // half round trips as the pings come back, and the least round trip they give
        { [50], 100 },
        { [50, 210, 160, 51, 330], 100 },
        // the eleventh ping pushes the first out
        { [40, 60, 60, 60, 60, 60, 60, 60, 60, 60, 60], 120 },
    };

    [Theory]
    [MemberData(nameof(Pings))]
    public void The_least_round_trip_is_the_least_of_the_last_ten_pings_as_each_was_measured(int[] halves, int least)
    {
        using var transport = new ClientTransport(new RoomClientSettings { ApplicationId = "test" }, _ => { }, () => { }, _ => { });
        foreach (var half in halves)
        {
            transport.OnNetworkLatencyUpdate(null!, half);
        }
        Assert.Equal(least, transport.LeastRoundTripTime);
    }
}
