using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Catalogue;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Hud.Cameras;

/// <summary>
/// The cinematic view: the camera runs ahead of the car and looks back at it, swinging round after it as
/// it turns. While it is on, the minimap and the lamp buttons fade out of the picture and let the pointer
/// through.
/// </summary>
public sealed class VDX_CinematicCamera : Behaviour
{
    /// <summary>How far ahead of the car the camera runs, and how high over its wheels.</summary>
    public const float Distance = 10f;
    public const float Height = 1.6f;

    /// <summary>A slight look down, so the car sits in the picture rather than on its lower edge.</summary>
    public const float Pitch = 6f;

    public GameObject? pivot;
    public Vector3 targetPosition;
    public float targetFOV = 60f;
    public CanvasGroup? MINIMAP_BORDER;
    public CanvasGroup? LIGHT_BUTTONS;

    protected override void Start()
    {
        if (pivot is null)
        {
            pivot = new GameObject("Pivot", Transform);
            pivot.Transform.LocalPosition = Vector3.Zero;
            pivot.Transform.LocalRotation = Quaternion.Identity;
        }
    }

    protected override void OnEnable() => Fade(hidden: true);

    protected override void OnDisable() => Fade(hidden: false);

    private void Fade(bool hidden)
    {
        if (ActiveScene.IsMenu)
        {
            return;
        }
        MINIMAP_BORDER ??= DrivingScreen.Current?.MinimapBorder;
        LIGHT_BUTTONS ??= DrivingScreen.Current?.LightButtons;
        foreach (var group in new[] { MINIMAP_BORDER, LIGHT_BUTTONS })
        {
            if (group is not null)
            {
                group.Alpha = hidden ? 0f : 1f;
                group.Interactable = !hidden;
                group.BlocksPointer = !hidden;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        var own = Rotations.ToEuler(Transform.Rotation);
        var carYaw = Rotations.ToEuler(car.Transform.Rotation).Y;
        var facing = Rotations.Euler(Pitch, carYaw + 180f, own.Z);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, facing, Math.Clamp(Time.DeltaTime * 3f, 0f, 1f));
        targetPosition = car.Transform.Position - Transform.Forward * Distance + Vector3.UnitY * Height;
        Transform.Position = targetPosition;
        if (GetComponent<Engine.Rendering.Camera>() is { } lens)
        {
            lens.FieldOfView = targetFOV;
        }
    }
}
