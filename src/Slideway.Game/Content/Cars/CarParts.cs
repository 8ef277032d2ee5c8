namespace Slideway.Game.Content.Cars;

/// <summary>
/// Where things sit in a car asset, for the code that walks it: the wheels are the first child's children
/// (front left, front right, rear left, rear right), the caliper holders the sixth child's, and the plate
/// text is found from the tenth child by following first children.
/// </summary>
public static class CarParts
{
    public const int WheelsIndex = 0;
    public const int BodyIndex = 1;
    public const int InteriorIndex = 2;
    public const int LightsIndex = 3;
    public const int DriverIndex = 4;
    public const int CaliperHoldersIndex = 5;
    public const int ExtrasIndex = 6;
    public const int ShadowIndex = 7;
    public const int CabinIndex = 8;
    public const int PlatesIndex = 9;
    public const int ExhaustIndex = 10;
    public const int MinimapArrowIndex = 11;

    public const string Wheels = "WHEELS";
    public const string Body = "BODY";
    public const string Interior = "INTERIOR";
    public const string Lights = "LIGHTS";
    public const string Driver = "DRIVER";
    public const string DriverHands = "DRIVER_HANDS";
    public const string SteeringWheel = "STEERING_WHEEL";
    public const string CaliperHolders = "CALIPER_HOLDERS";
    public const string Extras = "EXTRAS";
    public const string Spoiler = "SPOILER";
    public const string LightBar = "LIGHT_BAR";

    /// <summary>A police car's siren lamps, under its light bar.</summary>
    public const string Siren = "SIREN";
    public const string ShadowProjector = "SHADOW_PROJECTOR";
    public const string Shadow = "SHADOW";
    public const string Neon = "CAR_NEON";
    public const string Cabin = "CABIN";
    public const string Plates = "PLATES";
    public const string RearPlate = "PLATE_REAR";
    public const string FrontPlate = "PLATE_FRONT";
    public const string PlateNumber = "PLATE_NUMBER";
    public const string PlateNumberTag = "PLATE_NUMBER_OBJECT";
    public const string Exhaust = "EXHAUST";
    public const string MinimapArrow = "MINIMAP_ARROW";

    /// <summary>The objects under the wheel container, in their fixed order, and the caliper holders' names.</summary>
    public static readonly string[] WheelPivots = { "Pivot_wheel_FL", "Pivot_wheel_FR", "Pivot_wheel_RL", "Pivot_wheel_RR" };
    public static readonly string[] CaliperSlots = { "wheel_FL", "wheel_FR", "wheel_RL", "wheel_RR" };

    /// <summary>The suffix of a car's networked twin, loaded from "Kevra Vehicles/".</summary>
    public const string NetworkedSuffix = "_KEVRA";
    public const string NetworkedFolder = "Kevra Vehicles/";
}
