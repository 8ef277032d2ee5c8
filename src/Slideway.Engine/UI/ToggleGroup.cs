using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// Toggles of which at most one is on: turning one on turns the others off. Unless switching off is
/// allowed, the one that is on stays on when pressed again, and the first toggle comes on at start when
/// none is.
/// </summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff()
    {
        foreach (var toggle in _toggles.ToArray())
        {
            toggle.IsOn = false;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void TurnedOn(Toggle toggle)
    {
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn)
            {
                other.IsOn = false;
            }
        }
    }

    protected internal override void Start()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0)
        {
            _toggles[0].IsOn = true;
        }
    }
}
