using System.Globalization;

namespace Slideway.Game.Profile;

// The look of a car as the other players of an online room see it, carried in its owner's properties.
public sealed partial class PlayerPreferences
{
    public const string VehicleColorProperty = "vehicle_color";
    public const string VehicleWheelsColorProperty = "vehicle_wheels_color_id";
    public const string VehicleWheelsProperty = "vehicle_wheels_id";
    public const string VehicleStageProperty = "vehicle_stage";
    public const string VehiclePlateProperty = "vehicle_plate";
    public const string NeonColorProperty = "vehicle_neon_color";
    public const string SmokeColorProperty = "vehicle_smoke_color";
    public const string HeadlightColorProperty = "vehicle_headlight_color";

    /// <summary>Publishes a car's look as the properties of the room player who owns the car.</summary>
    public static void SetMultiplayerPreferences(VehiclePreferences vehPrefs, INetworkedView? player)
    {
        var owner = player?.Owner;
        if (owner is null)
        {
            return;
        }
        owner.SetCustomProperties(new Dictionary<string, object?>
        {
            [VehicleColorProperty] = Text(vehPrefs.vehicleColor),
            [VehicleWheelsColorProperty] = Text(vehPrefs.vehicleWheelsColor),
            [VehicleWheelsProperty] = Text(vehPrefs.vehicleWheels),
            [VehicleStageProperty] = Text(vehPrefs.vehicleStage),
            [VehiclePlateProperty] = vehPrefs.vehiclePlate,
            [NeonColorProperty] = Text(vehPrefs.neonColor),
            [SmokeColorProperty] = Text(vehPrefs.smokeColor),
            [HeadlightColorProperty] = Text(vehPrefs.headlightColor),
        });
    }

    /// <summary>The look the owner of a car published; all zeros when there is no owner in the room or no properties.</summary>
    public static VehiclePreferences GetMultiplayervehiclePreferences(INetworkedView? player)
    {
        var look = new VehiclePreferences();
        if (player?.Owner?.CustomProperties is not { } properties)
        {
            return look;
        }
        look.vehicleColor = Number(properties, VehicleColorProperty);
        look.vehicleWheelsColor = Number(properties, VehicleWheelsColorProperty);
        look.vehicleWheels = Number(properties, VehicleWheelsProperty);
        look.vehicleStage = Number(properties, VehicleStageProperty);
        look.vehiclePlate = properties.TryGetValue(VehiclePlateProperty, out var plate) ? plate as string : null;
        look.neonColor = Number(properties, NeonColorProperty);
        look.smokeColor = Number(properties, SmokeColorProperty);
        look.headlightColor = Number(properties, HeadlightColorProperty);
        return look;
    }

    /// <summary>Another player's machine may send anything: a missing or unreadable value is 0.</summary>
    private static int Number(IReadOnlyDictionary<string, object?> properties, string key) =>
        properties.TryGetValue(key, out var value)
        && int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? number
            : 0;
}
