using Slideway.Game.Content.Cars;
using Slideway.Game.Content.Garage;
using Slideway.Game.Garage;


namespace Slideway.Game.Screens.Garage;

/// <summary>
/// Fills the catalogue on the menu's game-manager object with the game's paints, wheel models, caliper
/// colours and light colours. Their counts are those of the current save-string format, so every item
/// the garage sells has its unlock character in the cloud copy.
/// </summary>
public static class GarageCatalogue
{
    public static void Fill(VehicleModsManager catalogue)
    {
        catalogue.COLOR_LIST = Enumerable.Range(0, PaintCatalogue.Count).Select(PaintCatalogue.Get).ToArray();
        catalogue.WHEELS_COLOR_LIST = Enumerable.Range(0, WheelCatalogue.Count).Select(WheelCatalogue.Model).ToArray();
        catalogue.BRAKE_CALIPER_COLORS = Enumerable.Range(0, CaliperCatalogue.Count).Select(CaliperCatalogue.Get).ToArray();
        catalogue.NeonColorList = LightColourCatalogue.Neon.ToArray();
        catalogue.SmokeColorList = LightColourCatalogue.Smoke.ToArray();
        catalogue.HeadLightColorList = LightColourCatalogue.Headlight.ToArray();
    }
}
