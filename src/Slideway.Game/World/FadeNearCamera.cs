using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;

namespace Slideway.Game.World;

/// <summary>
/// Fades a tall see-through sign out as the main camera comes near it along the ground, and hides it at the last,
/// so a beacon seen from afar never fills the view of a car driving up to it.
/// </summary>
public sealed class FadeNearCamera : Behaviour
{
    /// <summary>Within this distance (metres, along the ground) the sign is not drawn at all.</summary>
    public float HiddenWithin = 30f;

    /// <summary>From this distance on the sign shows its own colour in full.</summary>
    public float FullFrom = 70f;

    public Material? material;

    private float _fullAlpha = -1f;

    protected override void LateUpdate()
    {
        if (Camera.Main is not { } camera || material is null || GetComponent<MeshRenderer>() is not { } renderer)
        {
            return;
        }
        if (_fullAlpha < 0f)
        {
            _fullAlpha = material.Color.A;
        }
        var apart = (camera.Transform.Position - Transform.Position) with { Y = 0f };
        var share = Math.Clamp((apart.Length() - HiddenWithin) / MathF.Max(FullFrom - HiddenWithin, 1e-3f), 0f, 1f);
        material.Color = material.Color with { A = _fullAlpha * share };
        renderer.Enabled = share > 0f;
    }
}
