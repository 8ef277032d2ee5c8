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

    public VDX_CarController Car => VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car");

    public int Money => PlayerStatsManager.Find()!.GetPlayerMoney();

    /// <summary>Runs until the countdown has let the car go and the clock runs.</summary>
    public void RunToTheStart() =>
        Assert.True(Game.Host.RunUntil(() => TimeAttack.start, 10f), $"the run never started. Errors: {string.Join("; ", Game.Errors)}");

    /// <summary>The checkpoints of the running course, in the order the map lays them.</summary>
    public IReadOnlyList<Transform> Checkpoints => TimeAttack.RACE_CHECKPOINTS!.Transform.Children.ToList();

    public Transform Finish => TimeAttack.RACE_CHECKPOINTS!.Transform.Parent!.Find(MapObjects.Finish)!;

    /// <summary>Puts the car into a gate, gives the physics a few steps to see it there, and takes it back out to the start spot.</summary>
    public void DriveThrough(Transform gate)
    {
        Put(gate.Position + new Vector3(0f, 0.6f, 0f), gate.Rotation);
        Game.Host.Step(3);
        Put(TimeAttack.RACE_START_SPOT!.Position + new Vector3(0f, 0.6f, 0f), TimeAttack.RACE_START_SPOT.Rotation);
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
