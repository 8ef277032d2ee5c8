using Slideway.Engine.Audio;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Content.Sounds;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The car radio: plays the songs one after another in a shuffled order that never repeats a song straight
/// away, and shows the playing song's artist and title. Each song is made (off the main thread) when it comes
/// on and let go when it ends, so one is in memory at a time. A song has ended when its clip has played out;
/// a paused radio (the pause menu) is not playing either, and waits.
/// </summary>
public sealed class RADIO_MUSIC_PLAYER : Behaviour
{
    public const string NoSignal = "No radio signal";
    public const string TryAgain = "Please try again";

    public AudioSource? audio;
    public List<string> artists = RadioTracks.All.Select(t => t.Artist).ToList();
    public List<string> songs = RadioTracks.All.Select(t => t.Title).ToList();
    public string CURRENT_SONG_NAME = "";
    public string PREVIOUS_SONG_NAME = "";
    public GameObject? RADIO_HUD;
    public Text? ARTIST_NAME_Text;
    public Text? SONG_NAME_Text;

    /// <summary>The shuffle's dice; tests give a seeded one.</summary>
    public Random random = new();

    private int _previous = -1;
    private Task<AudioClip?>? _loading;
    private int _loadingIndex;

    /// <summary>The number of songs started since the scene began.</summary>
    public int SongsStarted { get; private set; }

    protected override void Awake() => Show(NoSignal, TryAgain);

    protected override void Start()
    {
        SoundSettings.Apply();
        if (audio is null)
        {
            return;
        }
        // a source set to start by itself plays its own clip first; the radio takes over at its end
        if (audio.PlayOnAwake && audio.Clip is not null)
        {
            return;
        }
        PlayNext();
    }

    protected override void Update()
    {
        if (audio is null)
        {
            return;
        }
        if (_loading is not null)
        {
            if (_loading.IsCompleted)
            {
                Play(_loading);
            }
            return;
        }
        if (HasEnded(audio))
        {
            PlayNext();
        }
    }

    /// <summary>Played out to the end of its clip: not merely silent, and not paused.</summary>
    private static bool HasEnded(AudioSource source) => source.Clip is not null && !source.IsPlaying && !source.IsPaused;

    private void PlayNext()
    {
        var count = Math.Min(artists.Count, songs.Count);
        if (count == 0)
        {
            return;
        }
        _loadingIndex = RadioShuffle.Next(random, count, _previous);
        // the finished song goes before the next is made
        audio!.Clip = null;
        _loading = RadioTracks.LoadAsync(NameOf(_loadingIndex));
    }

    private string NameOf(int index) => artists[index] + " - " + songs[index];

    private void Play(Task<AudioClip?> loading)
    {
        _loading = null;
        var index = _loadingIndex;
        var name = NameOf(index);
        _previous = index;
        if (loading.IsFaulted || loading.Result is not { } clip)
        {
            Log.Warning(loading.IsFaulted
                ? $"the radio could not make '{name}': {Log.Describe(loading.Exception!.GetBaseException())}"
                : $"the radio has no song named '{name}'");
            Show(NoSignal, TryAgain);
            return;
        }
        CURRENT_SONG_NAME = PREVIOUS_SONG_NAME = name;
        audio!.Clip = clip;
        audio.Loop = false;
        audio.Group = SoundSettings.RadioGroup;
        audio.Play();
        SongsStarted++;
        Show(artists[index], songs[index]);
    }

    private void Show(string artist, string song)
    {
        if (ARTIST_NAME_Text is not null)
        {
            ARTIST_NAME_Text.Content = artist;
        }
        if (SONG_NAME_Text is not null)
        {
            SONG_NAME_Text.Content = song;
        }
    }
}
