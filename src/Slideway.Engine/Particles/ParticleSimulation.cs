using Slideway.Engine.Runtime;

namespace Slideway.Engine.Particles;

/// <summary>Steps every live emitter after the frame's late updates, in game time (slow motion slows the smoke).</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>The live emitters, for the renderer.</summary>
    public IReadOnlyList<ParticleEmitter> Emitters => _emitters;

    internal void Add(ParticleEmitter emitter)
    {
        if (!_emitters.Contains(emitter))
        {
            _emitters.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => _emitters.Remove(emitter);

    protected internal override void LateUpdate(float deltaTime)
    {
        foreach (var emitter in _emitters.ToArray())
        {
            emitter.Simulate(deltaTime);
        }
    }
}
