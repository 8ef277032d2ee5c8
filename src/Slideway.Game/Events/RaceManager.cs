using Slideway.Engine.Objects;
using Slideway.Game.Profile;

namespace Slideway.Game.Events;

/// <summary>
/// The career race the player chose, on the game-manager object so it travels into the map with it: the race
/// type (none, time attack, autocross, drift) and which of the map's races of that type. A fresh game-manager
/// object carries none, so a map reached any other way is plain free roam.
/// </summary>
public sealed class RaceManager : Behaviour
{
    public int Race_Type;
    public int Race_Number;

    /// <summary>The race manager of the game-manager object of the scene, or null without one.</summary>
    public static RaceManager? Find() => GameObject.FindWithTag(PlayerPreferences.GameManagerTag)?.GetComponent<RaceManager>();

    public void SetRaceType(int RaceType) => Race_Type = RaceType;

    public void SetRaceNumber(int RaceNumber) => Race_Number = RaceNumber;

    /// <summary>Records a race of the career table as the one to run.</summary>
    public void Choose(CareerRace race)
    {
        SetRaceType(race.RaceType);
        SetRaceNumber(race.RaceNumber);
    }
}
