using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>A link control: opens its address in the player's browser.</summary>
public sealed class OPEN_URL : Behaviour
{
    public void OpenWebsite(string url) => SystemBrowser.Open(url);
}
