namespace Slideway.Engine.UI;

/// <summary>What the canvas groups above an element allow: how opaque it draws and whether it takes input.</summary>
public readonly record struct GroupState(float Alpha, bool Interactable, bool BlocksPointer)
{
    public static GroupState Open => new(1f, true, true);

    /// <summary>Adds a group's say: alpha multiplies, a refusal anywhere refuses.</summary>
    public GroupState With(CanvasGroup group) =>
        new(Alpha * group.Alpha, Interactable && group.Interactable, BlocksPointer && group.BlocksPointer);

    /// <summary>The state inside <paramref name="group"/> when this is the state around it (walking down the tree).</summary>
    public GroupState Inside(CanvasGroup group) => group.IgnoreParentGroups ? Open.With(group) : With(group);
}
