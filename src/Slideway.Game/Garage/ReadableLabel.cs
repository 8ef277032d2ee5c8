using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Garage;

/// <summary>
/// A label on a button whose colour the garage changes (the light colours): dark letters on a light colour,
/// light letters on a dark one, so the text always reads.
/// </summary>
public sealed class ReadableLabel : Behaviour
{
    public static readonly Color Dark = new(0.05f, 0.05f, 0.06f);
    public static readonly Color Light = new(0.97f, 0.97f, 0.97f);

    public Graphic? Background;
    public Text? Label;

    /// <summary>The letters for a background: by its perceived brightness.</summary>
    public static Color On(Color background) =>
        0.299f * background.R + 0.587f * background.G + 0.114f * background.B > 0.5f ? Dark : Light;

    protected override void LateUpdate()
    {
        if (Background is not null && Label is not null)
        {
            Label.Color = On(Background.Color);
        }
    }
}
