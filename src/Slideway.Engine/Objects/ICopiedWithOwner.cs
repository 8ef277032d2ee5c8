namespace Slideway.Engine.Objects;

/// <summary>
/// A part a component owns outright (a button's click listeners, an animator's states): copying the
/// component copies the part too, with its references into the copied tree aimed at the copies, so a
/// spawned copy never drives the template's objects.
/// </summary>
public interface ICopiedWithOwner
{
}
