using Slideway.Engine.Runtime;

namespace Slideway.Engine.Particles;

/// <summary>Steps every live emitter after the frame's late updates, in game time (slow motion slows the smoke).</summary>
public sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleEmitter> _emitters = new();

    /// <summary>The emitters being stepped, copied (into the same list each frame) so a step may start or stop emitters.</summary>
    private readonly List<ParticleEmitter> _stepping = new();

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
        _stepping.Clear();
        _stepping.AddRange(_emitters);
        foreach (var emitter in _stepping)
        {
            emitter.Simulate(deltaTime);
        }
        _stepping.Clear();
    }
}
