/*
 * Builds a small night scene for tuning one lamp by eye. Build sets up the ground, the post, a
 * point light and the camera, then a canvas panel whose LIGHT_DEBUGGER component is handed the
 * light, the read-out and the slider. From then on control runs from the widgets to that
 * component: the slider's listener and the two buttons call its methods.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Scenes;
using Slideway.Engine.UI;
using Slideway.Game.World;

namespace Slideway.Game.Screens.Development;

/// <summary>
/// "LIGHT_PANEL": a street lamp over a patch of night ground with the light-tuning panel beside it, to find a
/// lamp's strength and colour by eye: the slider sets the intensity, the buttons a white or a sodium light.
/// </summary>
public static class LightPanelScene
{
    public const string SceneName = "LIGHT_PANEL";

    public static SceneDefinition Definition { get; } = new(-1, SceneName, _ => Build());

    private static void Build()
    {
        RenderSettings.UseSky(SkyKind.Night);
        var ground = new GameObject("GROUND").AddComponent<MeshRenderer>();
        (ground.Mesh, ground.SharedMaterial) = (MeshShapes.Plane(40f, 40f), Material.Plain(new Color(0.4f, 0.4f, 0.42f)));
        var post = new GameObject("LAMP_POST").AddComponent<MeshRenderer>();
        (post.Mesh, post.SharedMaterial) = (MeshShapes.Box(new Vector3(0.2f, 5f, 0.2f)), Material.Plain(new Color(0.25f, 0.25f, 0.27f)));
        post.Transform.Position = new Vector3(-1.5f, 2.5f, 0f);
        // From 4.8 above the ground, a range of 12 reaches a circle of radius about 11 (the root
        // of 144 - 23.04), which fits on the 40 by 40 plane.
        var lamp = new GameObject("SCENE_LIGHT").AddComponent<Light>();
        (lamp.Type, lamp.Range, lamp.Intensity, lamp.Color) = (LightType.Point, 12f, 1.6f, new Color(1f, 0.62f, 0.3f));
        lamp.Transform.Position = new Vector3(-1f, 4.8f, 0f);
        var camera = new GameObject("CAMERA") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -12f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var canvas = UiFactory.CreateCanvas("LIGHT_CANVAS").Transform;
        var frame = UiFactory.CreateImage("LIGHT_PANEL", canvas, UiAnchor.TopLeft, new Vector2(40f, 40f), new Vector2(420f, 200f), new Color(0.07f, 0.08f, 0.11f, 0.9f),
            ImageShape.RoundedRect).Transform;
        var panel = frame.GameObject.AddComponent<LIGHT_DEBUGGER>();
        panel.SCENE_LIGHT = lamp;
        panel.INTENSITY_DISPLAY = UiFactory.CreateText("INTENSITY_DISPLAY", frame, UiAnchor.TopLeft, new Vector2(20f, 16f), new Vector2(380f, 36f), "", 24f,
            TextAlignment.MiddleLeft);
        // Starting at the lamp's own intensity, 1.6 on a scale of 0 to 4, keeps knob and light in
        // step before the first drag, so the lamp must be set up first.
        panel.INTENSITY_SLIDER = UiFactory.CreateSlider("INTENSITY_SLIDER", frame, UiAnchor.TopLeft, new Vector2(20f, 70f), new Vector2(380f, 24f), 0f, 4f, lamp.Intensity);
        // The listener ignores the new value and passes the slider itself, because
        // UPDATE_INTENSITY_SLIDER takes the widget.
        panel.INTENSITY_SLIDER.OnValueChanged.AddListener(_ => panel.UPDATE_INTENSITY_SLIDER(panel.INTENSITY_SLIDER));
        UiFactory.CreateButton("WHITE_LIGHT_BTN", frame, UiAnchor.TopLeft, new Vector2(20f, 124f), new Vector2(180f, 52f), "WHITE", panel.SET_WHITE_LIGHT);
        UiFactory.CreateButton("ORANGE_LIGHT_BTN", frame, UiAnchor.TopLeft, new Vector2(220f, 124f), new Vector2(180f, 52f), "ORANGE", panel.SET_ORANGE_LIGHT);
    }
}
