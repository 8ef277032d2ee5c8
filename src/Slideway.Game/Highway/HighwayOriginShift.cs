using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Highway;

/// <summary>
/// Keeps a long run near the world's origin, where positions keep their precision: once the car is a
/// kilometre down the road, everything in the scene moves back by the whole metres it has gone, after the
/// camera has placed itself and before the frame is drawn, so nothing on screen moves.
/// </summary>
public sealed class HighwayOriginShift : Behaviour
{
    public const float ShiftBeyond = 1000f;

    public HR_RoadPooling? roads;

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
        var pool = roads?.roads.FirstOrDefault()?.Transform.Parent?.GameObject;
        foreach (var root in GameObject.Scene!.RootObjects.ToArray())
        {
            if (root != pool && root.GetComponent<Canvas>() is null)
            {
                root.Transform.Position -= back;
            }
        }
        roads?.ShiftBack(distance);
        shiftedInAll += distance;
    }
}
