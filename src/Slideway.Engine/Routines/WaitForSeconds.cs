namespace Slideway.Engine.Routines;

/// <summary>Yielded from a routine: resume after this many seconds of game time (stretched by a low time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
