using Slideway.Engine.Objects;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Vehicles.Dashboard;

/// <summary>
/// What the dashboard shows, copied from the player's car every frame: speed in km/h, revs, gear from 0,
/// direction, gear change, neutral, handbrake, headlights and indicators. Nothing is copied while no car
/// is registered.
/// </summary>
public sealed class VDX_DashboardInputs : Behaviour
{
    public float KMH;
    public float RPM;
    public float Gear;
    public int direction = 1;
    public bool changingGear;
    public bool NGear;
    public bool Park;
    public bool Headlights;
    public IndicatorsOn indicators;

    protected override void Update()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car is null)
        {
            return;
        }
        KMH = car.speed;
        RPM = car.engineRPM;
        Gear = car.currentGear;
        direction = car.direction;
        changingGear = car.changingGear;
        NGear = car.NGear;
        Park = car.handbrakeInput > 0.1f;
        Headlights = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn;
        indicators = car.indicatorsOn;
    }
}
