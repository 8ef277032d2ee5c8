namespace Slideway.Engine.Routines;

/// <summary>Yielded from a routine: resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile(Func<bool> condition) : IWait
{
    public bool KeepWaiting => condition();
}
