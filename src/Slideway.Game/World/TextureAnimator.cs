using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;

namespace Slideway.Game.World;

/// <summary>
/// A flip-book: the material (or a UI image) shows its frames one after another, <see cref="speed"/> frames a
/// second, starting over after the last.
/// </summary>
public sealed class TextureAnimator : Behaviour
{
    public float speed = 8f;

    public Material? material;

    /// <summary>A picture on a canvas that plays the same frames, when the flip-book is a sprite of the UI.</summary>
    public Image? image;

    public List<Texture> textures = new();

    /// <summary>The running frame position: its whole part, modulo the frame count, is the frame shown.</summary>
    public float frameTime;

    /// <summary>The frame now shown, or null for a flip-book without frames.</summary>
    public Texture? CurrentFrame => textures.Count == 0 ? null : textures[(int)MathF.Abs(frameTime) % textures.Count];

    protected override void Update()
    {
        if (textures.Count == 0)
        {
            return;
        }
        frameTime += Time.DeltaTime * speed;
        var frame = CurrentFrame;
        if (material is not null)
        {
            material.MainTexture = frame;
        }
        if (image is not null)
        {
            image.Sprite = frame;
        }
    }
}
