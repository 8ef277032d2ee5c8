using System.Numerics;

namespace Slideway.Engine.UI;

/// <summary>What a graphic needs while adding its drawing: where its element lies in pixels, and the text measurer.</summary>
internal sealed class UiDrawContext
{
    private Matrix3x2 _toPixels;
    private float _rotation;

    public UiDrawContext(ITextMeasurer measurer) => Measurer = measurer;

    public ITextMeasurer Measurer { get; set; }

    public UiLayer Layer { get; private set; } = null!;

    /// <summary>Pixels per canvas unit of the element (canvas scale times the element's own scale).</summary>
    public float PixelScale { get; private set; } = 1f;

    public void BeginLayer(UiLayer layer) => Layer = layer;

    /// <summary>Aims the next primitives at this element.</summary>
    public void BeginElement(RectTransform rect, float canvasScale)
    {
        _toPixels = rect.LocalToCanvas * Matrix3x2.CreateScale(canvasScale);
        var across = new Vector2(_toPixels.M11, _toPixels.M12);
        _rotation = MathF.Atan2(across.Y, across.X) * 180f / MathF.PI;
        if (MathF.Abs(_rotation) < 1e-4f)
        {
            _rotation = 0f;
        }
        PixelScale = MathF.Sqrt(MathF.Abs(_toPixels.GetDeterminant()));
    }

    /// <summary>A rectangle of the element's own space as a primitive's rectangle and rotation in pixels.</summary>
    public DrawCommand Place(UiRect local)
    {
        var corner = Vector2.Transform(local.Position, _toPixels);
        var scaleX = new Vector2(_toPixels.M11, _toPixels.M12).Length();
        var scaleY = new Vector2(_toPixels.M21, _toPixels.M22).Length();
        return new DrawCommand { Rect = new UiRect(corner.X, corner.Y, local.Width * scaleX, local.Height * scaleY), Rotation = _rotation };
    }

    public void Add(in DrawCommand command) => Layer.Commands.Add(command);
}
