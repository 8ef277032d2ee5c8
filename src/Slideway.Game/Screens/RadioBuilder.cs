/*
 * Makes the radio in two halves, a display under the given screen and a sound source on an object
 * of its own, then joins them in the `RADIO_MUSIC_PLAYER` it returns. The player gets the display,
 * both text lines and the source by field.
 */
using System.Numerics;
using Slideway.Engine.Audio;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>The car radio of a driving screen: its source and its now-playing display on the left, under the scores' place.</summary>
public static class RadioBuilder
{
    public const string HudName = "RADIO_HUD";

    public static RADIO_MUSIC_PLAYER Build(Transform screen)
    {
        var hud = UiFactory.CreateImage(HudName, screen, UiAnchor.TopLeft, new Vector2(16f, 336f), new Vector2(330f, 64f), new Color(0.1f, 0.11f, 0.14f, 0.78f),
            ImageShape.RoundedRect);
        // Lets the pointer through to whatever lies beneath the plate.
        hud.RaycastTarget = false;
        var note = UiFactory.CreateText("RADIO_ICON", hud.Transform, UiAnchor.MiddleLeft, new Vector2(10f, 0f), new Vector2(40f, 48f), "\u25B6", 24f);
        note.Color = UiFactory.AccentColor;
        // Starts empty, as does the artist's line; both end at 56 + 264 = 320, 10 inside the
        // plate's right edge.
        var song = UiFactory.CreateText("SONG_NAME", hud.Transform, UiAnchor.TopLeft, new Vector2(56f, 6f), new Vector2(264f, 28f), "", 20f, TextAlignment.MiddleLeft);
        song.Bold = true;
        var artist = UiFactory.CreateText("ARTIST_NAME", hud.Transform, UiAnchor.BottomLeft, new Vector2(56f, -6f), new Vector2(264f, 24f), "", 16f, TextAlignment.MiddleLeft);
        artist.Color = MenuStyle.Dim;

        // Not a child of the screen, so hiding the display does not deactivate the source.
        var source = new GameObject("RADIO_MUSIC").AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var radio = source.GameObject.AddComponent<RADIO_MUSIC_PLAYER>();
        radio.audio = source;
        radio.RADIO_HUD = hud.GameObject;
        radio.ARTIST_NAME_Text = artist;
        radio.SONG_NAME_Text = song;
        return radio;
    }
}
