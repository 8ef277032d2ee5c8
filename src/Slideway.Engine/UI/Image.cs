using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;

namespace Slideway.Engine.UI;

/// <summary>
/// A filled shape or a texture, in its colour. A fill amount below 1 draws part of it: a bar cut from one
/// edge, or a sweep of a circle or ring (gauges). The texture is a name the renderer resolves.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rect;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Width of a ring, in canvas units.</summary>
    public float RingThickness { get; set; } = 8f;

    /// <summary>A texture name ("hand", "minimap"); null draws the shape in plain colour.</summary>
    public string? Texture { get; set; }

    /// <summary>A picture made at run time (a flip-book frame, a generated icon); shown in place of <see cref="Texture"/> when set.</summary>
    public Rendering.Texture? Sprite { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = MathX.Clamp01(float.IsFinite(value) ? value : 0f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on screen unless this is cleared.</summary>
    public bool FillClockwise { get; set; } = true;

    internal override void AddCommands(UiDrawContext context, Color modulation)
    {
        if (_fillAmount <= 0f)
        {
            return;
        }
        var size = RectTransform.Size;
        var local = new UiRect(0f, 0f, size.X, size.Y);
        var uv = new UiRect(0f, 0f, 1f, 1f);
        var start = 0f;
        var sweep = 360f;
        if (_fillAmount < 1f)
        {
            if (FillMethod == FillMethod.Radial)
            {
                // screen angles: 0 points right and they grow clockwise (y is down)
                start = FillOrigin switch { FillOrigin.Right => 0f, FillOrigin.Bottom => 90f, FillOrigin.Left => 180f, _ => 270f };
                sweep = _fillAmount * 360f * (FillClockwise ? 1f : -1f);
            }
            else
            {
                (local, uv) = CutLinear(local, _fillAmount);
            }
        }
        var kind = Texture is not null || Sprite is not null ? DrawKind.Texture : Shape switch
        {
            ImageShape.RoundedRect => DrawKind.RoundedRect,
            ImageShape.Circle => DrawKind.Circle,
            ImageShape.Ring => DrawKind.Ring,
            _ => DrawKind.Rect,
        };
        var command = context.Place(local) with
        {
            Kind = kind,
            Color = Color * modulation,
            Texture = Texture,
            Sprite = Sprite,
            Uv = uv,
            CornerRadius = CornerRadius * context.PixelScale,
            RingThickness = RingThickness * context.PixelScale,
            StartAngle = MathF.Min(start, start + sweep),
            EndAngle = MathF.Max(start, start + sweep),
        };
        context.Add(command);
    }

    private (UiRect Rect, UiRect Uv) CutLinear(UiRect full, float amount)
    {
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = full.Width * amount;
            return FillOrigin == FillOrigin.Right
                ? (full with { X = full.Right - width, Width = width }, new UiRect(1f - amount, 0f, amount, 1f))
                : (full with { Width = width }, new UiRect(0f, 0f, amount, 1f));
        }
        var height = full.Height * amount;
        return FillOrigin == FillOrigin.Bottom
            ? (full with { Y = full.Bottom - height, Height = height }, new UiRect(0f, 1f - amount, 1f, amount))
            : (full with { Height = height }, new UiRect(0f, 0f, 1f, amount));
    }
}
