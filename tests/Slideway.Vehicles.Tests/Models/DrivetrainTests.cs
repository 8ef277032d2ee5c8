/*
 * Checks how drive torque is divided between the wheels and how a turbo multiplies it. The split
 * is a pure function, whereas the turbo keeps its boost between steps.
 */
using Slideway.Vehicles.Powertrain;

namespace Slideway.Vehicles.Tests.Models;

public class DrivetrainTests
{
    /// <summary>
    /// For BIASED the number is the rear share in percent: 70 gives 0.7 / 2 = 0.35 per rear wheel
    /// and 0.15 per front wheel. 250 is held at 100, which leaves the front nothing.
    /// </summary>
    [Theory]
    [InlineData(WheelDriveType.FWD, 0f, 0.5f, 0f)]
    [InlineData(WheelDriveType.RWD, 0f, 0f, 0.5f)]
    [InlineData(WheelDriveType.AWD, 0f, 0.25f, 0.25f)]
    [InlineData(WheelDriveType.BIASED, 70f, 0.15f, 0.35f)]
    [InlineData(WheelDriveType.BIASED, 250f, 0f, 0.5f)]
    public void Torque_is_shared_by_drive_type(WheelDriveType type, float biased, float frontWheel, float rearWheel)
    {
        Assert.Equal(frontWheel, Drivetrain.WheelShare(type, biased, rear: false, drivenOnAxle: 2), 4);
        Assert.Equal(rearWheel, Drivetrain.WheelShare(type, biased, rear: true, drivenOnAxle: 2), 4);
    }

    [Fact]
    public void Turbo_builds_over_its_spool_time_and_is_gone_the_moment_it_is_removed()
    {
        var turbo = new Turbo { SpoolTime = 0.5f };
        var first = turbo.Step(fitted: true, throttle: 1f, rpm: 6000f, maxRpm: 7000f, dt: 0.02f);
        Assert.True(first > 1f);
        for (var i = 0; i < 30; i++)
        {
            turbo.Step(true, 1f, 6000f, 7000f, 0.02f);
        }
        // By now 0.64 s have passed, more than the 0.5 s spool time, so the boost is full.
        Assert.Equal(1f + Turbo.TorqueGain, turbo.Step(true, 1f, 6000f, 7000f, 0.02f), 3);
        // Removing the turbo skips any spool-down, even at full throttle.
        Assert.Equal(1f, turbo.Step(fitted: false, 1f, 6000f, 7000f, 0.02f));
        Assert.Equal(0f, turbo.Boost);
    }
}
