using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Events;
using Slideway.Game.Events.Ghosts;
using Slideway.Game.Hud;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>The ghost of a race against the clock: the rider that records and replays its runs, and the gap to the ghost under the event's panels.</summary>
public static class GhostBuilder
{
    public const string RiderName = "GHOST";

    /// <param name="top">Where the gap sits in the event place, below the event's own panels.</param>
    public static GhostRacer Build(CheckpointRace race, DrivingScreen screen, float top)
    {
        var rider = new GameObject(RiderName, race.GameObject.Transform).AddComponent<GhostRacer>();
        rider.Follow(race);

        var panel = UiFactory.CreateImage("GHOST_GAP", screen.EventPanelPlace.Transform, UiAnchor.TopCenter, new Vector2(0f, top), new Vector2(170f, 40f), MenuStyle.Panel,
            ImageShape.RoundedRect);
        panel.CornerRadius = 12f;
        var label = UiFactory.CreateText("GHOST_GAP_LABEL", panel.Transform, UiAnchor.MiddleLeft, new Vector2(12f, 0f), new Vector2(70f, 40f), "GHOST", 18f,
            TextAlignment.MiddleLeft);
        label.Bold = true;
        label.Color = MenuStyle.Dim;
        var gap = UiFactory.CreateText("GHOST_GAP_TEXT", panel.Transform, UiAnchor.MiddleRight, new Vector2(-12f, 0f), new Vector2(90f, 40f), "+0.00", 26f,
            TextAlignment.MiddleRight);
        gap.Bold = true;
        rider.GAP_PANEL = panel.GameObject;
        rider.GAP_TEXT = gap;
        panel.GameObject.SetActive(false);
        return rider;
    }
}
