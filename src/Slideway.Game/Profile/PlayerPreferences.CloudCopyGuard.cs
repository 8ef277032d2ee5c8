using System.Diagnostics.CodeAnalysis;
using Slideway.Engine.Logging;

namespace Slideway.Game.Profile;

// What this build may save into the known cloud copy: never a newer build's copy, and a damaged one only whole.
public sealed partial class PlayerPreferences
{
    /// <summary>The known cloud copy was saved by a newer build: this one leaves it as it is and plays on the device profile.</summary>
    public static bool CloudCopyIsNewer => IsNewerThanThisBuild(CURRENT_STRING);

    /// <summary>A cloud copy saved by a build newer than this one.</summary>
    public static bool IsNewerThanThisBuild(string copy) => thisObj is { } self && SaveStringVersion.IsNewer(copy, self.ACTUAL_VERSION_NUMBER);

    /// <summary>Tells the player, once a session, that the cloud profile belongs to a newer version.</summary>
    public static void TellNewerCloudCopy() => AccountScreenSignals.NewerCloudCopy(
        $"the cloud copy is of format version {SaveStringVersion.Detect(CURRENT_STRING, -1, lengthRule: true)}, newer than this build's "
        + $"{thisObj?.ACTUAL_VERSION_NUMBER}: it is left as it is and the game plays on the device profile");

    /// <summary>
    /// Whether a patch may go into the known cloud copy. A newer build's copy takes none. A copy that does
    /// not read whole in this build's format (damaged, or older and not upgraded) cannot be patched, so the
    /// whole device profile replaces it instead.
    /// </summary>
    private static bool CloudCopyTakesPatch(string what)
    {
        if (CloudCopyIsNewer)
        {
            TellNewerCloudCopy();
            return false;
        }
        if (car_number_new == 0 || ReadsInThisBuildsFormat(CURRENT_STRING, out _, out var problem))
        {
            return true;
        }
        Log.Warning($"{what} cannot be written into the cloud copy ({problem}); the whole device profile replaces it");
        UploadDataToDatabase();
        return false;
    }

    /// <summary>Reads a cloud copy whole, when it is of this build's format version and layout.</summary>
    private static bool ReadsInThisBuildsFormat(string copy, [NotNullWhen(true)] out SaveStringContent? content, [NotNullWhen(false)] out string? problem)
    {
        var version = SaveStringVersion.Detect(copy, -1, lengthRule: true);
        if (version != thisObj!.ACTUAL_VERSION_NUMBER)
        {
            content = null;
            problem = $"it is of format version {version}, not this build's {thisObj.ACTUAL_VERSION_NUMBER}";
            return false;
        }
        return SaveStringReader.TryRead(copy, CurrentLayout, out content, out problem);
    }
}
