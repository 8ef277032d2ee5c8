namespace Slideway.Game.Profile;

/// <summary>Where the remote configuration sheet is read: the counts and the version name of each save-string format version.</summary>
public interface IFormatRowReader
{
    /// <summary>Starts reading the range or cell <paramref name="cell"/> ("A5:E5", "F5"); the read ends with the range's first row or an error.</summary>
    public FormatRowRead Read(string cell);
}
