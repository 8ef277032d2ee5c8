using Slideway.Engine.Objects;

namespace Slideway.Game.Menus;

/// <summary>
/// Keeps other objects put away while its own object is shown, and brings them back when it goes: the
/// showroom hides the garage hall's buttons and title, so only its own controls are in view.
/// </summary>
public sealed class HiddenWhileShown : Behaviour
{
    public List<GameObject> Hidden = new();

    protected override void OnEnable() => Show(false);

    protected override void OnDisable() => Show(true);

    private void Show(bool shown)
    {
        foreach (var item in Hidden.Where(item => item.IsAlive))
        {
            item.SetActive(shown);
        }
    }
}
