namespace Slideway.Engine.Animation;

public enum SignEffect
{
    /// <summary>Grows and shrinks about its size.</summary>
    Pulse,

    /// <summary>Flashes on and off.</summary>
    Blink,
}
