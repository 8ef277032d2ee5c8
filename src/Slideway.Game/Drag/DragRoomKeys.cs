namespace Slideway.Game.Drag;

/// <summary>
/// The online strip's room properties, which every machine on the strip reads and writes. Players are
/// written as their actor numbers in text ("" for nobody): two guests may share a nickname, never an actor number.
/// </summary>
public static class DragRoomKeys
{
    public const string Owner = "Owner";
    public const string Rival = "Rival";
    public const string RaceActive = "RaceActive";
    public const string FinishNr = "FinishNr";
    public const string LeftNr = "LeftNr";
    public const string RaceCar1 = "RaceCar1";
    public const string RaceCar2 = "RaceCar2";
    public const string OfferPlaced = "OfferPlaced";
    public const string OfferAccepted = "OfferAccepted";
    public const string LSpeed = "LSpeed";
    public const string RSpeed = "RSpeed";
    public const string LTime = "LTime";
    public const string RTime = "RTime";
    public const string DistanceID = "DistanceID";
    public const string BetID = "BetID";
    public const string RaceEnded1 = "RaceEnded1";
    public const string RaceEnded2 = "RaceEnded2";

    /// <summary>The race is called off: a wallet refused the stake, or a reported figure cannot be true. Nobody is paid.</summary>
    public const string RaceVoid = "RaceVoid";

    /// <summary>The remote call that tells both racers' machines the race is over; its one argument says a racer left.</summary>
    public const string RaceOver = "RaceOver";

    /// <summary>The strip's own view in the room, placed with the scene: the race's end travels through it, whoever's car is gone.</summary>
    public const int StripViewId = 2;

    /// <summary>The waiting line holds this many; the next player to come is told the strip is full.</summary>
    public const int QueueSlots = 8;

    public static string Queue(int slot) => "Queue" + slot;

    /// <summary>Every key of the strip with its value at the start and after each race.</summary>
    public static Dictionary<string, object?> Initial()
    {
        var table = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [Owner] = "",
            [Rival] = "",
            [RaceActive] = false,
            [FinishNr] = 0,
            [LeftNr] = 0,
            [RaceCar1] = "",
            [RaceCar2] = "",
            [OfferPlaced] = false,
            [OfferAccepted] = false,
            [LSpeed] = 0f,
            [RSpeed] = 0f,
            [LTime] = 0f,
            [RTime] = 0f,
            [DistanceID] = 0,
            [BetID] = 0,
            [RaceEnded1] = false,
            [RaceEnded2] = false,
            [RaceVoid] = false,
        };
        for (int slot = 0; slot < QueueSlots; slot++)
        {
            table[Queue(slot)] = "";
        }
        return table;
    }
}
