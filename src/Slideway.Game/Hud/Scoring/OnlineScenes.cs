using Slideway.Game.Catalogue;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Hud.Scoring;

/// <summary>The online twins of the maps, where a crash leaves the scores alone: the list every car copies when it wakes.</summary>
public static class OnlineScenes
{
    public static void FillCrashFreeScenes()
    {
        var names = VDX_Settings.Instance.multiplayerSceneNames;
        if (names.Count == 0)
        {
            names.AddRange(SceneCatalogue.Maps.Select(m => m.OnlineTwin));
        }
    }
}
