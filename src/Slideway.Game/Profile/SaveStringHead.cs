namespace Slideway.Game.Profile;

/// <summary>The head fields of a save string, in their order: the chosen car and its look, the balances, the player and the gearbox.</summary>
public sealed record SaveStringHead(
    string VehicleName,
    int VehicleId,
    string Plate,
    int Color,
    int Caliper,
    int Wheels,
    int Stage,
    int Money,
    int Gold,
    string PlayerName,
    int AvatarId,
    int ReservedFlag,
    bool UseAuto)
{
    /// <summary>Head fields before the gearbox character, each followed by "~".</summary>
    public const int FieldCount = 12;

    public const int PlateField = 2;
    public const int MoneyField = 7;
    public const int GoldField = 8;
    public const int PlayerNameField = 9;
}
