using System.Numerics;

namespace Slideway.Vehicles.Track;

/// <summary>One solid block of the test track: centre, size and turn (Euler degrees), what it is for, and its colour for drawing.</summary>
public sealed record TrackBox(string Name, Vector3 Center, Vector3 Size, Vector3 EulerAngles, Vector4 Color);
