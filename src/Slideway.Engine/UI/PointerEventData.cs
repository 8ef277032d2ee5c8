using System.Numerics;
using Slideway.Engine.Input;

namespace Slideway.Engine.UI;

/// <summary>The pointer as an event handler sees it.</summary>
public sealed class PointerEventData
{
    internal PointerEventData(EventSystem events) => Events = events;

    internal EventSystem Events { get; }

    /// <summary>Window pixels, origin top left, y down.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public PointerButton Button { get; internal set; } = PointerButton.Left;

    /// <summary>Wheel notches, positive when scrolling up.</summary>
    public float Scroll { get; internal set; }

    /// <summary>The graphic under the pointer when the event was sent, if any.</summary>
    public Graphic? Hit { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The pointer in <paramref name="rect"/>'s own space (origin at its top left corner), or null when its canvas cannot see it.</summary>
    public Vector2? LocalPosition(RectTransform rect) => Events.WindowToLocal(rect, Position);

    /// <summary>The pointer's movement in <paramref name="rect"/>'s canvas units.</summary>
    public Vector2 CanvasDelta(RectTransform rect) => rect.LaidOutBy is { } canvas ? Delta / canvas.ScaleFactor : Delta;
}
