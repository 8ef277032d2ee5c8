namespace Slideway.Engine.Physics;

/// <summary>
/// The to-do stack of a walk through a <see cref="Bvh"/>. Each world keeps its own, so trees shared
/// between copies of an object (a mesh's) can be walked by several worlds at once; a ray through the
/// static tree walks a mesh's tree from inside its own walk, so that inner walk has a stack of its own.
/// </summary>
internal sealed class BvhWalk
{
    public int[] Nodes = new int[64];
    public float[] Entries = new float[64];
}
