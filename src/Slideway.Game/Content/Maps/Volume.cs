using System.Numerics;

namespace Slideway.Game.Content.Maps;

/// <summary>A box in the map that things happen in (a tunnel, a drag strip sensor), centred on its pose.</summary>
public readonly record struct Volume(Pose Pose, Vector3 Size);
