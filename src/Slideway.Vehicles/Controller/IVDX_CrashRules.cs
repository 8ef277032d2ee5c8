namespace Slideway.Vehicles.Controller;

/// <summary>A scorer whose running score a crash wipes. The car calls it on each damaging collision outside online scenes.</summary>
public interface IVDX_CrashRules
{
    public void ApplyCrashRules(VDX_CarController car);
}
