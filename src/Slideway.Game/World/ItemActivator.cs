using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Game.Catalogue;
using Slideway.Vehicles.Cameras;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.World;

/// <summary>
/// Distance culling for one area of scenery: about every other frame each registered item is shown when the
/// player's car is within <see cref="distanceFromPlayer"/> of it and hidden when it is further. The car is asked
/// for again on every pass, so a car replaced later (an online respawn) is followed; the list exists from the
/// start, so an item registering before the car is known is kept.
/// </summary>
public sealed class ItemActivator : Behaviour
{
    public const float PassWait = 0.01f;

    public Transform? PLAYER_CAR;
    public int distanceFromPlayer = 400;
    public readonly List<ActivatorItem> activatorItems = new();
    public VDX_Camera? MAIN_CAMERA_SCRIPT;
    public string SCENE_NAME = "";
    public bool started_once;

    protected override void Awake() => SCENE_NAME = ActiveScene.Name ?? "";

    protected override void LateUpdate()
    {
        if (started_once || Car() is not { } car)
        {
            return;
        }
        PLAYER_CAR = car;
        started_once = true;
        StartRoutine(CheckActivation());
    }

    public void Register(GameObject item) => activatorItems.Add(new ActivatorItem(item, DisableIfFarAway.PlaceOf(item)));

    /// <summary>A pass over the items, a short wait, the destroyed ones dropped, another wait, and round again.</summary>
    private IEnumerator CheckActivation()
    {
        // the passes come every frame or two: one wait and one list for all of them, so they make no garbage
        var wait = new WaitForSeconds(PassWait);
        var removals = new List<ActivatorItem>();
        while (true)
        {
            removals.Clear();
            PLAYER_CAR = Car() ?? PLAYER_CAR;
            if (PLAYER_CAR is { GameObject.IsAlive: true } car)
            {
                var at = car.Position;
                foreach (var entry in activatorItems)
                {
                    if (entry.item.IsDestroyed)
                    {
                        removals.Add(entry);
                        continue;
                    }
                    var show = System.Numerics.Vector3.Distance(at, entry.itemPos) <= distanceFromPlayer;
                    if (entry.item.ActiveSelf != show)
                    {
                        entry.item.SetActive(show);
                    }
                }
            }
            yield return wait;
            foreach (var entry in removals)
            {
                activatorItems.Remove(entry);
            }
            yield return wait;
        }
    }

    private Transform? Car() => (MAIN_CAMERA_SCRIPT?.playerVehicle ?? VDX_SceneManager.ActivePlayerVehicle)?.Transform;
}
