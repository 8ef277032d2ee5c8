/*
 * Plays headless drives to check the minimap, the map screen and the guidance to a destination.
 * Drive loads a scene and steps it until the player's car must be there; Trip goes on from it
 * through the map screen to a drive with a destination set, and HoldCarAt then poses the held car
 * and lets time run. The tests reach the car through the static
 * VDX_SceneManager.ActivePlayerVehicle and other objects by name, so a scene has to be loaded
 * first, and the game is disposed when its test ends.
 */
using System.Numerics;
using Slideway.Engine.Input;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Maps;
using Slideway.Game.Hud;
using Slideway.Game.Screens;
using Slideway.Game.Tests.Content;
using Slideway.Game.Tests.Menus;
using Slideway.Game.World;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.World;

/// <summary>The minimap follows the player's car; the map screen stays over its map and places one destination on the ground.</summary>
public class MapViewTests
{
    [Theory]
    [MemberData(nameof(TrafficTests.TrafficMaps), MemberType = typeof(TrafficTests))]
    public void The_map_screens_bounds_hold_every_road_point_of_its_map(string sceneName)
    {
        using var map = new MapScene(sceneName);
        var gestures = new GameObject("MAP_CAMERA").AddComponent<MAP_TOUCH_GESTURES>();
        gestures.FitTo(map.Info.Minimap!);
        foreach (var point in map.Info.Roads.SelectMany(r => r.Points))
        {
            Assert.InRange(point.X, gestures.BoundsMin.X, gestures.BoundsMax.X);
            // The bounds are flat vectors laid over the ground: their Y is compared with the
            // world's z, not with height.
            Assert.InRange(point.Z, gestures.BoundsMin.Y, gestures.BoundsMax.Y);
        }
    }

    private static CatalogueGame Drive(string sceneName)
    {
        var game = new CatalogueGame(frameTime: 0.02f);
        game.Host.Scenes.Load(sceneName);
        // The player's car is looked up only after three frames; a scene that brings none fails
        // here and not as a null further on in some test.
        game.Host.Step(3);
        Assert.NotNull(VDX_SceneManager.ActivePlayerVehicle);
        return game;
    }

    [Fact]
    public void The_minimap_follows_the_players_car_at_its_own_height_turned_with_the_car()
    {
        using var game = Drive("CITY");
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        var minimap = GameObject.Find("MINIMAP_CAMERA")!.Transform;
        // Read before the car is moved, so the exact comparison below shows that following the car
        // leaves the height untouched.
        var height = minimap.Position.Y;
        // A kinematic body is not moved by gravity or contacts, so the pose set here still holds
        // when the minimap is read two frames later.
        car.rigid!.IsKinematic = true;
        car.rigid.Position = new Vector3(40f, car.Transform.Position.Y, -25f);
        car.rigid.Rotation = Rotations.Euler(0f, 70f, 0f);
        game.Host.Step(2);
        Assert.Equal(40f, minimap.Position.X, 0.01f);
        Assert.Equal(-25f, minimap.Position.Z, 0.01f);
        Assert.Equal(height, minimap.Position.Y);
        Assert.True(Vector3.Dot(minimap.Forward, -Vector3.UnitY) > 0.999f, "the minimap still looks straight down");
        // A camera looking straight down has its Up along the ground, and that is the top of its
        // picture. The remaining height is dropped before comparing with the car's heading; a dot
        // above 0.999 allows about 2.6 degrees.
        var up = minimap.Up with { Y = 0f };
        Assert.True(Vector3.Dot(Vector3.Normalize(up), car.Transform.Forward) > 0.999f, "the minimap's top is the car's heading");
    }

    [Fact]
    public void The_cars_arrows_ride_over_the_road_outline_where_the_minimap_sees_them()
    {
        using var game = Drive("CITY");
        game.Host.RunSeconds(1f);
        // The highest top among the outline's meshes, in world space, is what the arrows have to
        // clear. Max throws on an empty sequence, so an outline without meshes fails the test too.
        var outline = GameObject.Find(MapObjects.Root)!.Transform.Find(MapObjects.MinimapLayer)!.GetComponentsInChildren<MeshRenderer>()
            .Max(r => r.WorldBounds.Max.Y);
        var traffic = GameObject.FindObjectOfType<TrafficSpawner>()!.Cars;
        Assert.NotEmpty(traffic);
        // The player's car joins the traffic in one sequence, so both kinds of car meet the same
        // rule.
        foreach (var car in traffic.Select(c => c.Transform).Append(VDX_SceneManager.ActivePlayerVehicle!.Transform))
        {
            Assert.True(car.Find(Game.Content.Cars.CarParts.MinimapArrow)!.Position.Y > outline, $"{car.Name}'s arrow lies under the road outline");
        }
    }

    [Fact]
    public void However_far_the_map_is_dragged_or_zoomed_its_camera_stays_over_the_map()
    {
        using var game = Drive("TOUGE_A_SP");
        game.Ui.Click(MapViewBuilder.MinimapButton);
        game.Host.Step();
        var camera = GameObject.Find(MapViewBuilder.MapCameraName)!.GetComponent<Camera>()!;
        var data = GameObject.Find(MapObjects.Root)!.GetComponent<MapInfo>()!.Minimap!;
        var state = game.Host.Runtime.GetSystem<InputSystem>()!.State;
        // Each drag starts at (640, 360) and runs thousands of pixels: right, then left and along
        // +y, then far along -y, so that the camera is pushed against its limits from several
        // sides.
        foreach (var drag in new[] { new Vector2(5000f, 0f), new Vector2(-9000f, 4000f), new Vector2(0f, -20000f) })
        {
            state.SetPointerPosition(new Vector2(640f, 360f));
            state.SetPointerButton(PointerButton.Left, true);
            game.Host.Step();
            // The drag is fed in ten equal moves and the camera checked after each, so a camera
            // that leaves the map midway and returns is caught as well. For the first drag the
            // pointer goes from x 1140 at k = 1 to 5640 at k = 10.
            for (var k = 1; k <= 10; k++)
            {
                state.SetPointerPosition(new Vector2(640f, 360f) + drag * k / 10f);
                game.Host.Step();
                Assert.InRange(camera.Transform.Position.X, data.Min.X, data.Max.X);
                Assert.InRange(camera.Transform.Position.Z, data.Min.Y, data.Max.Y);
            }
            // The button is released for a frame before the pointer goes back to its start;
            // otherwise that jump would count as part of the drag.
            state.SetPointerButton(PointerButton.Left, false);
            game.Host.Step();
        }
        state.AddWheel(100f);
        game.Host.Step();
        // Compared without tolerance after a single frame: a turn of the wheel far past the range
        // has to land on the bound itself, X for a positive turn and Y for a negative one.
        Assert.Equal(MAP_TOUCH_GESTURES.ZoomBounds.X, camera.FieldOfView);
        state.AddWheel(-100f);
        game.Host.Step();
        Assert.Equal(MAP_TOUCH_GESTURES.ZoomBounds.Y, camera.FieldOfView);
    }

    [Fact]
    public void The_destination_stands_on_the_ground_once_and_cancelling_clears_it()
    {
        using var game = Drive("CITY");
        game.Ui.Click(MapViewBuilder.MinimapButton);
        game.Host.Step();
        var marker = GameObject.Find(MapViewBuilder.MapScreenName)!.GetComponent<BRS_TacticalMarker>()!;
        // Cancelling before this test has set a destination covers the empty case: no marker
        // number and a hidden arrow.
        marker.CANCEL_TRIP();
        Assert.Equal(BRS_TacticalMarker.NoMarker, marker.MARKER_ID);
        Assert.False(marker.GPS_ARROW!.ActiveSelf);

        game.Ui.Click(MapViewBuilder.SetDestinationButton);
        game.Host.Step();
        var first = marker.Marker!;
        var camera = GameObject.Find(MapViewBuilder.MapCameraName)!.Transform;
        Assert.True(first.Transform.Position.Y < camera.Position.Y - 50f, "the marker stands on the ground, not over the camera");
        // The ray starts 5 above the marker and is 20 long, so it finds ground down to 15 below
        // it. The marker must then stand exactly Lift above the point hit.
        Assert.True(Engine.Physics.Physics.Raycast(first.Transform.Position + Vector3.UnitY * 5f, -Vector3.UnitY, out var ground, 20f));
        Assert.Equal(ground.Point.Y + BRS_TacticalMarker.Lift, first.Transform.Position.Y, 0.01f);
        Assert.True(marker.GPS_ARROW.ActiveSelf);

        // looking at the sky the ray meets nothing: the marker stays where it was
        camera.Rotation = Rotations.Euler(-90f, 0f, 0f);
        game.Ui.Click(MapViewBuilder.SetDestinationButton);
        game.Host.Step();
        // The same object, still alive: a ray that hits nothing may neither move the destination
        // to a new marker nor remove the old one.
        Assert.Same(first, marker.Marker);
        Assert.True(first.IsAlive);

        camera.Rotation = Rotations.Euler(90f, 0f, 0f);
        // The camera looks down again but 30 further along x, so the ray meets another spot and a
        // new marker has to replace the first.
        camera.Position += new Vector3(30f, 0f, 0f);
        game.Ui.Click(MapViewBuilder.SetDestinationButton);
        game.Host.Step();
        Assert.True(first.IsDestroyed);
        Assert.Single(GameObject.FindObjectsOfType<MeshRenderer>(), r => r.Name == "BEACON");

        game.Ui.Click(MapViewBuilder.CancelTripButton);
        game.Host.Step();
        Assert.Null(marker.Marker);
        Assert.Equal(BRS_TacticalMarker.NoMarker, marker.MARKER_ID);
        Assert.False(marker.GPS_ARROW.ActiveSelf);
    }

    /// <summary>A city drive with a destination set from the map and the car held still, heading +z, at a place of the test's choosing.</summary>
    private static (CatalogueGame Game, BRS_TacticalMarker Trip) Trip()
    {
        var game = Drive("CITY");
        game.Ui.Click(MapViewBuilder.MinimapButton);
        game.Host.Step();
        var trip = GameObject.Find(MapViewBuilder.MapScreenName)!.GetComponent<BRS_TacticalMarker>()!;
        game.Ui.Click(MapViewBuilder.SetDestinationButton);
        game.Ui.Click(MapViewBuilder.CloseButton);
        game.Host.Step();
        Assert.NotNull(trip.Marker);
        // Held only once the map is closed; HoldCarAt relies on this, since a free body would roll
        // or fall from the place it is given.
        VDX_SceneManager.ActivePlayerVehicle!.rigid!.IsKinematic = true;
        // The game passes to the caller, which has to dispose it.
        return (game, trip);
    }

    /// <summary>
    /// Puts the car down facing +z, so that +x is its right, then runs the game for the camera,
    /// arrow and beacon to react. The body must already be kinematic, as Trip leaves it.
    /// </summary>
    private static void HoldCarAt(CatalogueGame game, Vector3 at, float seconds = 2f)
    {
        var car = VDX_SceneManager.ActivePlayerVehicle!;
        car.rigid!.Position = at;
        car.rigid.Rotation = Quaternion.Identity;
        game.Host.RunSeconds(seconds);
    }

    /// <summary>The destination ahead, to the right and behind the car: the arrow's face is turned to the chase camera and its nose leads the way.</summary>
    [Theory]
    [InlineData(0f, 80f)]
    [InlineData(80f, 0f)]
    [InlineData(0f, -80f)]
    public void The_guidance_arrow_turns_its_face_to_the_chase_camera_wherever_the_way_lies(float right, float ahead)
    {
        var (game, trip) = Trip();
        using var _ = game;
        var car = VDX_SceneManager.ActivePlayerVehicle!.Transform.Position;
        // The marker is moved directly, without the map screen, to lie 80 from the car at the
        // car's own height.
        trip.Marker!.Transform.Position = car + new Vector3(right, 0f, ahead);
        HoldCarAt(game, car);

        var arrow = trip.GPS_ARROW!.Transform;
        var toCamera = Vector3.Normalize(Camera.Main!.Transform.Position - arrow.Position);
        var way = Vector3.Normalize(new Vector3(right, 0f, ahead));
        // Up is the arrow's face: above 0.7 it is within about 45 degrees of the camera. The nose
        // gets a looser bound, as tilting the face towards the camera shortens the nose's share
        // along the ground.
        Assert.True(Vector3.Dot(arrow.Up, toCamera) > 0.7f, $"the arrow shows the camera its edge: {Vector3.Dot(arrow.Up, toCamera):0.00}");
        Assert.True(Vector3.Dot(arrow.Forward with { Y = 0f }, way) > 0.3f, "the arrow's nose does not lead the way");
    }

    [Fact]
    public void The_beacon_fades_out_as_the_car_drives_up_and_arriving_ends_the_trip_with_a_short_notice()
    {
        var (game, trip) = Trip();
        using var _ = game;
        var marker = trip.Marker!;
        var beacon = marker.Transform.Find("BEACON")!.GetComponent<MeshRenderer>()!;
        // A copied position at the car's height, which stays usable after arrival has destroyed
        // the marker.
        var beside = marker.Transform.Position with { Y = VDX_SceneManager.ActivePlayerVehicle!.Transform.Position.Y };
        var notice = GameObject.FindObjectOfType<DrivingScreen>()!.Canvas.Transform.Find(MapViewBuilder.ArrivalNoticeName)!.GameObject;

        HoldCarAt(game, beside + new Vector3(0f, 0f, -120f));
        var farAlpha = beacon.SharedMaterial!.Color.A;
        Assert.True(beacon.Enabled && farAlpha > 0.5f, "the beacon is not seen from afar");
        HoldCarAt(game, beside + new Vector3(0f, 0f, -40f));
        // At 40 the beacon must be partly faded: still visible, yet at least a tenth fainter than
        // it was at 120.
        Assert.InRange(beacon.SharedMaterial.Color.A, 0.01f, farAlpha * 0.9f);
        // Eight outside the arrival radius the beacon is already off while the trip still runs, so
        // fading out and arriving are checked apart.
        HoldCarAt(game, beside + new Vector3(0f, 0f, -DestinationArrow.ArrivalRadius - 8f), 0.2f);
        Assert.False(beacon.Enabled, "the beacon fills the view of a car driving up to it");
        Assert.False(notice.ActiveSelf);

        // An offset of 3 and 4 puts the car 5 from the marker, which has to count as arrival.
        HoldCarAt(game, beside + new Vector3(3f, 0f, -4f), 0.2f);
        Assert.Null(trip.Marker);
        Assert.True(marker.IsDestroyed);
        Assert.Equal(BRS_TacticalMarker.NoMarker, trip.MARKER_ID);
        Assert.False(trip.GPS_ARROW!.ActiveSelf);
        Assert.True(notice.ActiveSelf);
        game.Host.RunSeconds(TimedNotice.ShownSeconds + 0.2f);
        Assert.False(notice.ActiveSelf);
    }
}
