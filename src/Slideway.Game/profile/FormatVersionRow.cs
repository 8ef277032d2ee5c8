namespace Slideway.Game.Profile;

/// <summary>
/// The remote configuration's row of one save-string format version: how many cars, wheel models, paints
/// and caliper colours its unlock sections hold, and the version name that keeps builds in their own online pools.
/// </summary>
public sealed record FormatVersionRow(int Version, int Cars, int Wheels, int Paints, int Calipers, string VersionName)
{
    public SaveStringLayout Layout => new(Cars, Wheels, Paints, Calipers);

    /// <summary>Why the row cannot describe a save string, or null when it can.</summary>
    public string? Problem =>
        Cars < 1 || Wheels < 0 || Paints < 0 || Calipers < 0
            ? $"the row of format version {Version} has impossible counts ({Cars} cars, {Wheels} wheels, {Paints} paints, {Calipers} calipers)"
            : null;
}
