/*
 * Keeps one 32-bit mask per layer, and SetIgnore edits the masks of both layers so that Collides
 * answers the same in either order.
 */
namespace Slideway.Engine.Physics;

/// <summary>Which of the 32 layers touch each other; all pairs do until told otherwise.</summary>
internal sealed class LayerCollisionMatrix
{
    private readonly uint[] _collides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    public void SetIgnore(int a, int b, bool ignore)
    {
        Check(a);
        Check(b);
        if (ignore)
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }
        else
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
    }

    /// <summary>
    /// Wraps the layer numbers instead of throwing as SetIgnore does, so 33 reads as layer 1.
    /// </summary>
    public bool Collides(int a, int b) => (_collides[a & 31] & (1u << (b & 31))) != 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"layers are 0 to 31, not {layer}");
        }
    }
}
