namespace Slideway.Game.Menus;

/// <summary>A fade to cover a cut (the tutorial's change of car): covered, held, then gone.</summary>
public sealed class FADEIN : ScreenFade
{
}
