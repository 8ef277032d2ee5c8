using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.Rendering;

/// <summary>A light shining from its object: the sun along its forward axis, or a lamp at its position.</summary>
public sealed class Light : Behaviour
{
    private RenderWorld? _world;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>World units from a point or spot light at which its light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>Full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;

    /// <summary>
    /// A lamp that never moves, dims or changes colour (street lamps, a garage's ceiling): the window bakes
    /// such lamps into one light picture of the scene instead of lighting every pixel with each of them.
    /// Headlights and anything that switches stay dynamic.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>Whether the sun throws shadows.</summary>
    public bool Shadows { get; set; }

    internal override void OnBecameLive()
    {
        _world = RenderWorld.Of(GameObject.Runtime!);
        _world.Add(this);
    }

    internal override void OnStoppedBeingLive()
    {
        _world?.Remove(this);
        _world = null;
    }
}
