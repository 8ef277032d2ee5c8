/*
 * Checks the test track's list of boxes as plain data, without loading its scene: required names,
 * the platform's height, the straight's length and the scene name.
 */
using Slideway.Vehicles.Track;

namespace Slideway.Vehicles.Tests.Spawning;

public class TestTrackTests
{
    [Fact]
    public void The_track_has_its_pieces_and_the_platform_stands_one_metre_high()
    {
        var names = VDX_TestTrack.Boxes.Select(b => b.Name).ToList();
        foreach (var piece in new[] { "Straight", "SkidPad", "Ramp", "DropPlatform", "DropApproach", "CrashWall", "WallLeft", "WallRight", "Curb0" })
        {
            Assert.Contains(piece, names);
        }
        var platform = VDX_TestTrack.Boxes.Single(b => b.Name == "DropPlatform");
        // The top surface is the centre height plus half the box's height.
        Assert.Equal(1f, platform.Center.Y + platform.Size.Y * 0.5f, 3);
        var straight = VDX_TestTrack.Boxes.Single(b => b.Name == "Straight");
        // Size is a full extent, so this is the whole length along Z.
        Assert.True(straight.Size.Z >= 3000f, "the straight must be long enough for a hypercar's top speed");
        Assert.Equal(VDX_TestTrack.SceneName, VDX_TestTrack.Definition().Name);
    }
}
