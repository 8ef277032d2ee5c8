using Slideway.Engine;
using Slideway.Game.Garage;
using Slideway.Vehicles;

namespace Slideway.Game.Content.Garage;

/// <summary>
/// Lays the garage out in the menu scene: the showroom hall and its roster component, the customiser, the
/// showroom screen and the customise screen, and the catalogue on the game-manager object. Choosing a car
/// swaps the browse controls for the customise screen; its back button swaps them again.
/// </summary>
public static class GarageBuilder
{
    public const string ShowroomObject = "CAR_SELECTION";

    public static VDX_CarSelectionExample Build(GameObject gameManager)
    {
        var mods = gameManager.GetComponent<VehicleModsManager>() ?? gameManager.AddComponent<VehicleModsManager>();
        GarageCatalogue.Fill(mods);

        var room = ShowroomRoom.Build();
        var holder = new GameObject(ShowroomObject);
        var showroom = holder.AddComponent<VDX_CarSelectionExample>();
        showroom.spawnPosition = room.Turntable;
        showroom.VDXCamera = room.Camera;
        showroom.ZENTA_GAMES_LOGO = room.FirstLogo;
        showroom.OBLIX_LOGO = room.SecondLogo;
        mods.CarSelectionObject = holder;
        mods.CarSelectionExampleScript = showroom;

        var customizer = new GameObject(TEMP_MODS.CustomizerName).AddComponent<VDX_CustomizerExample>();
        GameObject? browse = null;
        var customise = CustomiserPanels.Build(mods, showroom, customizer, onBack: () =>
        {
            showroom.DeSelectVehicle();
            browse?.SetActive(true);
        });
        browse = ShowroomScreen.Build(showroom, room.Camera.GetComponent<VDX_ShowroomCamera>()!, onSelect: () =>
        {
            browse?.SetActive(false);
            customise.Open();
        });
        return showroom;
    }
}
