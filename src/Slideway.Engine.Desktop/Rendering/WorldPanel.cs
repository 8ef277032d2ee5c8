using System.Numerics;
using Raylib_cs;

namespace Slideway.Engine.Desktop.Rendering;

/// <summary>A world canvas drawn into a texture, to be shown in the scene at its four corners (top left first, clockwise), on its canvas object's layer.</summary>
internal readonly record struct WorldPanel(Texture2D Texture, Vector3 TopLeft, Vector3 TopRight, Vector3 BottomRight, Vector3 BottomLeft, int Layer);
