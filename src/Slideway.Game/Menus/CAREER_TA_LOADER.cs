/*
 * Overrides only RaceType, so the inherited list steps through time-attack races.
 */
using Slideway.Game.Events;

namespace Slideway.Game.Menus;

/// <summary>The career's time-attack list.</summary>
public sealed class CAREER_TA_LOADER : CareerListLoader
{
    protected override int RaceType => RaceTypes.TimeAttack;
}
