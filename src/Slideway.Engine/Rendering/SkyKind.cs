namespace Slideway.Engine.Rendering;

/// <summary>The sky a map is set under.</summary>
public enum SkyKind
{
    Day,
    Night,
    Rain,
    Snow,
}
