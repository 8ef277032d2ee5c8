namespace Slideway.Game.Menus;

/// <summary>What a click loader opens: a scene by name or a web address.</summary>
public enum ResourceTypeOption
{
    Scene = 0,
    Web = 1,
}
