using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Tests.Hud;

/// <summary>
/// Works the car's pedals each physics step, so the car does the same thing whatever the frame rate: it
/// holds a speed on a steady lock, and with <see cref="Slide"/> keeps the rear out with the handbrake.
/// </summary>
internal sealed class PedalDriver : Behaviour
{
    public ProvingGround? Ground;
    public float TargetKmh;
    public float Steer;
    public bool Slide;

    /// <summary>Keeps the car's speed exactly on <see cref="TargetKmh"/> along its heading, as a rolling road would.</summary>
    public bool Cruise;

    /// <summary>The cruise speed once the drive's time is up; below 0 the car is let go and braked.</summary>
    public float ThenKmh;

    /// <summary>Physics steps this drive still lasts; at 0 the driver lets go and brakes.</summary>
    public int StepsLeft;

    private float _integral;
    private (Vector3 Position, float Heading, float Kmh)? _placeNext;

    /// <summary>Physics steps driven so far.</summary>
    public int Steps { get; private set; }

    /// <summary>Puts the car down at the next physics step, so every frame rate starts the drive from the same step.</summary>
    public void PlaceNext(Vector3 position, float headingDegrees, float kmh) => _placeNext = (position, headingDegrees, kmh);

    public void Hold(float kmh, float seconds, float steer = 0f, bool slide = false, bool cruise = false, float thenKmh = 0f)
    {
        (TargetKmh, Steer, Slide, Cruise, ThenKmh) = (kmh, steer, slide, cruise, thenKmh);
        StepsLeft = (int)MathF.Round(seconds / 0.02f);
        _integral = 0f;
    }

    protected override void FixedUpdate()
    {
        if (Ground is null)
        {
            return;
        }
        if (_placeNext is var (position, heading, kmh))
        {
            Ground.Place(position, heading, kmh);
            _placeNext = null;
        }
        var car = Ground.Car;
        Steps++;
        if (Cruise && (StepsLeft > 0 || ThenKmh >= 0f))
        {
            RollingRoad.Hold(car, StepsLeft-- > 0 ? TargetKmh : ThenKmh);
            (car.gasInput, car.brakeInput, car.handbrakeInput, car.steerInput) = (0.2f, 0f, 0f, 0f);
            return;
        }
        if (StepsLeft <= 0)
        {
            (car.gasInput, car.brakeInput, car.handbrakeInput, car.steerInput) = (0f, 1f, 0f, 0f);
            return;
        }
        StepsLeft--;
        var error = TargetKmh - car.speed;
        _integral = Math.Clamp(_integral + error * 0.02f, -20f, 20f);
        car.gasInput = Math.Clamp(0.5f + error * 0.15f + _integral * 0.05f, 0f, 1f);
        car.brakeInput = error < -3f ? 0.3f : 0f;
        car.steerInput = Steer;
        car.handbrakeInput = Slide && !car.drifting ? 1f : 0f;
    }
}
