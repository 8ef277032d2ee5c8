using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.UI;

namespace Slideway.Game.Menus;

/// <summary>The look the menu, the chooser and the loading screens share: colours, the logo and the panel frame.</summary>
public static class MenuStyle
{
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.08f);
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.94f);
    public static readonly Color Accent = UiFactory.AccentColor;
    public static readonly Color Dim = new(0.6f, 0.63f, 0.7f);

    /// <summary>The medals' colours wherever a medal or its target shows; gold is the accent.</summary>
    public static readonly Color Bronze = new(0.85f, 0.55f, 0.3f);
    public static readonly Color Silver = new(0.8f, 0.83f, 0.88f);

    /// <summary>The game's name as a word mark: "SLIDE" in white, "WAY" in the accent colour.</summary>
    public static Text Logo(Transform parent, string name, Vector2 anchor, Vector2 position, float fontSize = 64f)
    {
        var logo = UiFactory.CreateText(name, parent, anchor, position, new Vector2(fontSize * 6f, fontSize * 1.3f),
            $"SLIDE<color=#{Hex(Accent)}>WAY</color>", fontSize);
        logo.Bold = true;
        return logo;
    }

    /// <summary>A framed panel with a bold title along its top.</summary>
    public static RectTransform TitledPanel(string name, Transform parent, Vector2 size, string title)
    {
        var panel = UiFactory.CreateImage(name, parent, UiAnchor.Center, Vector2.Zero, size, Panel, ImageShape.RoundedRect);
        panel.CornerRadius = 14f;
        var heading = UiFactory.CreateText(name + "_TITLE", panel.Transform, UiAnchor.TopCenter, new Vector2(0f, 14f), new Vector2(size.X - 40f, 48f), title, 34f);
        heading.Bold = true;
        heading.Color = Accent;
        return panel.RectTransform;
    }

    /// <summary>The button a panel is for ("DRIVE"), in the accent colour.</summary>
    public static Button PrimaryButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, Action? onClick = null)
    {
        var button = UiFactory.CreateButton(name, parent, anchor, position, size, label, onClick);
        ((Image)button.TargetGraphic!).Color = Accent;
        button.GetComponentInChildren<Text>(includeInactive: true)!.Color = Backdrop;
        return button;
    }

    /// <summary>A full-screen veil that dims what lies behind a panel and keeps the pointer off it.</summary>
    public static GameObject Veil(string name, Transform parent)
    {
        var root = UiFactory.CreateStretched(name, parent);
        root.GameObject.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        return root.GameObject;
    }

    public static string Hex(Color color) =>
        $"{Byte(color.R):X2}{Byte(color.G):X2}{Byte(color.B):X2}";

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
