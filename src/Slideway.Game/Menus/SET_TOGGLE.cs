using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;
using Slideway.Game.Profile;

namespace Slideway.Game.Menus;

/// <summary>
/// The automatic-gearbox toggle of the settings: at creation it shows the stored "GearBox Status" (on, automatic,
/// when missing) and from then on stores each change; then the component removes itself.
/// </summary>
public sealed class SET_TOGGLE : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.SetIsOnWithoutNotify(GameRuntime.Current!.Store.GetInt(ProfileKeys.GearBoxStatus, 1) == 1);
            toggle.OnValueChanged.AddListener(PlayerPreferences.setGearboxStatus);
        }
        GameObject.Destroy(this);
    }
}
