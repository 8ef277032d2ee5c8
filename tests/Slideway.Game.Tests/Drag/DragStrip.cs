using Slideway.Engine.Hosting;
using Slideway.Engine.Physics;
using Slideway.Game.Drag;
using Slideway.Game.Tests.Menus;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Tests.Drag;

/// <summary>The solo drag strip of the whole game, headless: the player's car driven up to the left lane's line.</summary>
internal sealed class DragStrip : IDisposable
{
    public DragStrip(string sceneName = DragScenes.DaySolo, float frameTime = HeadlessHost.DefaultFrameTime)
    {
        Game = new CatalogueGame(frameTime: frameTime);
        Game.Boot();
        Game.Host.Scenes.Load(sceneName);
        Game.RunUntilScene(sceneName);
        Game.Host.RunSeconds(0.5f);
        Drag = DRAG_RACE_MANAGER.thisObj ?? throw new InvalidOperationException("the strip has no race controller");
    }

    public CatalogueGame Game { get; }

    public DRAG_RACE_MANAGER Drag { get; }

    public VDX_CarController Car => VDX_SceneManager.ActivePlayerVehicle ?? throw new InvalidOperationException("no player car");

    /// <summary>Game seconds since the scene started.</summary>
    public float Now => (float)Game.Host.Runtime.Clock.TimeAsDouble;

    /// <summary>Where the front of the car is along the strip: the furthest point of its solid colliders.</summary>
    public float Nose => Car.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger).Max(c => c.Bounds.Max.X);

    /// <summary>Rolls the car forward at walking pace into the left lane's start sensor and brings it to rest there.</summary>
    public void RollUpToTheLine()
    {
        var end = Now + 40f;
        while (!Drag.L_LANE_BUSY)
        {
            Assert.True(Now < end, "the car never reached the start sensor");
            Drive(throttle: Car.speed < 15f ? 0.5f : 0f);
            Game.Host.Step();
        }
        Drive(brake: 1f);
        Assert.True(Game.Host.RunUntil(() => Car.speed < 0.5f, 10f), "the car did not stop at the line");
        Drive();
        Assert.True(Drag.L_LANE_BUSY, "the car overshot the start sensor");
    }

    public static void Drive(float throttle = 0f, float brake = 0f) => VDX_InputManager.Current = new VDX_Inputs(throttle, brake, 0f, 0f, 0f, 0f);

    /// <summary>Runs frame by frame until the finish panel is up, calling <paramref name="eachFrame"/> after every frame.</summary>
    public void RunToTheFinish(Action? eachFrame = null, float maxSeconds = 60f)
    {
        var end = Now + maxSeconds;
        while (Drag.SP_FINISH_PANEL is not { ActiveSelf: true })
        {
            Assert.True(Now < end, "the run never finished");
            Game.Host.Step();
            eachFrame?.Invoke();
        }
    }

    public void Dispose()
    {
        VDX_InputManager.Release();
        Game.Dispose();
    }
}
