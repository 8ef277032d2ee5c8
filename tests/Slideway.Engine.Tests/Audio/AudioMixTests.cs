/*
 * Checks the audio system's mix by the numbers it writes for known clips. Scene sets up a listener
 * and a looping source at a steady level of 1, and its Mix runs the system for some frames and
 * returns the last left and right sample, so an expected value is simply the product of the gains
 * in play. Mixing also moves the sources on through their clips, so the order and length of the
 * Mix calls count in tests of time. One test leaves Mix out and lets the host's steps carry the
 * clips forward.
 */
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// Used for both the clips and the mix, so at pitch 1 one output frame reads one clip frame and
    /// 100 frames last 0.1 seconds.
    /// </summary>
    private const int Rate = 1000;

    /// <summary>A listener at the origin facing +z (its right is +x) and a source playing a steady level of 1.</summary>
    private sealed class Scene : IDisposable
    {
        public Scene()
        {
            Listener = new GameObject("MAIN_CAMERA").AddComponent<AudioListener>();
            // 10,000 frames are ten seconds, longer than the mixing done in any one test.
            Source = Add("ENGINE", Steady(1f, 10_000));
        }

        public TestGame Game { get; } = new();

        public AudioListener Listener { get; }

        public AudioSource Source { get; }

        public AudioSystem System => Game.Runtime.GetSystem<AudioSystem>()!;

        /// <summary>
        /// Starts playing at once, so settings made on the returned source take effect from the
        /// next mix.
        /// </summary>
        public AudioSource Add(string name, AudioClip clip, bool loop = true)
        {
            var source = new GameObject(name).AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = loop;
            source.Play();
            return source;
        }

        /// <summary>Mixes <paramref name="frames"/> frames and returns (left, right) of the last one.</summary>
        public (float Left, float Right) Mix(int frames = 100)
        {
            // Samples are interleaved, left then right, so the last two entries are the last
            // frame.
            var buffer = new float[frames * 2];
            System.Mix(buffer, Rate);
            return (buffer[^2], buffer[^1]);
        }

        public void Dispose() => Game.Dispose();
    }

    private static AudioClip Steady(float level, int frames) => AudioClip.FromSamples("steady", Enumerable.Repeat(level, frames).ToArray(), Rate);

    [Fact]
    public void A_source_heard_everywhere_plays_at_its_volume_in_both_ears()
    {
        using var scene = new Scene();
        scene.Source.Volume = 0.5f;
        var (left, right) = scene.Mix();
        Assert.Equal(0.5f, left, 4);
        Assert.Equal(0.5f, right, 4);
    }

    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.5f)] // twice the minimum distance: half as loud
    [InlineData(AudioRolloff.Logarithmic, 40f, 0.1f)] // past the maximum (20) it stays at its level there
    [InlineData(AudioRolloff.Linear, 11f, 0.5f)] // half way from the minimum to the maximum
    [InlineData(AudioRolloff.Linear, 40f, 0f)]
    public void A_placed_source_fades_with_its_distance_from_the_listener(AudioRolloff rolloff, float distance, float level)
    {
        // The logarithmic level is minimum over distance, 2 / 4 = 0.5, held at 1 inside the
        // minimum and at 2 / 20 = 0.1 past the maximum. The linear one is (20 - 11) / (20 - 2) =
        // 0.5 and does reach 0.
        using var scene = new Scene();
        var source = scene.Source;
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.Rolloff = rolloff;
        source.Transform.Position = new Vector3(0f, 0f, distance); // straight ahead: no pan
        var (left, right) = scene.Mix();
        Assert.Equal(level, left, 3);
        Assert.Equal(level, right, 3);
    }

    [Fact]
    public void A_source_to_the_right_is_heard_in_the_right_ear_and_a_half_placed_one_half_way()
    {
        using var scene = new Scene();
        scene.Source.Volume = 0.5f;
        scene.Source.SpatialBlend = 1f;
        scene.Source.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var (left, right) = scene.Mix();
        Assert.Equal(0f, left, 4);
        // The pan gains are the square root of 2 times the cosine and sine of an angle. Straight
        // ahead, at a quarter of pi, both are 1; fully right, the right ear gets 1.414 x 0.5 =
        // 0.707.
        Assert.Equal(0.5f * MathF.Sqrt(2f), right, 4); // equal power: all of it in one ear

        scene.Source.SpatialBlend = 0.5f;
        (left, right) = scene.Mix();
        // Half blended, the angle lies midway between a quarter and a half of pi, at 0.375 pi,
        // giving about 0.271 left and 0.653 right.
        Assert.Equal(0.5f * MathF.Sqrt(2f) * MathF.Cos(0.375f * MathF.PI), left, 4);
        Assert.Equal(0.5f * MathF.Sqrt(2f) * MathF.Sin(0.375f * MathF.PI), right, 4);

        // turn the listener round and the sound moves to the other side
        scene.Source.SpatialBlend = 1f;
        // A half turn about the vertical axis makes the listener's right point to -x, which puts
        // the source on its left.
        scene.Listener.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        (left, right) = scene.Mix();
        Assert.Equal(0.5f * MathF.Sqrt(2f), left, 3);
        Assert.Equal(0f, right, 3);
    }

    [Fact]
    public void The_listeners_pause_holds_every_source_and_its_volume_scales_the_mix()
    {
        using var scene = new Scene();
        var ui = scene.Add("CLICKS", Steady(0.25f, 10_000));
        ui.IgnoreListenerPause = true;
        AudioListener.Pause = true;
        AudioListener.Volume = 0f;
        // The clicks ignore the pause, so it is the volume of 0 that silences them.
        Assert.Equal((0f, 0f), scene.Mix());

        AudioListener.Volume = 0.2f; // the loading screen's resume volume
        // Only the clicks are heard: 0.25 x 0.2. The paused engine adds nothing.
        Assert.Equal(0.05f, scene.Mix().Left, 4);
        var held = scene.Source.Time;
        AudioListener.Pause = false;
        // With the pause lifted the engine joins in: (1 + 0.25) x 0.2 = 0.25.
        Assert.Equal(0.25f, scene.Mix().Left, 4);
        // The engine goes on from where it was held, by the 100 frames just mixed.
        Assert.Equal(held + 0.1f, scene.Source.Time, 4);
    }

    [Fact]
    public void The_master_volume_scales_everything_and_a_groups_volume_only_its_own_sources()
    {
        using var scene = new Scene();
        scene.Source.Group = "Engine";
        scene.Source.Volume = 0.5f;
        var radio = scene.Add("RADIO", Steady(0.2f, 10_000));
        radio.Group = "Radio";
        scene.System.MasterVolume = 0.5f;
        scene.System.SetGroupVolume("Radio", 0.25f);

        // the engine at 0.5 x 0.5, the radio at 0.2 x 0.5 x 0.25
        Assert.Equal(0.25f + 0.025f, scene.Mix().Left, 4);
        scene.System.SetGroupVolume("Engine", 0f);
        Assert.Equal(0.025f, scene.Mix().Left, 4);
        // A volume that is not a number must come out as silence, not spread into the samples.
        scene.System.MasterVolume = float.NaN;
        Assert.Equal(0f, scene.Mix().Left, 4);
    }

    [Fact]
    public void Pitch_plays_faster_and_a_clip_that_does_not_loop_ends()
    {
        using var scene = new Scene();
        // Silences the steady engine so the ramp is heard alone.
        scene.Source.Stop();
        var ramp = AudioClip.FromSamples("ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray(), Rate);
        var beep = scene.Add("BEEP", ramp, loop: false);
        beep.Pitch = 2f;
        var (left, _) = scene.Mix(100); // 100 output frames read 200 of the clip
        // The last output frame is number 99 and reads clip frame 198, whose value on the ramp is
        // 0.198.
        Assert.Equal(0.198f, left, 4);
        // 400 more frames read 800 of the clip, which reaches its end at exactly 1000.
        scene.Mix(400);
        Assert.False(beep.IsPlaying);
        Assert.Equal((0f, 0f), scene.Mix());
    }

    [Fact]
    public void Without_a_host_mixing_clips_still_end_on_time()
    {
        using var scene = new Scene();
        var beep = scene.Add("BEEP", ClipSynth.Tone("beep", 0.18f, t => MathF.Sin(2f * MathF.PI * 660f * t), attack: 0.005f, release: 0.05f, level: 0.5f), loop: false);
        // No Mix is called, so the host's own time must move the clip: at 0.1 seconds it is still
        // inside its 0.18, at 0.2 past it.
        scene.Game.Host.RunSeconds(0.1f);
        Assert.True(beep.IsPlaying);
        scene.Game.Host.RunSeconds(0.1f);
        Assert.False(beep.IsPlaying);
        Assert.True(scene.Source.IsPlaying); // the looping one plays on
    }

    [Fact]
    public void A_hidden_source_stops_and_plays_again_on_awake_when_shown()
    {
        using var scene = new Scene();
        scene.Source.GameObject.SetActive(false);
        // Hiding stops the source at once, with no step in between, and showing it restarts it
        // without a call to Play.
        Assert.False(scene.Source.IsPlaying);
        Assert.Equal((0f, 0f), scene.Mix());
        scene.Source.GameObject.SetActive(true);
        Assert.True(scene.Source.IsPlaying);
    }

    [Fact]
    public void With_no_listener_nothing_is_heard_and_the_game_says_why_once()
    {
        using var scene = new Scene();
        GameObject.Destroy(scene.Listener.GameObject);
        // Gives the destroy a frame to take effect before the mix looks for a listener.
        scene.Game.Host.Step();
        Assert.Equal((0f, 0f), scene.Mix());
        scene.Mix();
        // Two mixes ran without a listener, but the explanation is logged a single time.
        Assert.Single(scene.Game.Logged, line => line.Contains("no live audio listener"));
    }
}
