/*
 * Tests the gearbox without engine or car, so time passes only through Step and revs are handed in
 * as numbers. A shift opens the drive, waits for ShiftDelay and then engages the target gear.
 * Tests about the order of gears set the delay to zero, which lets each call take effect at once.
 */
using Slideway.Vehicles.Powertrain;

namespace Slideway.Vehicles.Tests.Models;

public class GearboxTests
{
    /// <summary>
    /// Five forward ratios give the gear indexes 0 to 4.
    /// </summary>
    private static Gearbox NewGearbox() => new([3.5f, 2.2f, 1.5f, 1.1f, 0.9f], reverseRatio: 3.2f, finalDrive: 3.7f) { ShiftDelay = 0.2f };

    [Fact]
    public void A_shift_interrupts_the_drive_for_the_delay_then_engages()
    {
        var box = NewGearbox();
        box.ShiftUp();
        Assert.True(box.ChangingGear);
        // The old gear stays current until the delay has run out.
        Assert.Equal(0, box.CurrentGear);
        box.Step(0.1f);
        Assert.True(box.ChangingGear);
        // 0.1 + 0.11 = 0.21 s is just past the 0.2 s delay.
        box.Step(0.11f);
        Assert.False(box.ChangingGear);
        Assert.Equal(1, box.CurrentGear);
        Assert.Equal(2.2f * 3.7f, box.TotalRatio, 3);
    }

    [Fact]
    public void Shifting_runs_up_to_the_top_down_to_first_and_from_first_into_reverse()
    {
        var box = NewGearbox();
        box.ShiftDelay = 0f;
        // Four upshifts reach the top gear; the other six must do nothing.
        for (var i = 0; i < 10; i++)
        {
            box.ShiftUp();
        }
        Assert.Equal(4, box.CurrentGear);
        for (var i = 0; i < 4; i++)
        {
            box.ShiftDown();
        }
        Assert.Equal(0, box.CurrentGear);
        box.ShiftDown();
        Assert.Equal(-1, box.Direction);
        // A negative total ratio is what turns the wheels backwards in reverse.
        Assert.True(box.TotalRatio < 0f);
        // From reverse, one shift up lands in first and not in second.
        box.ShiftUp();
        Assert.Equal(1, box.Direction);
        Assert.Equal(0, box.CurrentGear);
    }

    [Fact]
    public void Neutral_and_reset()
    {
        var box = NewGearbox();
        box.ShiftDelay = 0f;
        box.ShiftTo(3);
        box.Neutral = true;
        Assert.Equal(0f, box.TotalRatio);
        // Reset clears neutral as well as the gear; otherwise the ratio would stay 0 instead of
        // 3.5 * 3.7 = 12.95.
        box.Reset();
        Assert.Equal(0, box.CurrentGear);
        Assert.False(box.Neutral);
        Assert.Equal(3.5f * 3.7f, box.TotalRatio, 3);
    }

    [Fact]
    public void The_automatic_shifts_up_at_the_threshold_down_when_slow_and_does_not_hunt()
    {
        var box = NewGearbox();
        box.ShiftDelay = 0f;
        box.AutoShift(6000f, shiftUpRpm: 6400f, wheelsSpinning: false);
        Assert.Equal(0, box.CurrentGear);
        // Revs are above the threshold, but spinning wheels push them up without the road speed to
        // match, so the shift is held back.
        box.AutoShift(6450f, 6400f, wheelsSpinning: true);
        Assert.Equal(0, box.CurrentGear);
        box.AutoShift(6450f, 6400f, wheelsSpinning: false);
        Assert.Equal(1, box.CurrentGear);

        // just after the upshift the revs sit at 6450 * 2.2 / 3.5; that must not send it back down
        box.AutoShift(6450f * 2.2f / 3.5f, 6400f, false);
        // About 4054 rpm falls between the downshift and upshift points, and that gap prevents
        // hunting.
        Assert.Equal(1, box.CurrentGear);

        box.AutoShift(2000f, 6400f, false);
        Assert.Equal(0, box.CurrentGear);
    }

    [Fact]
    public void A_mirrored_shift_opens_and_closes_the_drive_on_command()
    {
        var box = NewGearbox();
        // Here the caller decides when the shift starts and ends: no Step runs, no delay counts
        // and the target gear stays as it was.
        box.SetChanging(true);
        Assert.True(box.ChangingGear);
        Assert.Equal(0, box.TargetGear);
        box.SetChanging(false);
        Assert.False(box.ChangingGear);
        Assert.Equal(0, box.CurrentGear);
    }
}
