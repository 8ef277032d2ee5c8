using Slideway.Engine.Objects;

namespace Slideway.Engine.Rendering;

/// <summary>
/// A pass over the picture of the camera on the same object, after the scene is drawn. Effects run in the
/// order they were added to the object; disabling one skips it.
/// </summary>
public abstract class ImageEffect : Behaviour
{
}
