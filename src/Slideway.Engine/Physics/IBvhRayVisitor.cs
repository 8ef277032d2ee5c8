namespace Slideway.Engine.Physics;

/// <summary>Tests one item a ray reached in a <see cref="Bvh"/>; lowering maxDistance keeps the walk to nearer items.</summary>
internal interface IBvhRayVisitor
{
    public void Visit(int item, int slot, ref float maxDistance);
}
