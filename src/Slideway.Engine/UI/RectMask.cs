using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>Everything below this element draws, and takes the pointer, only inside its rectangle.</summary>
public sealed class RectMask : Behaviour
{
}
