using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Storage;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Game.Hud.Scoring;
using Slideway.Game.Profile;
using Slideway.Game.Screens;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Track;

namespace Slideway.Game.Tests.Hud;

/// <summary>
/// The test track under a map's name with the free-roam scorers, their panels and fail signs, the
/// game-manager object's wallet and the sports car driven by its pedals, at a chosen frame rate.
/// </summary>
internal sealed class ScoringTrack : IDisposable
{
    public ScoringTrack(string sceneName = "CITY", float frameTime = ProvingGround.StepTime, BehaviorType preset = BehaviorType.Fun,
        Action<Slideway.Engine.Scenes.Scene>? furnish = null)
    {
        Ground = new ProvingGround(ReferenceCars.Sports, preset, scene =>
        {
            GameManagerObject.Create();
            var scorers = new GameObject("SCORERS");
            Shake = scorers.AddComponent<CameraShake>();
            Speed = scorers.AddComponent<CAMERA_SHAKE_SCRIPT>();
            Drift = scorers.AddComponent<DriftManager>();
            var canvas = UiFactory.CreateCanvas("HUD");
            (Drift.driftScoreMenu, Drift.driftScoreText) = Panel(canvas, "DRIFT_PANEL");
            Drift.totalDriftScoreText = UiFactory.CreateText("TOTAL", canvas.Transform, default, default, default, "");
            (Speed.SPEED_PANEL, Speed.speedScoreText) = Panel(canvas, "SPEED_PANEL");
            (Speed.NEAR_MISS_PANEL, Speed.near_missScoreText) = Panel(canvas, "NEAR_MISS_PANEL");
            Drift.DRIFT_FAIL_ANIM = new GameObject("DRIFT_FAIL", canvas.Transform).AddComponent<Animator>();
            Speed.SPEED_FAIL_ANIM = new GameObject("SPEED_FAIL", canvas.Transform).AddComponent<Animator>();
            Speed.NEARMISS_FAIL_ANIM = new GameObject("NEARMISS_FAIL", canvas.Transform).AddComponent<Animator>();
            Driver = new GameObject("PEDALS").AddComponent<PedalDriver>();
            furnish?.Invoke(scene);
        }, frameTime, sceneName, Store);
        Driver.Ground = Ground;
        // a quarter of a second of physics steps, the same number at every frame rate, for the car to settle
        Ground.Host.RunUntil(() => Ground.Host.Runtime.Clock.FixedTimeAsDouble >= 0.25 - 1e-6, 1f);
        StartingMoney = Money;
    }

    public KeyValueStore Store { get; } = new MemoryKeyValueStore();

    public ProvingGround Ground { get; }

    public DriftManager Drift { get; private set; } = null!;

    public CAMERA_SHAKE_SCRIPT Speed { get; private set; } = null!;

    public CameraShake Shake { get; private set; } = null!;

    public PedalDriver Driver { get; private set; } = null!;

    public int StartingMoney { get; }

    public int Money => PlayerPreferences._playerMoney;

    /// <summary>Money paid since the track was laid.</summary>
    public int Earned => Money - StartingMoney;

    public void RunSeconds(float seconds) => Ground.Host.RunSeconds(seconds);

    /// <summary>Runs frames until the condition holds; fails the test when it does not within <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds, string what)
    {
        if (!Ground.Host.RunUntil(condition, maxSeconds))
        {
            throw new Xunit.Sdk.XunitException($"{what} did not happen within {maxSeconds} s");
        }
    }

    public float Time => Ground.Time;

    /// <summary>Starts a drive from a place at the next physics step: speed held on a steady lock, sliding when asked.</summary>
    public void Drive(Vector3 from, float kmh, float seconds, float steer = 0f, bool slide = false, float? startKmh = null)
    {
        Driver.PlaceNext(from, 0f, startKmh ?? kmh);
        Driver.Hold(kmh, seconds, steer, slide);
    }

    /// <summary>Runs the car straight along +z from a place at exactly <paramref name="kmh"/> for a time, then at <paramref name="thenKmh"/>.</summary>
    public void Cruise(Vector3 from, float kmh, float seconds, float thenKmh)
    {
        Driver.PlaceNext(from, 0f, kmh);
        Driver.Hold(kmh, seconds, cruise: true, thenKmh: thenKmh);
    }

    /// <summary>Sets the stored drift total and has the scorer read it again.</summary>
    public void StoreTotal(int total)
    {
        Drift.Enabled = false;
        Store.SetInt(DriftManager.TotalScoresKey, total);
        Drift.Enabled = true;
    }

    /// <summary>A parked traffic car on the traffic layer: a root with a front and a rear box, so it has two colliders.</summary>
    /// <param name="holder">the object the car is kept under, as the map's traffic keeps all its cars under one</param>
    /// <param name="withBody">a kinematic body on the car's root, as the map's traffic cars have</param>
    public static GameObject ParkTraffic(Vector3 centre, Transform? holder = null, bool withBody = false)
    {
        var car = holder is null ? new GameObject("TRAFFIC_CAR") : new GameObject("TRAFFIC_CAR", holder);
        car.Layer = GameLayers.Traffic;
        car.Transform.Position = centre;
        if (withBody)
        {
            car.AddComponent<Rigidbody>().IsKinematic = true;
        }
        foreach (var end in new[] { -1f, 1f })
        {
            var half = new GameObject(end < 0 ? "REAR" : "FRONT", car.Transform) { Layer = GameLayers.Traffic };
            half.Transform.LocalPosition = new Vector3(0f, 0.7f, end * 1.1f);
            half.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 2.2f);
        }
        return car;
    }

    /// <summary>Tags a part of the test track (the "Straight", the "SkidPad") as rough ground.</summary>
    public void TagAsTerrain(string part) => Ground.Host.Runtime.Scenes.ActiveScene.RootObjects
        .Single(o => o.Name == "TestTrack").Transform.Find(part)!.GameObject.Tag = CAMERA_SHAKE_SCRIPT.TerrainTag;

    private static (GameObject, Text) Panel(Canvas canvas, string name)
    {
        var panel = new GameObject(name, canvas.Transform);
        var text = UiFactory.CreateText(name + "_TEXT", panel.Transform, default, default, default, "");
        panel.SetActive(false);
        return (panel, text);
    }

    public void Dispose() => Ground.Dispose();
}
