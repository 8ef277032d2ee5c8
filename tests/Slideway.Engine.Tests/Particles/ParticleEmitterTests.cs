/*
 * Runs ParticleEmitter in a stepped game and inspects what it holds through Count and View.
 * Emitter puts settings and seed in place before the first step, and Views copies the live
 * particles into a list. A default TestGame frame is 1/60 s, which turns step counts into seconds
 * and expected particle counts. Several tests fix speed and lifetime so that results can be worked
 * out by hand, and a lifetime longer than the run makes Count equal everything emitted so far.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Particles;

namespace Slideway.Engine.Tests.Particles;

public class ParticleEmitterTests
{
    // puffs out of a cone that spin and spread, enough variety for every random draw to show
    private static readonly ParticleSettings Puffs = new()
    {
        EmissionRate = 45f,
        Lifetime = new FloatRange(1.5f, 2.5f),
        Speed = new FloatRange(0.4f, 1.4f),
        Size = new FloatRange(0.6f, 1f),
        RotationSpeed = new FloatRange(-40f, 40f),
        Shape = EmitterShape.Cone,
        ConeAngle = 35f,
        MaxParticles = 400,
    };

    private static ParticleEmitter Emitter(ParticleSettings settings, int seed = 7, string name = "SMOKE")
    {
        var emitter = new GameObject(name).AddComponent<ParticleEmitter>();
        emitter.Settings = settings;
        emitter.Seed = seed;
        return emitter;
    }

    /// <summary>
    /// ToList copies at once; Drive hands the result on after its game is disposed, when a lazy
    /// query would still be reading from the emitter.
    /// </summary>
    private static List<ParticleView> Views(ParticleEmitter emitter) => Enumerable.Range(0, emitter.Count).Select(emitter.View).ToList();

    /// <summary>Runs the same drive (an emitter moving and turning) in a fresh game and returns what is left.</summary>
    private static List<ParticleView> Drive(int seed)
    {
        using var game = new TestGame();
        var smoke = Emitter(Puffs, seed);
        smoke.StartColor = new Color(1f, 0f, 0f, 0.5f);
        // 90 frames are 1.5 s, about 67 particles at 45 a second, so the cap of 400 does not
        // interfere.
        for (var frame = 0; frame < 90; frame++)
        {
            smoke.Transform.Position = new Vector3(frame * 0.3f, 0f, MathF.Sin(frame * 0.1f));
            smoke.Transform.LocalEulerAngles = new Vector3(0f, frame * 2f, 0f);
            game.Host.Step();
        }
        return Views(smoke);
    }

    [Fact]
    public void The_same_seed_and_frames_give_the_same_particles_and_another_seed_does_not()
    {
        var first = Drive(seed: 3);
        Assert.NotEmpty(first);
        Assert.Equal(first, Drive(seed: 3));
        Assert.NotEqual(first, Drive(seed: 4));
    }

    [Fact]
    public void The_rate_makes_that_many_particles_a_second_and_they_die_at_the_end_of_their_life()
    {
        using var game = new TestGame();
        var settings = new ParticleSettings { EmissionRate = 30f, Lifetime = FloatRange.Fixed(0.5f), Speed = FloatRange.Fixed(0f) };
        var emitter = Emitter(settings);
        game.Host.Step(15); // a quarter second
        // 30 a second for 0.25 s is 7.5, so rounding decides between 7 and 8.
        Assert.InRange(emitter.Count, 7, 8);
        game.Host.Step(45); // a second in all: only the last half second's particles live
        Assert.InRange(emitter.Count, 14, 15);
        emitter.Emitting = false;
        // 31 frames are just over the 0.5 s lifetime, enough for the last particle born to die.
        game.Host.Step(31);
        Assert.Equal(0, emitter.Count);
    }

    [Fact]
    public void Bursts_fire_once_a_cycle_and_a_one_shot_stops_after_its_cycle()
    {
        using var game = new TestGame();
        var settings = new ParticleSettings
        {
            EmissionRate = 0f,
            Bursts = new[] { new ParticleBurst(0f, 10), new ParticleBurst(0.5f, 5) },
            Duration = 1f,
            Lifetime = FloatRange.Fixed(10f),
        };
        var looping = Emitter(settings, name: "LOOP");
        var once = Emitter(settings with { Looping = false }, name: "ONCE");
        game.Host.Step(160); // two and two thirds seconds: bursts at 0, 0.5, 1, 1.5, 2 and 2.5
        // Three cycles' worth of bursts, 3 × (10 + 5); nothing has died, since particles live 10
        // s.
        Assert.Equal(45, looping.Count);
        Assert.Equal(15, once.Count);
        // Play starts a new cycle without clearing the old particles: 15 plus the 10 due at time
        // 0.
        once.Play();
        game.Host.Step();
        Assert.Equal(25, once.Count);
    }

    [Fact]
    public void Smoke_made_per_metre_trails_evenly_behind_a_moving_emitter()
    {
        using var game = new TestGame();
        var settings = new ParticleSettings { EmissionRate = 0f, EmissionPerMeter = 10f, Speed = FloatRange.Fixed(0f), Lifetime = FloatRange.Fixed(5f) };
        var emitter = Emitter(settings);
        // Gives the emitter a frame at the origin, so the first metre of travel has a starting
        // point.
        game.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            emitter.Transform.Position = new Vector3(i * 1f, 0f, 0f); // 60 m/s
            game.Host.Step();
        }
        var xs = Views(emitter).Select(v => v.Position.X).Order().ToList();
        Assert.Equal(100, xs.Count);
        // Even gaps show that particles are placed along the path travelled within a frame; births
        // at the emitter's position alone would pile ten on each metre mark.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.Equal(0.1f, pair.Second - pair.First, 3));
    }

    [Fact]
    public void Local_particles_travel_with_their_emitter_and_world_ones_stay_behind()
    {
        using var game = new TestGame();
        var flame = Emitter(Puffs with { Space = SimulationSpace.Local, Lifetime = FloatRange.Fixed(5f), Speed = FloatRange.Fixed(0f) }, name: "FLAME");
        var smoke = Emitter(Puffs with { Lifetime = FloatRange.Fixed(5f), Speed = FloatRange.Fixed(0f), GravityScale = 0f }, name: "SMOKE");
        game.Host.Step(3);
        // Stopped before the jump, so that no smoke is born at z = 50 and breaks the check that
        // the old smoke stayed behind.
        flame.Emitting = false;
        smoke.Emitting = false;
        flame.Transform.Position = new Vector3(0f, 0f, 50f);
        smoke.Transform.Position = new Vector3(0f, 0f, 50f);
        game.Host.Step();
        Assert.All(Views(flame), v => Assert.InRange(v.Position.Z, 49f, 51f));
        Assert.All(Views(smoke), v => Assert.InRange(v.Position.Z, -1f, 1f));
    }

    [Fact]
    public void Colour_size_and_gravity_follow_the_settings_over_life()
    {
        using var game = new TestGame();
        var settings = new ParticleSettings
        {
            EmissionRate = 0f,
            Lifetime = FloatRange.Fixed(1f),
            Speed = FloatRange.Fixed(0f),
            Size = FloatRange.Fixed(1f),
            EndSize = 3f,
            GravityScale = 1f,
            EndTint = new Color(1f, 1f, 1f, 0f),
        };
        var sparks = Emitter(settings);
        sparks.StartColor = new Color(1f, 0.5f, 0f, 1f);
        sparks.Emit(1);
        game.Host.Step(30); // half a life
        var view = Assert.Single(Views(sparks));
        // Halfway through life, size is midway from 1 to 3 and alpha midway from 1 to 0, while
        // green stays at 0.5 because the end tint multiplies it by 1.
        Assert.Equal(2f, view.Size, 2);
        Assert.Equal(0.5f, view.Color.A, 2);
        Assert.Equal(0.5f, view.Color.G, 3);
        // Half a second of gravity gives about -4.9 m/s and a drop of about 1.2 m.
        Assert.True(view.Velocity.Y < -4f && view.Position.Y < -1f);
    }

    [Fact]
    public void An_emitter_never_holds_more_than_its_maximum()
    {
        using var game = new TestGame();
        var emitter = Emitter(new ParticleSettings { EmissionRate = 10_000f, MaxParticles = 50, Lifetime = FloatRange.Fixed(10f) });
        game.Host.Step(5);
        // The rate asks for about 833 particles in these 5 frames.
        Assert.Equal(50, emitter.Count);
    }

    [Fact]
    public void Live_emitters_are_listed_for_the_renderer_until_they_are_hidden()
    {
        using var game = new TestGame();
        var rain = Emitter(Puffs, name: "RAIN");
        var simulation = game.Runtime.GetSystem<ParticleSimulation>()!;
        Assert.Contains(rain, simulation.Emitters);
        // Leaves the list at once, with no step in between.
        rain.GameObject.SetActive(false);
        Assert.DoesNotContain(rain, simulation.Emitters);
    }
}
