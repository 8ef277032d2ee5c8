/*
 * Narrows the inherited stepping, targets and map loading to autocross through RaceType.
 */
using Slideway.Game.Events;

namespace Slideway.Game.Menus;

/// <summary>The career's autocross list.</summary>
public sealed class CAREER_AC_LOADER : CareerListLoader
{
    protected override int RaceType => RaceTypes.Autocross;
}
