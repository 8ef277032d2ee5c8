using Slideway.Game.Online;

namespace Slideway.Game.Tests.Online;

/// <summary>The sizes of a name tag with its distance, and where the ping warning starts.</summary>
public sealed class NameTagAndPingTests
{
    [Theory]
    [InlineData(50f, 0.75f)]
    [InlineData(200f, 1.2f)]
    [InlineData(2f, 0.15f)]
    [InlineData(20f, 0.3f)]
    public void A_tag_grows_with_its_distance_within_its_limits(float metres, float scale) =>
        Assert.Equal(scale, bl_DrawName.ScaleAt(metres), 4);

    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    [InlineData(0, false)]
    public void The_ping_warning_shows_only_above_the_limit(int ping, bool shown) =>
        Assert.Equal(shown, new bl_RoomController().IsTooHigh(ping));
}
