using System.Numerics;

namespace Slideway.Net.Server;

/// <summary>A networked object of a room; <see cref="Data"/> is its instantiation data as it came on the wire.</summary>
internal sealed record ServerObject(int ViewId, int Owner, string ResourcePath, Vector3 Position, Quaternion Rotation, byte[] Data);
