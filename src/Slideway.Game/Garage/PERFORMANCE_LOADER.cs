using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Vehicles.Controller;

namespace Slideway.Game.Garage;

/// <summary>
/// Optional upgrade levels of one car: at the car's first frame it adds the top speed, torque and brake
/// bonus of the stored engine, turbo and brake levels. A car that also carries <see cref="TEMP_MODS"/>
/// has its stage applied from stock values a moment later, which replaces these bonuses.
/// </summary>
public sealed class PERFORMANCE_LOADER : Behaviour
{
    public const string EngineLevelSuffix = "_EngineLevelSelected_";
    public const string TurboLevelSuffix = "_TurboLevelSelected_";
    public const string BrakeLevelSuffix = "_BrakeLevelSelected_";

    /// <summary>Top speed bonus of one engine level, km/h.</summary>
    public sealed record SpeedLevel(float KMH);

    /// <summary>Torque bonus of one turbo level, N m.</summary>
    public sealed record PowerLevel(float HP);

    /// <summary>Brake torque bonus of one brake level, N m.</summary>
    public sealed record BrakeLevel(float BNM);

    public VDX_CarController? Controller;

    /// <summary>The car's number in the level keys.</summary>
    public int VEHICLE_ID;

    public SpeedLevel[] MAX_SPEED = [new(0f), new(15f), new(30f)];
    public PowerLevel[] MAX_POWER = [new(0f), new(80f), new(160f)];
    public BrakeLevel[] BRAKE_POWER = [new(0f), new(150f), new(300f)];

    protected override void Start()
    {
        Controller ??= GetComponent<VDX_CarController>();
        if (Controller is null)
        {
            return;
        }
        var engine = Level(EngineLevelSuffix);
        var turbo = Level(TurboLevelSuffix);
        var brakes = Level(BrakeLevelSuffix);
        // a level past the table adds nothing rather than stopping the car's start
        Controller.maxspeed += At(MAX_SPEED, engine)?.KMH ?? 0f;
        Controller.engineTorque += At(MAX_POWER, turbo)?.HP ?? 0f;
        Controller.brakeTorque += At(BRAKE_POWER, brakes)?.BNM ?? 0f;
        if (turbo > 0)
        {
            Controller.useTurbo = true;
            Controller.useExhaustFlame = true;
        }
    }

    private int Level(string suffix) =>
        GameRuntime.Current!.Store.GetInt(VEHICLE_ID.ToString(CultureInfo.InvariantCulture) + suffix, 0);

    private static T? At<T>(T[] levels, int level) where T : class => (uint)level < (uint)levels.Length ? levels[level] : null;
}
