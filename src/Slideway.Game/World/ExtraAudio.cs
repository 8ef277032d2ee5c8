using Slideway.Engine.Objects;
using Slideway.Game.Catalogue;
using Slideway.Game.Profile;

namespace Slideway.Game.World;

/// <summary>
/// A car's siren lamps: at creation a police car shows its own <see cref="siren"/> object and any other car hides
/// its own, so several police cars in one scene each light their own. In an online scene only the local player's
/// car acts (the room dresses the others); in the menu the siren's visuals show on the showroom's car.
/// </summary>
public sealed class ExtraAudio : Behaviour
{
    public bool isPolice;
    public GameObject? SirenVisuals;
    public INetworkedView? kevraView;

    protected override void Awake()
    {
        if (SceneCatalogue.MapOfOnlineTwin(ActiveScene.Name ?? "") is not null)
        {
            kevraView = GetComponent<INetworkedView>();
            if (kevraView is not { IsMine: true })
            {
                return;
            }
        }
        if (GetComponentInChildren<siren>(includeInactive: true) is { } own)
        {
            own.GameObject.SetActive(isPolice);
        }
        if (ActiveScene.IsMenuIn(GameObject.Runtime) && SirenVisuals is not null)
        {
            SirenVisuals.SetActive(true);
        }
    }
}
