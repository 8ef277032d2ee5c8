using Slideway.Engine.Objects;
using Slideway.Vehicles.Settings;

namespace Slideway.Vehicles.Dashboard;

/// <summary>
/// The driving controls' settings: the speed unit, kept in the local store under "Units" (0 imperial,
/// any other value metric) and handed to the shared settings, which the dashboard and read-outs follow.
/// </summary>
public sealed class VDX_MobileButtons : Behaviour
{
    public const string UnitsKey = "Units";

    protected override void Awake()
    {
        var store = GameObject.Runtime?.Store;
        if (store is not null)
        {
            VDX_Settings.Instance.units_id = store.GetInt(UnitsKey, 0);
        }
    }

    public void SetUnits(int unit)
    {
        VDX_Settings.Instance.units_id = unit;
        GameObject.Runtime?.Store.SetInt(UnitsKey, unit);
    }
}
