namespace Slideway.Game.Content.Sounds;

/// <summary>
/// One song of the radio, as data: who and what it is, its tempo in beats a minute, its key (the root's MIDI
/// note and major or minor), its four-chord progression as scale degrees, and the voices of its lead, chords and bass.
/// </summary>
public sealed record RadioTrack(
    string Artist,
    string Title,
    int Tempo,
    int RootNote,
    bool Minor,
    int[] Progression,
    RadioVoice Lead,
    RadioVoice Chords,
    RadioVoice Bass,
    RadioGroove Groove,
    int Seed)
{
    /// <summary>The name the track is loaded by: artist, " - ", title.</summary>
    public string ResourceName => Artist + " - " + Title;
}
