/*
 * Supplies the drift race type the base class looks races up by.
 */
using Slideway.Game.Events;

namespace Slideway.Game.Menus;

/// <summary>The career's drift list.</summary>
public sealed class CAREER_D_LOADER : CareerListLoader
{
    protected override int RaceType => RaceTypes.Drift;
}
