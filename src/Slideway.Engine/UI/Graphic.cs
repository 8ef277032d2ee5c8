using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Something a canvas draws: an image or a text. Its colour is the game's to set; a control tints it on
/// top (pressed, disabled) without touching that colour. A graphic that is a pointer target catches
/// presses for the control above it, and blocks whatever lies beneath.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes the pointer (and hides what lies beneath from it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => UiElements.RectOf(GameObject);

    /// <summary>The control whose state tints this graphic.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>The toggle this graphic is the checkmark of: drawn only while it is on.</summary>
    internal Toggle? ShownBy { get; set; }

    internal bool IsShown => ShownBy is not { IsAlive: true } toggle || toggle.IsOn;

    internal Color Tint => TintSource is { IsActiveAndEnabled: true } source ? source.CurrentTint : Color.White;

    /// <summary>Adds this graphic's drawing; <paramref name="modulation"/> (tint times the groups' alpha) multiplies its colours.</summary>
    internal abstract void AddCommands(UiDrawContext context, Color modulation);
}
