/*
 * Holds the car at a set speed for four seconds, lets it drop to 110 km/h, and checks the speed
 * score's payment, panel and camera shake. Each test watches every frame until the slowing has
 * happened and then reads the money earned. The second test repeats the scoring drive on ground
 * tagged as terrain, where nothing may be paid.
 */
using System.Numerics;

namespace Slideway.Game.Tests.Hud;

public class SpeedScoreTests
{
    private static readonly Vector3 StraightStart = new(0f, 0.05f, 20f);

    [Theory]
    [InlineData(130f, true)]
    [InlineData(120.01f, true)]
    [InlineData(119f, false)]
    public void Speed_points_grow_by_15_a_second_from_120_kmh_and_are_paid_when_the_car_slows_to_110(float kmh, bool scores)
    {
        using var track = new ScoringTrack();
        track.Cruise(StraightStart, kmh, 4f, thenKmh: 110f);
        // The extremes start out of range, so the first sample replaces them.
        float slowest = float.MaxValue, fastest = 0f, secondsInBand = 0f;
        var shook = false;
        track.RunUntil(() =>
        {
            var speed = track.Ground.Car.speed;
            // The driver has counted about a dozen steps while the car settled, so the limit of 20
            // also skips the first few of the cruise.
            if (track.Driver.StepsLeft > 0 && track.Driver.Steps > 20)
            {
                (slowest, fastest) = (MathF.Min(slowest, speed), MathF.Max(fastest, speed));
            }
            if (speed >= 120f)
            {
                secondsInBand += track.Ground.Host.FrameTime;
            }
            shook |= track.Shake.Enabled;
            // 115 lies between the held speeds and 110, but the 119 km/h case also needs the
            // drive's steps to be spent.
            return track.Driver.StepsLeft <= 0 && speed < 115f;
        }, 10f, "the slowing down");
        Assert.InRange(track.Ground.Position.X, -3f, 3f);
        Assert.True(scores ? slowest >= 120f : fastest < 120f, $"held between {slowest:F1} and {fastest:F1} km/h");

        Assert.Equal(scores, track.Speed.SPEED_PANEL!.ActiveSelf); // hidden a second after the slowing
        Assert.Equal(scores, shook);
        Assert.False(track.Shake.Enabled);
        // four seconds in the band at 15 points a second
        Assert.Equal(scores ? 60 : 0, track.Earned);
        // At 0.02 s a frame, four seconds are 200 frames, and the range leaves about one frame
        // over.
        Assert.InRange(secondsInBand, scores ? 3.99f : 0f, scores ? 4.03f : 0f);
        track.RunSeconds(1.1f);
        Assert.False(track.Speed.SPEED_PANEL.ActiveSelf);
    }

    [Fact]
    public void Rough_ground_holds_the_speed_score()
    {
        using var track = new ScoringTrack();
        track.TagAsTerrain("Straight");
        track.RunSeconds(1.1f);
        track.Cruise(StraightStart, 130f, 4f, thenKmh: 110f);
        track.RunUntil(() => track.Driver.StepsLeft <= 0 && track.Ground.Car.speed < 115f, 10f, "the slowing down");
        // The 130 km/h case above earns 60 from the same cruise.
        Assert.Equal(0, track.Earned);
    }
}
