using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;
using Slideway.Game.Menus;

namespace Slideway.Game.Screens;

/// <summary>
/// The menu's notices over everything: the low-memory warning (shown on a computer with too little memory,
/// until closed), the word that a damaged profile was replaced (once, until closed) and the confirmation
/// Escape asks for before quitting from the pavement.
/// </summary>
public static class MenuNoticesBuilder
{
    /// <summary>Over the menu's panels, under the intro and the loading screen.</summary>
    public const int SortOrder = 150;

    public static void Build()
    {
        var canvas = UiFactory.CreateCanvas("MENU_NOTICES_CANVAS", SortOrder);

        var memory = UiFactory.CreateStretched("MEMORY_WARNING", canvas.Transform).GameObject;
        var check = memory.AddComponent<SystemReq>();
        var warning = Notice("MEMORY_WARNING_PANEL", memory.Transform, "LOW MEMORY",
            $"This computer has less than {SystemReq.MinimumMegabytes / 1024} GB of memory. Lower the quality levels in the settings if the game stutters.");
        UiFactory.CreateButton("MEMORY_WARNING_CLOSE_BTN", warning.Transform, UiAnchor.BottomCenter, new Vector2(0f, -20f), new Vector2(200f, 56f), "OK",
            check.DisableWarning);
        warning.GameObject.SetActive(false);

        var damaged = UiFactory.CreateStretched("DAMAGED_PROFILE_NOTICE", canvas.Transform).GameObject;
        damaged.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var told = damaged.AddComponent<DamagedProfileNotice>();
        var damagedPanel = Notice("DAMAGED_PROFILE_PANEL", damaged.Transform, DamagedProfileNotice.Title, "", bodyHeight: 150f);
        told.MESSAGE = damagedPanel.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        UiFactory.CreateButton("DAMAGED_PROFILE_OK_BTN", damagedPanel.Transform, UiAnchor.BottomCenter, new Vector2(0f, -20f), new Vector2(200f, 56f), "OK",
            told.Close).IsCancel = true;

        var quit = new GameObject("QUIT_ON_ESCAPE").AddComponent<QuitOnEscapeOrBack>();
        var confirm = UiFactory.CreateStretched("QUIT_CONFIRM", canvas.Transform).GameObject;
        confirm.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = Notice("QUIT_CONFIRM_PANEL", confirm.Transform, "QUIT SLIDEWAY?", "Your profile is saved as you play.");
        UiFactory.CreateButton("QUIT_YES_BTN", panel.Transform, UiAnchor.BottomLeft, new Vector2(40f, -20f), new Vector2(200f, 56f), "QUIT", quit.Quit);
        UiFactory.CreateButton("QUIT_NO_BTN", panel.Transform, UiAnchor.BottomRight, new Vector2(-40f, -20f), new Vector2(200f, 56f), "STAY", quit.Stay)
            .IsCancel = true;
        quit.CONFIRM_PANEL = confirm;
        confirm.SetActive(false);
    }

    /// <summary>A panel with a title and a text above room for its buttons; a longer text asks for a taller body.</summary>
    private static Image Notice(string name, Transform parent, string title, string text, float bodyHeight = 80f)
    {
        var panel = UiFactory.CreateImage(name, parent, UiAnchor.Center, Vector2.Zero, new Vector2(520f, 160f + bodyHeight), MenuWidgets.FrameColor, ImageShape.RoundedRect);
        panel.CornerRadius = 14f;
        UiFactory.CreateText("Title", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 18f), new Vector2(480f, 44f), title, 30f).Bold = true;
        var body = UiFactory.CreateText("Text", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 70f), new Vector2(460f, bodyHeight), text, 20f);
        body.Color = MenuWidgets.MutedText;
        return panel;
    }
}
