using System.Collections;
using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Engine.Routines;

namespace Slideway.Game.World;

/// <summary>
/// A scenery item under an <see cref="ItemActivator"/>: two seconds after it is made it registers there with the
/// place it stands, which for merged scenery is the middle of what it draws (its own origin is the map's).
/// </summary>
public sealed class DisableIfFarAway : Behaviour
{
    public const float RegisterDelay = 2f;

    public ItemActivator? activationScript;

    protected override void Awake()
    {
        activationScript = Transform.Parent?.GameObject.GetComponentInParent<ItemActivator>();
        StartRoutine(AddToList());
    }

    /// <summary>Where an item stands for the culling: the middle of its drawn mesh, else its position.</summary>
    public static Vector3 PlaceOf(GameObject item) =>
        item.GetComponent<MeshRenderer>() is { Mesh: not null } renderer ? renderer.WorldBounds.Center : item.Transform.Position;

    private IEnumerator AddToList()
    {
        yield return new WaitForSeconds(RegisterDelay);
        activationScript?.Register(GameObject);
    }
}
