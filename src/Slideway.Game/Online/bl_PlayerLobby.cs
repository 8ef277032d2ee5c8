using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Online;

/// <summary>A player's row in the pre-scene: the name, escaped since it comes from their machine, and whether they are ready.</summary>
public sealed class bl_PlayerLobby : Behaviour
{
    public Text? NameText;
    public Text? ReadyText;

    public string PlayerName { get; private set; } = "";

    public bool IsReady { get; private set; }

    public void Show(string playerName, bool ready)
    {
        PlayerName = playerName;
        IsReady = ready;
        if (NameText is not null)
        {
            NameText.Content = RichText.Escape(playerName);
        }
        if (ReadyText is not null)
        {
            ReadyText.Content = ready ? "<color=#04A627>READY</color>" : "<color=#FFFC00>NOT READY</color>";
        }
    }
}
