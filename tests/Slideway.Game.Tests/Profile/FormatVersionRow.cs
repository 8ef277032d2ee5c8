using Slideway.Game.Profile;

namespace Slideway.Game.Tests.Profile;

/// <summary>One row of the remote configuration sheet: a save-string format version's counts and its version name.</summary>
internal sealed record FormatVersionRow(int Version, int Cars, int Wheels, int Paints, int Calipers, string VersionName)
{
    public SaveStringLayout Layout => new(Cars, Wheels, Paints, Calipers);
}
