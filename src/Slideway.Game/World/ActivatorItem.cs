using System.Numerics;
using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>One scenery item the distance culling shows and hides, judged by where it stood when it registered.</summary>
public sealed record ActivatorItem(GameObject item, Vector3 itemPos);
