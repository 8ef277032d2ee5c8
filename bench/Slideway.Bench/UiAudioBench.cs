/*
 * Times the UI, particles and audio mix on hosts without a window and prints microseconds per
 * frame. Run reads the frame count and calls three measurements, each of which builds its own host
 * and scene, warms up and then times that many frames. The HUD and the mix also time a plain loop
 * doing similar work, and pass both stopwatches to Report. The plain loops come second because
 * they reuse what the engine's run produced: the number of primitives, or the sound generators. No
 * state is kept in fields, so the measurements don't depend on each other.
 */
using System.Diagnostics;
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Hosting;
using Slideway.Engine.Objects;
using Slideway.Engine.Particles;
using Slideway.Engine.UI;
using Slideway.Game.Content.Effects;
using Slideway.Game.Content.Sounds;

namespace Slideway.Bench;

/// <summary>
/// The UI, particle and audio models' cost per frame: a full driving HUD's draw list and pointer routing
/// beside a hand-written loop making the same primitives, smoke from four tyres, and the mix of a
/// grid of cars' engines beside a bare loop summing the same sounds. Options: --frames N (default 600).
/// </summary>
public sealed class UiAudioBench : IBenchSuite
{
    public string Name => "ui";

    public int Run(string[] args)
    {
        var frames = 600;
        var at = Array.IndexOf(args, "--frames");
        // Without the option, at is -1 and the default stands. The length is tested before the
        // value is read, so a trailing --frames gives the message instead of an index error.
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out frames) || frames <= 0))
        {
            Console.Error.WriteLine("ui: --frames needs a positive whole number");
            return 2;
        }
        MeasureHud(frames);
        MeasureParticles(frames);
        MeasureMix(frames);
        return 0;
    }

    /// <summary>A HUD of 40 gauges, each a back plate, a radial fill, a needle and two changing read-outs.</summary>
    private static void MeasureHud(int frames)
    {
        using var host = new HeadlessHost();
        var canvas = UiFactory.CreateCanvas("HUD");
        var texts = new List<Text>();
        for (var i = 0; i < 40; i++)
        {
            // Ten gauges a row: number 23 is in column 3 of row 2, at x = 20 + 372 and y = 20 +
            // 340. The last one ends at 1252 x 690, inside the 1280 x 720 window used below.
            var x = 20f + i % 10 * 124f;
            var y = 20f + i / 10 * 170f;
            var plate = UiFactory.CreateImage($"PLATE_{i}", canvas.Transform, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(116f, 160f), UiFactory.PanelColor, ImageShape.RoundedRect);
            var ring = UiFactory.CreateImage("RING", plate.Transform, UiAnchor.TopCenter, new Vector2(0f, 8f), new Vector2(96f, 96f), Color.Red, ImageShape.Ring);
            ring.FillMethod = FillMethod.Radial;
            ring.FillAmount = 0.6f;
            var needle = UiFactory.CreateImage("NEEDLE", ring.Transform, UiAnchor.Center, Vector2.Zero, new Vector2(44f, 4f), Color.White);
            // The pivot is the middle of the left edge, so the needle starts at the ring's centre
            // and reaches 44 outwards, within the ring's radius of 48.
            needle.RectTransform.Pivot = new Vector2(0f, 0.5f);
            // Each gauge adds its speed text first and its unit second, so speeds sit at even
            // indexes; HudFrames relies on that when it steps by two.
            texts.Add(UiFactory.CreateText("SPEED", plate.Transform, UiAnchor.BottomCenter, new Vector2(0f, -30f), new Vector2(110f, 30f), "0", 24f));
            texts.Add(UiFactory.CreateText("UNIT", plate.Transform, UiAnchor.BottomCenter, new Vector2(0f, -4f), new Vector2(110f, 24f), "KM/H", 16f));
        }
        UiFactory.CreateButton("PAUSE", canvas.Transform, UiAnchor.TopRight, new Vector2(-20f, 20f), new Vector2(80f, 50f), "II");
        host.Step(10);
        var events = host.Runtime.GetSystem<EventSystem>()!;
        var window = new Vector2(1280f, 720f);
        var commands = 0;
        void HudFrames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                for (var i = 0; i < texts.Count; i += 2)
                {
                    // The number moves on by 7 each frame, modulo 300, so no speed text equals
                    // that of the frame before and each one has to be handled anew.
                    texts[i].Content = ((f * 7 + i) % 300).ToString();
                }
                host.Step();
                commands = events.BuildDrawList(window).Count;
            }
        }
        // With the default 600 frames this is 2000, since 3 x 600 is less; from 667 frames up the
        // triple is larger.
        HudFrames(Math.Max(3 * frames, 2000)); // warm up: the first frames measure the compiler, not the UI

        var engine = Stopwatch.StartNew();
        HudFrames(frames);
        engine.Stop();
        // Counted after the stopwatch has stopped. This total sets how many primitives the plain
        // loop makes.
        commands = events.BuildDrawList(window).AllCommands.Count();

        // the same primitives, placed by hand from fixed rectangles, with the same text measuring
        var rects = Enumerable.Range(0, commands).Select(i => new UiRect(i % 40 * 30f, i / 40 * 20f, 28f, 18f)).ToArray();
        // Room for all the commands is reserved up front, and Clear keeps it, so the plain loop's
        // time holds no list growth.
        var list = new List<DrawCommand>(commands);
        void PlainFrames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                list.Clear();
                for (var i = 0; i < rects.Length; i++)
                {
                    // One primitive in five (3, 8, 13 and so on) is a text with a changing number;
                    // the rest are plain rectangles.
                    var text = i % 5 == 3 ? ((f * 7 + i) % 300).ToString() : null;
                    var width = text is null ? 0f : FixedWidthTextMeasurer.Instance.MeasureWidth(text, 24f, false);
                    list.Add(new DrawCommand { Kind = text is null ? DrawKind.Rect : DrawKind.Text, Rect = rects[i] with { Width = rects[i].Width + width }, Text = text, Color = Color.White });
                }
            }
        }
        PlainFrames(Math.Max(3 * frames, 2000));
        var plain = Stopwatch.StartNew();
        PlainFrames(frames);
        plain.Stop();
        Report("HUD frame (routing + draw list)", engine, plain, frames, $"{commands} primitives");
    }

    /// <summary>
    /// Has no plain loop beside it, so it prints its own line; the time covers the host's whole
    /// step.
    /// </summary>
    private static void MeasureParticles(int frames)
    {
        using var host = new HeadlessHost();
        var tyres = new List<ParticleEmitter>();
        for (var i = 0; i < 4; i++)
        {
            var smoke = new GameObject($"SMOKE_{i}").AddComponent<ParticleEmitter>();
            smoke.Settings = ParticlePresets.TyreSmoke;
            // Fixed seeds, different for each emitter, give the four tyres separate random
            // sequences that repeat from run to run.
            smoke.Seed = i + 1;
            tyres.Add(smoke);
        }
        host.Step(Math.Max(frames, 150)); // fill the emitters up to their steady count, and warm up
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            foreach (var smoke in tyres)
            {
                smoke.Transform.Position = new Vector3(f * 0.4f, 0f, 0f);
            }
            host.Step();
        }
        clock.Stop();
        var live = tyres.Sum(t => t.Count);
        Console.WriteLine($"tyre smoke, 4 emitters, {live} particles: {clock.Elapsed.TotalMilliseconds * 1000.0 / frames:0.0} us per frame (whole frame)");
    }

    /// <summary>Twelve cars: an engine note and a tyre squeal each, placed around the listener.</summary>
    private static void MeasureMix(int frames)
    {
        const int rate = 48000;
        using var host = new HeadlessHost();
        new GameObject("LISTENER").AddComponent<AudioListener>();
        var generators = new List<SampleGenerator>();
        for (var i = 0; i < 12; i++)
        {
            var car = new GameObject($"CAR_{i}");
            // The angle is i radians, so the cars stand on a circle of 20 about the origin. After
            // six the circle is nearly closed, and later cars fall between earlier ones: car 7 is
            // about 0.72 radians past car 0.
            car.Transform.Position = new Vector3(MathF.Cos(i) * 20f, 0f, MathF.Sin(i) * 20f);
            var engine = new EngineNoteGenerator(seed: i + 1);
            engine.Rpm = 2000f + i * 300f;
            engine.Load = 0.5f;
            var squeal = new TyreSquealGenerator(seed: i + 1);
            squeal.Intensity = 0.4f;
            foreach (var generator in new SampleGenerator[] { engine, squeal })
            {
                var source = car.AddComponent<AudioSource>();
                // Clip is read through the concrete types. A third kind of generator in the array
                // would need its own branch, or the cast would throw.
                source.Clip = generator is EngineNoteGenerator e ? e.Clip : ((TyreSquealGenerator)generator).Clip;
                source.Loop = true;
                source.SpatialBlend = 1f;
                source.Play();
                // Kept so that the bare loop can read the very generators whose clips the engine
                // mixed.
                generators.Add(generator);
            }
        }
        host.Step();
        var system = host.Runtime.GetSystem<AudioSystem>()!;
        // 48000 / 60 = 800 samples per channel, so the stereo buffer holds 1600 floats.
        var perFrame = rate / 60;
        var buffer = new float[perFrame * 2];
        for (var f = 0; f < Math.Max(frames, 600); f++)
        {
            system.Mix(buffer, rate); // warm up
        }
        var mixed = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            system.Mix(buffer, rate);
        }
        mixed.Stop();

        // the same generators read and summed into the buffer with fixed gains
        var mono = new float[perFrame];
        var bare = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            // The loop below adds to the buffer, so without clearing each frame would pile onto
            // the last.
            Array.Clear(buffer);
            foreach (var generator in generators)
            {
                generator.Read(mono, rate);
                for (var i = 0; i < perFrame; i++)
                {
                    // Left and right alternate: mono sample 5 goes to positions 10 and 11.
                    buffer[i * 2] += mono[i] * 0.3f;
                    buffer[i * 2 + 1] += mono[i] * 0.3f;
                }
            }
        }
        bare.Stop();
        // 600 frames stand for 10 s of sound; mixed in 0.05 s, that reads 200x real time.
        Report("mix of 24 generated sources at 48 kHz", mixed, bare, frames, $"{frames / 60.0 / mixed.Elapsed.TotalSeconds:0}x real time");
    }

    /// <summary>
    /// 30 ms over 600 frames is 50 us; beside a plain 25 us the ratio is 2.00. These are costs, so
    /// lower is better, the reverse of the render table's ratio. The floor of 0.001 us keeps the
    /// divisor above zero.
    /// </summary>
    private static void Report(string what, Stopwatch engine, Stopwatch plain, int frames, string note)
    {
        var engineUs = engine.Elapsed.TotalMilliseconds * 1000.0 / frames;
        var plainUs = plain.Elapsed.TotalMilliseconds * 1000.0 / frames;
        Console.WriteLine($"{what}: {engineUs:0.0} us per frame, bare loop {plainUs:0.0} us, ratio {engineUs / Math.Max(plainUs, 0.001):0.00} ({note})");
    }
}
