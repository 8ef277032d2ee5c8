using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Runtime;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// Keeps the minimap camera over the followed car, after all movement: at the car's x and z at the camera's own
/// height, turned with the car's heading, keeping its own pitch and roll. The followed car is
/// <see cref="MiniMapTarget"/> when someone has set it (the tutorial's car), else the player's car.
/// </summary>
#pragma warning disable CS8981, IDE1006 // the component's name is the game's own
public sealed class miniCameraScript : Behaviour
#pragma warning restore CS8981, IDE1006
{
    private static readonly PerRuntime<Follow> Followed = new(() => new Follow());

    /// <summary>The transform the minimap follows in the game on this thread.</summary>
    public static Transform? MiniMapTarget
    {
        get => Followed.TryGetValue(out var follow) && follow.Target is { GameObject.IsAlive: true } target ? target : null;
        set => Followed.Value.Target = value;
    }

    private float _pitch;
    private float _roll;

    /// <summary>The camera's own pitch and roll, read once: looking straight down, they cannot be read back from its turned pose.</summary>
    protected override void Awake()
    {
        var own = Rotations.ToEuler(Transform.Rotation);
        (_pitch, _roll) = (own.X, own.Z);
    }

    protected override void LateUpdate()
    {
        if ((MiniMapTarget ?? VDX_SceneManager.ActivePlayerVehicle?.Transform) is not { } target)
        {
            return;
        }
        Transform.Position = target.Position with { Y = Transform.Position.Y };
        Transform.Rotation = Rotations.Euler(_pitch, Rotations.ToEuler(target.Rotation).Y, _roll);
    }

    private sealed class Follow
    {
        public Transform? Target { get; set; }
    }
}
