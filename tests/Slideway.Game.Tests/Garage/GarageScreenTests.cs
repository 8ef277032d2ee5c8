/*
 * Drives the garage screens headlessly and checks what is visible on them: which hall controls are
 * shown, where the ring round a colour swatch lies, what the plate camera looks at and what the
 * plate hint says. Each test starts its own GarageGame in the car select, where the hall's buttons
 * are hidden, and so goes back to the hall before opening a customise tab. State from before the
 * action is captured first and asserted together with the result.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Game.Garage;

namespace Slideway.Game.Tests.Garage;

/// <summary>What the garage's screens show a player: each screen its own controls, the worn colour ringed, the hall round the car, the plate's rules.</summary>
public sealed class GarageScreenTests
{
    private static readonly string[] HallControls = ["GARAGE_TITLE", "VEHICLES_BTN", "CUSTOMIZE_BTN", "GARAGE_EXIT_BTN"];

    [Fact]
    public void The_showroom_puts_the_halls_buttons_and_title_away_and_its_back_button_brings_them_again()
    {
        using var game = new GarageGame();
        game.StartMenu();
        // ToList runs the visibility checks now, while the showroom is open. A lazy query would
        // run only at the assertion, after the back button has already brought the controls back.
        var inShowroom = HallControls.Where(game.IsShown).ToList();

        game.Press("CAR_SELECT_BACK_BTN");

        Assert.Empty(inShowroom);
        Assert.All(HallControls, name => Assert.True(game.IsShown(name), name + " did not come back"));
    }

    [Theory]
    [InlineData("PAINT", "PAINT_", 5)]
    [InlineData("CALIPERS", "CALIPER_", 3)]
    public void The_colour_the_car_wears_is_ringed_and_the_ring_follows_the_next_one_tried(string tab, string swatch, int tried)
    {
        using var game = new GarageGame();
        game.StartMenu();
        game.Press("CAR_SELECT_BACK_BTN");
        game.Customize(tab);
        var mark = game.Named(swatch + "0").Transform.Parent!.GameObject.GetComponent<ChosenSwatchMark>()!;
        // The profile stores no look for this car, so swatch 0 is the one expected to be marked
        // before another is tried.
        var worn = mark.Marked;

        game.Press(swatch + tried);
        game.Host.Step(2);

        Assert.Equal(0, worn);
        Assert.Equal(tried, mark.Marked);
        Assert.True(mark.Ring!.GameObject.ActiveSelf);
        var ring = mark.Ring.CanvasBounds;
        var shown = game.Named(swatch + tried).GetComponent<RectTransform>()!.CanvasBounds;
        Assert.True(ring.X < shown.X && ring.Y < shown.Y && ring.X + ring.Width > shown.X + shown.Width && ring.Y + ring.Height > shown.Y + shown.Height,
            $"the ring {ring} is not round the swatch {shown}");
    }

    [Fact]
    public void The_plate_camera_sees_the_hall_behind_the_car_not_the_street()
    {
        using var game = new GarageGame();
        game.StartMenu();
        game.Press("CAR_SELECT_BACK_BTN");
        game.Customize("PLATE");
        game.Host.RunSeconds(2f);
        var camera = GameObject.FindObjectsOfType<Camera>().Single(c => c.IsActiveAndEnabled).Transform;

        // the hall is 26 m by 20 m: what the upper part of the picture shows past the car is its wall, not a building across the street
        Physics.SyncTransforms();
        // Adding 0.3 of up to a forward of length 1 tilts the ray about 17 degrees above the
        // centre of the picture, over the car.
        var above = System.Numerics.Vector3.Normalize(camera.Forward + camera.Up * 0.3f);
        Assert.True(Physics.Raycast(camera.Position, above, out var hit, 200f, 1 << GameLayers.Buildings | 1 << GameLayers.Default), "the camera looks out at nothing");
        Assert.True(hit.Distance < 25f, $"the camera sees {hit.Collider.GameObject.Name} {hit.Distance:0} m away");
    }

    /// <summary>
    /// Length is judged after the forbidden characters are dropped: AB*CD%12345 leaves ABCD12345,
    /// exactly 9, so only the characters are reported, while AB*CD%1234567 leaves 11 and both
    /// reasons appear. A repeated character is named once, in order of first appearance.
    /// </summary>
    [Theory]
    [InlineData("AB*", "\"*\" cannot go on a plate: not ~ % *")]
    [InlineData("~A%B~*", "\"~\", \"%\" and \"*\" cannot go on a plate: not ~ % *")]
    [InlineData("1234567890", "A plate holds 9 characters at most")]
    [InlineData("AB*CD%1234567", "\"*\" and \"%\" cannot go on a plate, and it holds 9 characters at most")]
    [InlineData("AB*CD%12345", "\"*\" and \"%\" cannot go on a plate: not ~ % *")]
    [InlineData("DRIFT 42", null)]
    public void The_plate_hint_says_which_characters_a_plate_takes_and_why_one_was_left_out(string typed, string? said)
    {
        using var game = new GarageGame();
        game.StartMenu();
        game.Press("CAR_SELECT_BACK_BTN");
        game.Customize("PLATE");
        var hint = game.Named("PLATE_HINT").GetComponent<Text>()!;
        var before = hint.Content;

        // Emptying the field first makes the hint depend on the typed characters alone.
        game.Named("PLATE_INPUT").GetComponent<InputField>()!.Text = "";
        game.Ui.TypeInto("PLATE_INPUT", typed);
        game.Host.Step();

        Assert.Equal(LicensePlateController.Rules, before);
        Assert.Equal(said ?? LicensePlateController.Rules, hint.Content);
    }
}
