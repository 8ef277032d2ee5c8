using Slideway.Engine.Objects;
using Slideway.Game.Events;
using Slideway.Game.Garage;
using Slideway.Game.Profile;
using Slideway.Game.Screens.Garage;

namespace Slideway.Game.Screens;

/// <summary>
/// The game-manager object: the profile, the modification catalogue, the wallet with its notices and the chosen career race, tagged
/// so every scene finds it. The menu makes it and it travels into the maps; a scene the game was started in
/// by name makes its own, so it finds the profile loaded and spawns the chosen car as it would have.
/// </summary>
public static class GameManagerObject
{
    /// <summary>The name other components look the game-manager object up by.</summary>
    public const string Name = "GameManager";

    /// <summary>A fresh game-manager object in the scene being built; its profile loads when the scene starts.</summary>
    public static PlayerPreferences Create()
    {
        var manager = new GameObject(Name) { Tag = PlayerPreferences.GameManagerTag };
        var profile = manager.AddComponent<PlayerPreferences>();
        profile.ACTUAL_VERSION_NUMBER = MenuScene.BuildFormatVersion;
        profile.ACTUAL_VERSION_NAME = MenuScene.BuildVersionName;
        GarageCatalogue.Fill(manager.AddComponent<VehicleModsManager>());
        WalletScreens.AddWallet(manager);
        manager.AddComponent<RaceManager>();
        return profile;
    }

    /// <summary>Keeps the one that came along from the menu, or makes one when the game started right in this scene.</summary>
    public static void EnsurePresent()
    {
        if (GameObject.FindWithTag(PlayerPreferences.GameManagerTag) is null)
        {
            Create();
        }
    }
}
