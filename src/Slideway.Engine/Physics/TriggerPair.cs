namespace Slideway.Engine.Physics;

/// <summary>A trigger and a collider inside it, from the step they met until they part.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public ulong Key;
    public long SeenStep;
    public bool Inside;
    public bool WasInside;
}
