using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.UI;

namespace Slideway.Engine.Scripting;

/// <summary>
/// The script's <c>place</c>: moves the object tagged <see cref="PlayerTag"/> to where another object stands,
/// so a script can show a place of a map without driving there. The target is an active object's name, or a
/// path below one ("EVENT_ANCHORS/AUTOCROSS/RACE_1/FINISH") where names repeat.
/// </summary>
public static class ScriptPlacement
{
    public const string PlayerTag = "Player";

    /// <summary>Height above the target the object is put at, so it drops onto the ground rather than into it.</summary>
    public const float Lift = 0.6f;

    public static void PutPlayerAt(string path)
    {
        var slash = path.IndexOf('/');
        var top = GameObject.Find(slash < 0 ? path : path[..slash]);
        var target = slash < 0 ? top?.Transform : top?.Transform.Find(path[(slash + 1)..]);
        if (target is null)
        {
            throw new UiDriverException($"there is no active object '{path}' to place the player at");
        }
        if (GameObject.FindWithTag(PlayerTag) is not { } player)
        {
            throw new UiDriverException($"there is no object tagged '{PlayerTag}' to place at '{path}'");
        }
        var at = target.Position + new Vector3(0f, Lift, 0f);
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = at;
            body.Rotation = target.Rotation;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        player.Transform.SetPositionAndRotation(at, target.Rotation);
    }
}
