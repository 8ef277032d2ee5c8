/*
 * Checks the car radio at three levels: the shuffle as a plain function, the nine songs as
 * generated sound, and the player component running in a small scene. Host builds that scene with
 * a seeded random source and, unless the source has a clip of its own, waits for the first song.
 * Songs are made on a worker thread, so game time alone does not bring them: RunSeconds plays them
 * out, and Pump waits in real time for the next to start.
 */
using Slideway.Engine.Audio;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Scenes;
using Slideway.Game.Content.Sounds;
using Slideway.Game.Menus;

namespace Slideway.Game.Tests.Menus;

/// <summary>The car radio: nine songs of their own, a shuffle that never repeats a song straight away, and songs that end only when played out.</summary>
public sealed class RadioTests
{
    [Fact]
    public void The_shuffle_never_picks_the_same_song_twice_in_a_row_and_reaches_every_song()
    {
        // A fixed seed makes the thousand draws the same on every run.
        var random = new Random(5);
        // Stands for "nothing played yet"; it matches no index, so the first draw is unrestricted.
        var previous = -1;
        var played = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            var next = RadioShuffle.Next(random, RadioTracks.All.Count, previous);
            Assert.NotEqual(previous, next);
            played.Add(next);
            previous = next;
        }

        Assert.Equal(RadioTracks.All.Count, played.Count);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_one_song_list_plays_that_song_again_rather_than_searching_for_another(int previous)
    {
        // With one song, index 0 is the only answer even when it was also the last one played. A
        // search for a different song would never end.
        Assert.Equal(0, RadioShuffle.Next(new Random(1), 1, previous));
    }

    [Fact]
    public void The_nine_songs_differ_in_tempo_key_and_voices_and_each_plays_over_a_minute()
    {
        var tracks = RadioTracks.All;

        Assert.Equal(9, tracks.Count);
        // Nine distinct values among nine songs means that no two share one. Key and voices are
        // compared as tuples, so two songs may share a bass as long as some other part differs.
        Assert.Equal(9, tracks.Select(t => t.Tempo).Distinct().Count());
        Assert.Equal(9, tracks.Select(t => (t.RootNote, t.Minor)).Distinct().Count());
        Assert.Equal(9, tracks.Select(t => (t.Lead, t.Chords, t.Bass, t.Groove)).Distinct().Count());
        Assert.Equal(9, tracks.Select(t => t.ResourceName).Distinct().Count());
        Assert.Contains(" ft. ", tracks[8].Artist, StringComparison.Ordinal);
        Assert.All(tracks, t =>
        {
            var clip = RadioTracks.Load(t.ResourceName)!;
            Assert.True(clip.Length >= 60.0, $"{t.ResourceName} lasts {clip.Length:0.0} s");
            // The loudest sample must be at least 0.05, so the song is not silent, and at most 1,
            // so it stays within full scale.
            Assert.InRange(clip.Samples.Max(MathF.Abs), 0.05f, 1f);
        });
        // An unknown name gives null instead of throwing.
        Assert.Null(RadioTracks.Load("Nobody - Nothing"));
    }

    [Fact]
    public void A_song_plays_to_its_end_and_a_paused_radio_waits_instead_of_skipping()
    {
        using var host = Host(out var radio);
        var first = radio.CURRENT_SONG_NAME;
        var length = (float)radio.audio!.Clip!.Length;
        // The full name is "artist - title", and the part after the separator goes on the display:
        // "Nobody - Nothing" would show "Nothing".
        Assert.Equal(first.Split(" - ")[1], radio.SONG_NAME_Text!.Content);

        radio.audio.Pause();
        // Longer than the whole song, so a radio that took a paused source for a finished one
        // would have moved on.
        host.RunSeconds(length + 5f);
        Assert.Equal((first, 1), (radio.CURRENT_SONG_NAME, radio.SongsStarted));
        radio.audio.UnPause();
        // One second short of the end the first song must still be on; the two seconds after that
        // carry it one second past.
        host.RunSeconds(length - 1f);
        Assert.Equal(1, radio.SongsStarted);
        host.RunSeconds(2f);
        Assert.True(Pump(host, () => radio.SongsStarted == 2), "the next song never came on");

        Assert.NotEqual(first, radio.CURRENT_SONG_NAME);
        // The new song is noted as the previous one as soon as it starts, ready for the next
        // shuffle.
        Assert.Equal(radio.CURRENT_SONG_NAME, radio.PREVIOUS_SONG_NAME);
    }

    [Fact]
    public void A_source_that_starts_by_itself_is_left_alone_until_its_clip_ends()
    {
        // SampleRate samples at that same rate make a clip of exactly one second, so the 1.2 s run
        // below passes its end.
        using var host = Host(out var radio, own: AudioClip.FromSamples("jingle", new float[ClipSynth.SampleRate], ClipSynth.SampleRate));
        Assert.Equal((0, RADIO_MUSIC_PLAYER.NoSignal), (radio.SongsStarted, radio.ARTIST_NAME_Text!.Content));

        host.RunSeconds(1.2f);

        Assert.True(Pump(host, () => radio.SongsStarted == 1), "the radio never took over");
        Assert.NotEqual("jingle", radio.audio!.Clip!.Name);
    }

    private static HeadlessHost Host(out RADIO_MUSIC_PLAYER radio, AudioClip? own = null)
    {
        // A lambda cannot capture an out parameter, so the scene builder fills this local and it
        // is copied out after loading. The wait further down uses a second local for the same
        // reason.
        RADIO_MUSIC_PLAYER? made = null;
        var host = new HeadlessHost([new SceneDefinition(0, "CITY", _ =>
        {
            var source = new GameObject("RADIO").AddComponent<AudioSource>();
            source.Clip = own;
            // Without a clip of its own the source stays silent, and the radio has to choose the
            // first song.
            source.PlayOnAwake = own is not null;
            made = source.GameObject.AddComponent<RADIO_MUSIC_PLAYER>();
            made.audio = source;
            made.random = new Random(3);
            made.ARTIST_NAME_Text = new GameObject("ARTIST").AddComponent<Engine.UI.Text>();
            made.SONG_NAME_Text = new GameObject("SONG").AddComponent<Engine.UI.Text>();
        })], frameTime: 0.05f, logSink: (_, _) => { });
        host.LoadScene("CITY");
        radio = made!;
        var first = radio;
        // With its own clip the wait is skipped, because the radio starts no song until that clip
        // has ended.
        Assert.True(own is not null || Pump(host, () => first.SongsStarted == 1), "the first song never came on");
        return host;
    }

    /// <summary>Frames with a short real pause between them, since songs are made on a worker thread (at most 30 s of real time).</summary>
    private static bool Pump(HeadlessHost host, Func<bool> done)
    {
        // Measures real time, since the worker thread does not follow the host's frame time.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.Step();
            Thread.Sleep(5);
        }
        // Asked once more, so a condition that came true in the very last frame still counts.
        return done();
    }
}
