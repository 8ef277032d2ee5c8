namespace Slideway.Game.Profile;

/// <summary>Where the counts of each save-string format version come from (the remote configuration sheet).</summary>
public interface IFormatRowReader
{
    /// <summary>Starts reading the row of <paramref name="version"/>; the read ends with the row or an error.</summary>
    FormatRowRead Read(int version);
}
