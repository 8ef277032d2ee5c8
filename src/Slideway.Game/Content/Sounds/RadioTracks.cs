using Slideway.Engine.Audio;

namespace Slideway.Game.Content.Sounds;

/// <summary>
/// The radio's nine songs, written in code: each is played out from its row (tempo, key, chords, voices,
/// groove) into a clip of a little over a minute when the radio loads it by name, and let go after. Making
/// one takes a few tenths of a second, so the radio makes them off the main thread (<see cref="LoadAsync"/>).
/// </summary>
public static class RadioTracks
{
    /// <summary>Half the usual rate: plenty for synthesised music, and half the memory and time.</summary>
    public const int SampleRate = 22050;

    public const float MinimumSeconds = 62f;

    private const int BeatsPerBar = 4;

    public static IReadOnlyList<RadioTrack> All { get; } =
    [
        new("Neon Avenue", "Midnight Apex", 124, 57, true, [1, 6, 3, 7], RadioVoice.Saw, RadioVoice.Square, RadioVoice.Square, RadioGroove.FourOnTheFloor, 11),
        new("Kazen Drive", "Touge Lights", 140, 52, true, [1, 4, 6, 5], RadioVoice.Square, RadioVoice.Saw, RadioVoice.Saw, RadioGroove.Backbeat, 23),
        new("The Apex Club", "Chrome Horizon", 100, 60, false, [1, 5, 6, 4], RadioVoice.Triangle, RadioVoice.Sine, RadioVoice.Sine, RadioGroove.Backbeat, 37),
        new("Lowline", "Heat Haze", 88, 62, true, [1, 4, 1, 5], RadioVoice.Pluck, RadioVoice.Triangle, RadioVoice.Triangle, RadioGroove.HalfTime, 41),
        new("Redline Sisters", "Launch Control", 152, 55, false, [1, 4, 5, 4], RadioVoice.Square, RadioVoice.Square, RadioVoice.Saw, RadioGroove.FourOnTheFloor, 53),
        new("Dockyard Echo", "Cargo Night", 108, 53, true, [1, 7, 6, 7], RadioVoice.Saw, RadioVoice.Triangle, RadioVoice.Square, RadioGroove.Backbeat, 67),
        new("Snowline", "White Lanes", 80, 58, false, [1, 3, 4, 5], RadioVoice.Sine, RadioVoice.Pluck, RadioVoice.Sine, RadioGroove.HalfTime, 71),
        new("Grid Start", "Lights Out", 132, 54, true, [1, 6, 4, 5], RadioVoice.Pluck, RadioVoice.Saw, RadioVoice.Square, RadioGroove.FourOnTheFloor, 83),
        new("Mara Vance ft. DJ Slipstream", "Slide Away", 116, 63, false, [6, 4, 1, 5], RadioVoice.Triangle, RadioVoice.Square, RadioVoice.Saw, RadioGroove.Backbeat, 97),
    ];

    private static readonly int[] MajorSteps = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorSteps = [0, 2, 3, 5, 7, 8, 10];

    /// <summary>The song named <paramref name="resourceName"/> ("artist - title") made into a clip, or null when no song has that name.</summary>
    public static AudioClip? Load(string resourceName)
    {
        var track = All.FirstOrDefault(t => t.ResourceName == resourceName);
        return track is null ? null : AudioClip.FromSamples(resourceName, Render(track), SampleRate);
    }

    /// <summary><see cref="Load"/> on a worker thread, so a song change never holds up a frame.</summary>
    public static Task<AudioClip?> LoadAsync(string resourceName) => Task.Run(() => Load(resourceName));

    /// <summary>The track's samples: whole bars, as many as reach <see cref="MinimumSeconds"/>, with a short fade at each end.</summary>
    public static float[] Render(RadioTrack track)
    {
        var beat = 60f / track.Tempo;
        var bar = beat * BeatsPerBar;
        var bars = (int)MathF.Ceiling(MinimumSeconds / bar);
        bars += (4 - bars % 4) % 4;
        var samples = new float[(int)(bars * bar * SampleRate)];
        var melody = Melody(track, bars);
        var noise = new uint[] { (uint)track.Seed * 2654435761u | 1u };
        for (var i = 0; i < samples.Length; i++)
        {
            // phases from a double clock, so the notes stay clean a minute in
            var time = (double)i / SampleRate;
            var t = (float)time;
            var barIndex = Math.Min((int)(t / bar), bars - 1);
            var inBar = t - barIndex * bar;
            var degree = track.Progression[barIndex % track.Progression.Length];
            // the song's shape: drums drop out for the first and the last four bars
            var drums = barIndex >= 4 && barIndex < bars - 4;

            var chordRoot = Note(track, degree, 0);
            var chord = 0f;
            for (var k = 0; k < 3; k++)
            {
                chord += Wave(track.Chords, Hz(Note(track, degree + 2 * k, 0)), time, inBar % (bar / 2f));
            }
            var beatIndex = (int)(inBar / beat);
            var inBeat = inBar - beatIndex * beat;
            var bass = Wave(track.Bass, Hz(chordRoot - 24), time, inBeat) * MathF.Exp(-inBeat * 3f);

            var step = Math.Min((int)(inBar / (beat / 2f)), BeatsPerBar * 2 - 1);
            var inStep = inBar - step * (beat / 2f);
            var leadNote = melody[barIndex * BeatsPerBar * 2 + step];
            var lead = leadNote < 0 ? 0f : Wave(track.Lead, Hz(leadNote), time, inStep) * MathF.Exp(-inStep * 2.5f);

            var kit = drums ? Drums(track.Groove, beatIndex, inBeat, step, inStep, noise) : 0f;
            samples[i] = Math.Clamp(chord * 0.05f + bass * 0.22f + lead * 0.16f + kit * 0.3f, -1f, 1f);
        }
        Fade(samples);
        return samples;
    }

    /// <summary>Eight steps a bar: notes of the scale near the chord, a rest now and then, the same four bars again each phrase.</summary>
    private static int[] Melody(RadioTrack track, int bars)
    {
        var random = new Random(track.Seed);
        var phrase = new int[4 * BeatsPerBar * 2];
        for (var s = 0; s < phrase.Length; s++)
        {
            var degree = track.Progression[s / (BeatsPerBar * 2) % track.Progression.Length];
            phrase[s] = random.Next(5) == 0 ? -1 : Note(track, degree + random.Next(-2, 5), 12);
        }
        var notes = new int[bars * BeatsPerBar * 2];
        for (var s = 0; s < notes.Length; s++)
        {
            notes[s] = phrase[s % phrase.Length];
        }
        return notes;
    }

    /// <summary>The MIDI note of a scale degree (1 the root) of the track's key, raised by <paramref name="lift"/> semitones.</summary>
    private static int Note(RadioTrack track, int degree, int lift)
    {
        var steps = track.Minor ? MinorSteps : MajorSteps;
        var index = degree - 1;
        var octave = (int)Math.Floor(index / 7.0);
        var within = index - octave * 7;
        return track.RootNote + octave * 12 + steps[within] + lift;
    }

    private static readonly float[] NoteHz = Enumerable.Range(0, 128).Select(n => 440f * MathF.Pow(2f, (n - 69) / 12f)).ToArray();

    private static float Hz(int midiNote) => NoteHz[Math.Clamp(midiNote, 0, 127)];

    private static float Wave(RadioVoice voice, float hz, double time, float sinceStrike)
    {
        var cycles = hz * time;
        var phase = (float)(cycles - Math.Floor(cycles));
        return voice switch
        {
            RadioVoice.Sine => MathF.Sin(2f * MathF.PI * phase),
            RadioVoice.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
            RadioVoice.Square => phase < 0.5f ? 0.6f : -0.6f,
            RadioVoice.Saw => (2f * phase - 1f) * 0.7f,
            _ => (2f * phase - 1f) * MathF.Exp(-sinceStrike * 9f) + MathF.Sin(2f * MathF.PI * phase) * 0.4f,
        };
    }

    private static float Drums(RadioGroove groove, int beat, float inBeat, int step, float inStep, uint[] noise)
    {
        var kick = groove switch
        {
            RadioGroove.FourOnTheFloor => true,
            RadioGroove.Backbeat => beat is 0 or 2,
            _ => beat == 0,
        };
        var snare = groove switch
        {
            RadioGroove.HalfTime => beat == 2,
            _ => beat is 1 or 3,
        };
        var sound = 0f;
        if (kick)
        {
            // a falling thump
            sound += MathF.Sin(2f * MathF.PI * (50f + 90f * MathF.Exp(-inBeat * 30f)) * inBeat) * MathF.Exp(-inBeat * 9f);
        }
        if (snare)
        {
            sound += Noise(noise) * MathF.Exp(-inBeat * 18f) * 0.6f;
        }
        if (step % 2 == 1 || groove == RadioGroove.FourOnTheFloor)
        {
            sound += Noise(noise) * MathF.Exp(-inStep * 80f) * 0.25f;
        }
        return sound;
    }

    // xorshift: cheap noise that plays the same every time
    private static float Noise(uint[] state)
    {
        var x = state[0];
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state[0] = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }

    private static void Fade(float[] samples)
    {
        var length = Math.Min(SampleRate, samples.Length / 2);
        for (var i = 0; i < length; i++)
        {
            var gain = (float)i / length;
            samples[i] *= gain;
            samples[^(i + 1)] *= gain;
        }
    }
}
