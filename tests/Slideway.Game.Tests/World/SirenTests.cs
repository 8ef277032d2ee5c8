/*
 * Spawns two police models and a plain car side by side on the city map, then steps once and looks
 * for a siren below each car.
 */
using System.Numerics;
using Slideway.Engine.Assets;
using Slideway.Game.Tests.Content;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>Every police car lights its own siren lamps; other cars carry none.</summary>
public class SirenTests
{
    [Fact]
    public void Two_police_cars_each_show_their_own_siren_and_a_plain_car_has_none()
    {
        using var map = new MapScene("CITY");
        var first = VDX.SpawnVehicle(Resources.Load("POLICE_1")!, Vector3.Zero, Quaternion.Identity, false, false, false);
        var second = VDX.SpawnVehicle(Resources.Load("POLICE_SUV")!, new Vector3(8f, 0f, 0f), Quaternion.Identity, false, false, false);
        var plain = VDX.SpawnVehicle(Resources.Load("M3")!, new Vector3(16f, 0f, 0f), Quaternion.Identity, false, false, false);
        map.Host.Step();
        // Inactive children are searched too, so a siren that is present but switched off fails on
        // its state, and the plain car may not carry even a hidden one.
        Assert.True(first.GetComponentInChildren<siren>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        Assert.True(second.GetComponentInChildren<siren>(includeInactive: true)!.GameObject.ActiveInHierarchy);
        Assert.Null(plain.GetComponentInChildren<siren>(includeInactive: true));
    }
}
