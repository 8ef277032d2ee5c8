using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>A button's generic loader: a scene by name, loaded at once, or a web address opened in the browser.</summary>
public sealed class OnClickLoadSomething : Behaviour
{
    public ResourceTypeOption ResourceTypeToLoad = ResourceTypeOption.Scene;
    public string ResourceToLoad = "";

    public void OnClick()
    {
        switch (ResourceTypeToLoad)
        {
            case ResourceTypeOption.Scene:
                GameObject.Runtime!.Scenes.Load(ResourceToLoad);
                break;
            case ResourceTypeOption.Web:
                SystemBrowser.Open(ResourceToLoad);
                break;
        }
    }
}
