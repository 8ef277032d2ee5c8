using Slideway.Engine.Objects;
using Slideway.Vehicles.Controller;

namespace Slideway.Vehicles.Tests.Driving;

/// <summary>A speed scorer that only counts the crashes the car reports.</summary>
internal sealed class RecordingCrashRules : Behaviour, IVDX_CrashRules
{
    public int Crashes { get; private set; }

    public void ApplyCrashRules(VDX_CarController car) => Crashes++;
}
