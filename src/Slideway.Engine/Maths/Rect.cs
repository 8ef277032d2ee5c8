/*
 * Describes a rectangle by its top-left corner and size, deriving the far edges for its hit and
 * overlap tests.
 */
using System.Globalization;
using System.Numerics;

namespace Slideway.Engine.Maths;

/// <summary>An axis-aligned rectangle: position of its top-left corner, width and height (y grows downwards on screen).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// The right and bottom edges are excluded, so a point on the border between two adjoining
    /// rectangles belongs to one of them.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>
    /// Strict comparisons mean rectangles that merely touch do not overlap.
    /// </summary>
    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x {X:0.##}, y {Y:0.##}, w {Width:0.##}, h {Height:0.##})");
}
