/*
 * Samples the global AudioListener three times in one run: after the frame HighwayGame steps on
 * opening, shortly before the cover is due to go, and shortly after.
 */
using Slideway.Engine.Audio;
using Slideway.Game.Highway;
using Slideway.Game.World;

namespace Slideway.Game.Tests.Highway;

/// <summary>A highway run is silent behind its loading cover and plays once the cover has gone.</summary>
public class HighwaySoundTests
{
    [Theory]
    [InlineData("HIGHWAY_SUNNY")]
    [InlineData("HIGHWAY_RAINY")]
    public void The_highway_is_silent_from_its_first_frame_until_the_cover_goes_and_then_plays(string scene)
    {
        using var game = new HighwayGame(scene: scene);
        Assert.Equal((true, 0f), (AudioListener.Pause, AudioListener.Volume));
        // Stopping 0.2 s short and then running 0.4 s puts the samples on either side of
        // CoverSeconds.
        game.Host.RunSeconds(HR_RoadPooling.CoverSeconds - 0.2f);
        Assert.Equal((true, 0f), (AudioListener.Pause, AudioListener.Volume));
        game.Host.RunSeconds(0.4f);
        Assert.Equal((false, ListenerMuteSwitch.PlayingVolume), (AudioListener.Pause, AudioListener.Volume));
    }
}
