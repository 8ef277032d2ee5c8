using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>
/// Tells the player, once per game, that the saved profile could not be read when the game started: where
/// the damaged file was kept and that a new profile was started in its place. Without that the player would
/// only find themselves back at the start with nothing said. Hidden again by its OK button.
/// </summary>
public sealed class DamagedProfileNotice : Behaviour
{
    public const string Title = "PROFILE DAMAGED";

    private static readonly PerRuntime<bool> Told = new(() => false);

    /// <summary>The notice's body text, filled in when it shows.</summary>
    public Text? MESSAGE;

    /// <summary>The text for a damaged profile kept as <paramref name="copy"/>.</summary>
    public static string MessageFor(string copy) =>
        $"Your saved profile could not be read. A copy of the damaged file was kept as {copy}. A new profile was started.";

    protected override void Start()
    {
        if (Told.Value || GameRuntime.Current!.Store.DamagedCopy is not { } copy)
        {
            GameObject.SetActive(false);
            return;
        }
        Told.Value = true;
        if (MESSAGE is not null)
        {
            MESSAGE.Content = MessageFor(copy);
        }
    }

    /// <summary>The notice's OK button.</summary>
    public void Close() => GameObject.SetActive(false);
}
