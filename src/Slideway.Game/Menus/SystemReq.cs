using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>
/// The low-memory warning: on a computer with less than <see cref="MinimumMegabytes"/> of memory its first child
/// (the warning) shows until its close button; otherwise the object goes away at the first frame.
/// </summary>
public sealed class SystemReq : Behaviour
{
    public const int MinimumMegabytes = 2048;

    /// <summary>The computer's memory in megabytes, as the runtime sees it (a container's limit where there is one).</summary>
    public int RamMemory;

    protected override void Awake() => RamMemory = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    protected override void Start()
    {
        if (RamMemory >= MinimumMegabytes)
        {
            GameObject.SetActive(false);
            return;
        }
        if (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).GameObject.SetActive(true);
        }
    }

    /// <summary>The warning's close button.</summary>
    public void DisableWarning() => GameObject.SetActive(false);
}
