using System.Numerics;

namespace Slideway.Engine.UI;

/// <summary>The graphic on top under a point, the canvas it is on, and the point in that canvas's units.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas, Vector2 CanvasPoint);
