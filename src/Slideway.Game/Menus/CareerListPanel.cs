using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.World;

namespace Slideway.Game.Menus;

/// <summary>
/// Fills a race list frame of the career: a preview of the race's map between two arrows, the race's name,
/// its bronze, silver and gold targets, and the button that drives there. Every object of the frame is
/// named with the event's prefix ("TA", "AC", "D"). Its loader sits on its own object outside the frame, so
/// it starts with the menu whether or not the frame is open.
/// </summary>
public static class CareerListPanel
{
    private static readonly Vector2 PreviewSize = new(480f, 200f);

    public static T Fill<T>(Transform frame, string prefix, LoadingScreen loading, AUDIOLISTENER_MUTE muter, RaceManager raceManager) where T : CareerListLoader, new()
    {
        var loader = new GameObject($"CAREER_{prefix}_LOADER").AddComponent<T>();
        var previews = UiFactory.CreateElement($"{prefix}_RACE_LEVELS", frame, UiAnchor.TopCenter, new Vector2(0f, 140f), PreviewSize);
        loader.RACE_LEVELS = loader.Races.Select(race =>
        {
            var preview = CoverPicture.Create($"{prefix}_PREVIEW_{race.Race}", previews.Transform, race.MapTitle, 60f);
            preview.SetActive(race.Race == 0);
            return preview;
        }).ToList();
        loader.LEFT_ARROW_BTN = MenuWidgets.Arrow($"{prefix}_LEFT_ARROW_MAP", frame, UiAnchor.TopLeft, new Vector2(40f, 204f), right: false, loader.PREVIOUS_RACE);
        loader.RIGHT_ARROW_BTN = MenuWidgets.Arrow($"{prefix}_RIGHT_ARROW_MAP", frame, UiAnchor.TopRight, new Vector2(-40f, 204f), right: true, loader.NEXT_RACE);
        loader.LEFT_ARROW_BTN.PressedByMove = MoveDirection.Left;
        loader.RIGHT_ARROW_BTN.PressedByMove = MoveDirection.Right;

        loader.RACE_NAME = UiFactory.CreateText($"{prefix}_RACE_NAME", frame, UiAnchor.TopCenter, new Vector2(0f, 348f), new Vector2(600f, 44f), "", 34f);
        loader.RACE_NAME.Bold = true;
        loader.BRONZE_TARGET = Target(frame, prefix, "BRONZE", -200f, MenuStyle.Bronze);
        loader.SILVER_TARGET = Target(frame, prefix, "SILVER", 0f, MenuStyle.Silver);
        loader.GOLD_TARGET = Target(frame, prefix, "GOLD", 200f, MenuStyle.Accent);

        MenuStyle.PrimaryButton($"{prefix}_PLAY_BTN", frame, UiAnchor.BottomRight, new Vector2(-24f, -20f), new Vector2(240f, 60f), "RACE", loader.RESUME_GAME);

        loader.LOADING_TEXT = loading.LoadingText;
        loader.WUX_LOGO = loading.Logo;
        loader.LOADING_CIRCLE = loading.Circle;
        loader.LOADING_MAP_TITLE = loading.MapTitle;
        loader.LOADING_COVERS = loading.MapCovers.ToList();
        loader.LOADING_BAR = loading.Bar;
        loader.AUDIO_SCRIPT = muter;
        loader.RACE_MANAGER = raceManager;
        return loader;
    }

    /// <summary>A medal's name over its target, in the medal's colour.</summary>
    private static Text Target(Transform frame, string prefix, string medal, float x, Color color)
    {
        UiFactory.CreateText($"{prefix}_{medal}_LABEL", frame, UiAnchor.TopCenter, new Vector2(x, 398f), new Vector2(180f, 24f), medal, 18f).Color = color;
        var time = UiFactory.CreateText($"{prefix}_{medal}_TARGET", frame, UiAnchor.TopCenter, new Vector2(x, 424f), new Vector2(180f, 34f), "", 28f);
        time.Bold = true;
        return time;
    }
}
