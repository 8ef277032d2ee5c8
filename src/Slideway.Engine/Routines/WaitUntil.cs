namespace Slideway.Engine.Routines;

/// <summary>Yielded from a routine: resume on the first frame the condition holds (checked after update).</summary>
public sealed class WaitUntil(Func<bool> condition) : IWait
{
    public bool KeepWaiting => !condition();
}
