using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Highway;

/// <summary>
/// Keeps a long run near the world's origin, where positions keep their precision: once the car is a
/// kilometre down the road, everything that travels with it (the cars, the cameras, the road, the traffic,
/// the lane points and the sky) moves back by the whole metres it has gone, after the camera has placed
/// itself and before the frame is drawn, so nothing on screen moves. The map's fixed scenery stays behind.
/// </summary>
public sealed class HighwayOriginShift : Behaviour
{
    public const float ShiftBeyond = 1000f;

    public HR_RoadPooling? roads;

    /// <summary>What else travels with the car: the traffic, the lane points, the sky.</summary>
    public List<Transform> travellers = new();

    /// <summary>How far the world has been moved back in all, metres: the run's true distance is the car's z plus this.</summary>
    public double shiftedInAll;

    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null || MathF.Abs(car.Transform.Position.Z) < ShiftBeyond)
        {
            return;
        }
        // whole metres keep the joins between road pieces exact
        var distance = MathF.Floor(car.Transform.Position.Z);
        var back = new Vector3(0f, 0f, distance);
        var moving = VDX_SceneManager.AllVehicles.Select(v => v.Transform.Root)
            .Concat(GameObject.FindObjectsOfType<Camera>().Select(c => c.Transform.Root))
            .Concat(travellers)
            .Distinct();
        foreach (var traveller in moving.ToList())
        {
            traveller.Position -= back;
        }
        roads?.ShiftBack(distance);
        shiftedInAll += distance;
    }
}
