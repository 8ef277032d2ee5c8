using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Content.Maps;
using Slideway.Game.Events;
using Slideway.Game.Profile;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Events;

/// <summary>The whole game headless, booted to the menu and sent into a map with a career race chosen, as the career screen does.</summary>
internal sealed class CareerMap : IDisposable
{
    public CareerMap(int raceType, int buildIndex, int raceNumber)
    {
        Game = new CatalogueGame();
        Game.Boot();
        var manager = RaceManager.Find() ?? throw new InvalidOperationException("the menu's game-manager object has no race manager");
        manager.SetRaceType(raceType);
        manager.SetRaceNumber(raceNumber);
        var scene = Game.Host.Scenes.BuildList.Single(s => s.BuildIndex == buildIndex).Name;
        Game.Host.Scenes.Load(buildIndex);
        Game.RunUntilScene(scene, 30f);
        Game.Host.Step();
    }

    public CareerMap(CareerRace race) : this(race.RaceType, race.BuildIndex, race.RaceNumber)
    {
    }

    public CatalogueGame Game { get; }

    /// <summary>The race host, found even when it switched itself off.</summary>
    public CAREER_MODE Host => GameObject.FindObjectsOfType<CAREER_MODE>(includeInactive: true).Single();

    public TIME_ATTACK_RACE TimeAttack => Host.TA_script!;

    public AUTOCROSS_RACE Autocross => Host.AC_script!;

    public DRIFT_RACE Drift => Host.D_script!;

    /// <summary>The controller of the race the map runs.</summary>
    public CareerEventRace Event => Host.ActiveEvent ?? throw new InvalidOperationException("the map runs no race");

    public VDX_CarController Car => VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car");

    public int Money => PlayerStatsManager.Find()!.GetPlayerMoney();

    /// <summary>Runs until the countdown has let the car go and the clock runs.</summary>
    public void RunToTheStart() =>
        Assert.True(Game.Host.RunUntil(() => Event.start, 10f), $"the run never started. Errors: {string.Join("; ", Game.Errors)}");

    /// <summary>The checkpoints of the running course, in the order the map lays them.</summary>
    public IReadOnlyList<Transform> Checkpoints => Event.RACE_CHECKPOINTS!.Transform.Children.ToList();

    public Transform Finish => Event.RACE_CHECKPOINTS!.Transform.Parent!.Find(MapObjects.Finish)!;

    /// <summary>Drives through every checkpoint and then the finish line.</summary>
    public void DriveTheCourse()
    {
        foreach (var checkpoint in Checkpoints)
        {
            DriveThrough(checkpoint);
        }
        DriveThrough(Finish);
    }

    /// <summary>Runs the car into a cone at 10 m/s from 4 m before it, then takes it back to the start spot.</summary>
    public void Knock(Transform cone)
    {
        Put(cone.Position + new Vector3(0f, 0.6f, -4f), Quaternion.Identity);
        Car.rigid!.Velocity = new Vector3(0f, 0f, 10f);
        Game.Host.Step(30);
        Put(Event.RACE_START_SPOT!.Position + new Vector3(0f, 0.6f, 0f), Event.RACE_START_SPOT.Rotation);
        Game.Host.Step(3);
    }

    /// <summary>Puts the car into a gate, gives the physics a few steps to see it there, and takes it back out to the start spot.</summary>
    public void DriveThrough(Transform gate)
    {
        Put(gate.Position + new Vector3(0f, 0.6f, 0f), gate.Rotation);
        Game.Host.Step(3);
        Put(Event.RACE_START_SPOT!.Position + new Vector3(0f, 0.6f, 0f), Event.RACE_START_SPOT.Rotation);
        Game.Host.Step(3);
    }

    private void Put(Vector3 at, Quaternion rotation)
    {
        var body = Car.rigid!;
        body.Position = at;
        body.Rotation = rotation;
        Car.Transform.SetPositionAndRotation(at, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public static string SceneOf(int buildIndex) => SceneCatalogue.Maps.Single(m => m.BuildIndex == buildIndex).SceneName;

    public void Dispose() => Game.Dispose();
}
