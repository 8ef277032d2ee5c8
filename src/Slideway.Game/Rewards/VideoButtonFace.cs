using Slideway.Engine.Graphics;
using Slideway.Engine.UI;

namespace Slideway.Game.Rewards;

/// <summary>
/// The face of a rewarded-video button (its backing and lines): drawn at full strength while a video can be
/// had and dimmed while none can, so a button with nothing to play never looks ready to play. The button
/// still takes a click, which asks for a video again and says why none played.
/// </summary>
public sealed class VideoButtonFace
{
    /// <summary>How strongly the face shows while no video can be had.</summary>
    public const float DimmedAlpha = 0.45f;

    private Graphic[] _parts = [];
    private Color[] _colours = [];

    /// <summary>The graphics that dim; their colours when set are the ready ones.</summary>
    public Graphic[] Parts
    {
        get => _parts;
        set
        {
            _parts = value;
            _colours = value.Select(g => g.Color).ToArray();
        }
    }

    /// <summary>Dims the face while <paramref name="why"/> says why no video can be watched, and shows it ready once that is empty.</summary>
    public void Show(string why)
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            var colour = _colours[i];
            _parts[i].Color = why.Length == 0 ? colour : new Color(colour.R, colour.G, colour.B, colour.A * DimmedAlpha);
        }
    }
}
