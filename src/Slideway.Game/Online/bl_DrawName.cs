using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Logging;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Game.Content.Cars;

namespace Slideway.Game.Online;

/// <summary>
/// The name tag over another player's car: their nickname on a small panel in the scene that stands above
/// the car, faces the way the camera looks and grows with the distance, so it reads about the same near and
/// far, within limits; right beside the camera it hides rather than cover the screen. The tags live under one holder, "WorldCanvas", made by the first tag of the map. The
/// car's minimap arrow turns green, so other players stand out from the traffic there too.
/// </summary>
public sealed class bl_DrawName : Behaviour
{
    public const string WorldCanvasName = "WorldCanvas";
    public const float ScalePerMetre = 0.015f;
    public const float MinScale = 0.15f;
    public const float MaxScale = 1.2f;

    /// <summary>Metres of the scene per unit of the tag's panel at scale 1.</summary>
    public const float MetresPerUnit = 0.04f;

    /// <summary>
    /// Metres from the camera inside which the tag is hidden: below ten metres it keeps its smallest size,
    /// so a car right beside the camera would have its tag cover the screen.
    /// </summary>
    public const float HiddenCloserThan = 4f;

    /// <summary>Where the tag's target stands above the car's origin when none is given: about its roof.</summary>
    public const float TargetHeight = 1f;

    public static readonly Vector2 TagSize = new(260f, 56f);

    public Transform? Target;
    public RoomCarView? kevraView;
    public Vector3 OffSet = new(0f, 1f, 0f);
    public Transform? m_Transform;
    public Text? m_Text;

    /// <summary>The tag this car made; it goes with the car.</summary>
    public GameObject? cacheUI;

    private Canvas? _canvas;

    public string PlayerName = "";

    protected override void Start()
    {
        if (Target is null)
        {
            Target = new GameObject("NAME_TAG_TARGET", Transform).Transform;
            Target.LocalPosition = new Vector3(0f, TargetHeight, 0f);
        }
        kevraView ??= GetComponent<RoomCarView>();
        ColourMinimapArrow();
        var holder = GameObject.Find(WorldCanvasName) ?? new GameObject(WorldCanvasName);
        var canvas = UiFactory.CreateCanvas("NAME_TAG", parent: holder.Transform);
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = TagSize;
        UiFactory.CreateImage("NAME_TAG_BACK", canvas.Transform, UiAnchor.Center, Vector2.Zero, TagSize, new Color(0f, 0f, 0f, 0.55f), ImageShape.RoundedRect);
        m_Text = UiFactory.CreateText("NAME_TAG_TEXT", canvas.Transform, UiAnchor.Center, Vector2.Zero, TagSize, PlayerName, 34f);
        m_Text.Bold = true;
        m_Text.RichText = false;
        cacheUI = canvas.GameObject;
        _canvas = canvas;
        m_Transform = canvas.Transform;
        Follow();
    }

    protected override void FixedUpdate() => Follow();

    protected override void LateUpdate() => Follow();

    protected override void OnDisable()
    {
        if (cacheUI is { IsDestroyed: false })
        {
            GameObject.Destroy(cacheUI);
        }
        cacheUI = null;
        _canvas = null;
        m_Transform = null;
    }

    /// <summary>The car's first child on the minimap's layer is its arrow there.</summary>
    private void ColourMinimapArrow()
    {
        var arrow = Transform.Children.FirstOrDefault(c => c.GameObject.Layer == GameLayers.Minimap);
        if (arrow?.GameObject.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = CarMaterials.OtherPlayerArrow;
        }
        else
        {
            Log.Warning("Not finding minimap arrow!");
        }
    }

    /// <summary>The tag's scale at <paramref name="distance"/> metres from the camera.</summary>
    public static float ScaleAt(float distance) => Math.Clamp(distance * ScalePerMetre, MinScale, MaxScale);

    /// <summary>Whether the tag shows at <paramref name="distance"/> metres from the camera.</summary>
    public static bool ShownAt(float distance) => distance >= HiddenCloserThan;

    private void Follow()
    {
        // with the chase camera off (the drag strip's camera shows the race) the tag faces the camera that draws the screen, never the minimap's
        if (m_Transform is null || Target is null || !cacheUI!.ActiveSelf || (Camera.Main ?? Camera.AllCameras.LastOrDefault(c => c.TargetTexture is null)) is not { } camera)
        {
            return;
        }
        var distance = Vector3.Distance(camera.Transform.Position, Target.Position);
        _canvas!.Enabled = ShownAt(distance);
        var scale = ScaleAt(distance);
        m_Transform.LocalScale = new Vector3(scale * MetresPerUnit);
        OffSet = OffSet with { Y = scale + 1f };
        m_Transform.Position = Target.Position + OffSet;
        m_Transform.Rotation = camera.Transform.Rotation;
        if (kevraView?.OwnerNickName is { } name)
        {
            PlayerName = name;
        }
        if (m_Text is not null && m_Text.Content != PlayerName)
        {
            m_Text.Content = PlayerName;
        }
    }
}
