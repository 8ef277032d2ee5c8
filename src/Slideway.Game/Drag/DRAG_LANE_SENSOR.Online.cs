using Slideway.Engine.Objects;
using Slideway.Game.Online;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Spawning;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Drag;

/// <summary>The online start sensor: registration at the line, giving up the place, and the lane and panels of each frame.</summary>
public sealed partial class DRAG_LANE_SENSOR
{
    private static DragStripRoom? Strip => DRAG_MP_MANAGER.Strip;

    /// <summary>A car in this sensor belongs to that player.</summary>
    public bool CarInTrigger(int actor) => actor != 0 && AllCarsInCollision.Any(c => OwnerOf(c) == actor);

    /// <summary>The player is the strip's owner or rival.</summary>
    public static bool CheckOwnership(int actor) => actor != 0 && Strip is { } strip && (actor == strip.Owner || actor == strip.Rival);

    /// <summary>The first car inside whose player is the owner or the rival, or null.</summary>
    public VDX_CarController? FindNextSuitableCar() => AllCarsInCollision.FirstOrDefault(c => CheckOwnership(OwnerOf(c)));

    private static int OwnerOf(VDX_CarController car) => car.GetComponent<RoomCarView>()?.OwnerActor ?? 0;

    private static bool IsLocal(VDX_CarController car) => car == VDX_SceneManager.ActivePlayerVehicle && car.GetComponent<RoomCarView>() is { IsMine: true };

    /// <summary>A remote car left the game while inside: it is forgotten, and the light goes out once no car stands here.</summary>
    public void Forget(GameObject car)
    {
        _forgotten.RemoveWhere(c => !c.IsAlive || c.GameObject == car);
        if (AllCarsInCollision.All(c => c.GameObject == car))
        {
            LIGHT_TO_TURN_ON?.SetActive(false);
        }
    }

    private void OnlineCarEntered(VDX_CarController car)
    {
        if (DRAG_MANAG is not { } drag || Strip is not { } strip || strip.RaceActive)
        {
            return;
        }
        drag.Left.MP_CAR_FINISHED = drag.Right.MP_CAR_FINISHED = false;
        drag.YouFinished = false;
        LIGHT_TO_TURN_ON?.SetActive(true);
        if (!IsLocal(car))
        {
            return;
        }
        ownView = car.GetComponent<RoomCarView>();
        drag.GetTractionID();
        triggered = true;
        drag.ownCar = car;
        bool offerStood = strip.OfferPlaced;
        strip.Register(inOwnersLane: CarInTrigger(strip.Owner));
        if (strip.Owner != 0 && !strip.IsOwner && strip.Rival == 0 && !CarInTrigger(strip.Owner))
        {
            if (offerStood)
            {
                drag.MP_SHOW_DRAG_INVITATION_TO_OTHER_PLAYER();
            }
            else
            {
                Show(drag.MP_DRAG_PANEL, drag.MP_OFFER_WAITING_FOR_OWNER);
            }
        }
    }

    private void OnlineCarLeft(VDX_CarController car)
    {
        if (DRAG_MANAG is not { } drag || Strip is not { } strip)
        {
            return;
        }
        bool local = IsLocal(car);
        if (local)
        {
            LocalReset(drag);
        }
        if (_forgotten.Remove(car))
        {
            return;
        }
        if (AllCarsInCollision.Count == 0)
        {
            LIGHT_TO_TURN_ON?.SetActive(false);
        }
        if (!strip.RaceActive)
        {
            if (local)
            {
                strip.Release();
            }
            return;
        }
        // a car leaving during a race makes the sensor forget everyone still standing here until they drive out and in
        foreach (var inside in CarsInside)
        {
            _forgotten.Add(inside);
        }
    }

    private void LocalReset(DRAG_RACE_MANAGER drag)
    {
        triggered = false;
        ownView = null;
        drag.strt_race = false;
        Hide(drag.MP_DRAG_PANEL, drag.MP_START_PANEL, drag.MP_FINISH_PANEL, drag.MP_INVITATION_PANEL, drag.MP_OFFER_WAITING_FOR_OWNER);
    }

    protected override void LateUpdate()
    {
        if (!DragScenes.IsOnline(SCENE_NAME) || DRAG_MANAG is not { } drag || Strip is not { } strip)
        {
            return;
        }
        if (!strip.RaceActive)
        {
            UpdateSensorInfo(drag);
        }
        if (drag.strt_race)
        {
            return;
        }
        Announcement(drag, strip);
        if (ownView is null || !triggered)
        {
            return;
        }
        if (!strip.IsOwner)
        {
            if (strip.OfferPlaced && strip.IsRival)
            {
                Show(drag.MP_DRAG_PANEL, drag.MP_INVITATION_PANEL);
                Hide(drag.MP_START_PANEL, drag.MP_FINISH_PANEL);
                drag.CHECK_OWNER_RIVAL_WALLET();
                drag.MP_SHOW_DRAG_INVITATION_TO_OTHER_PLAYER();
            }
            else if (strip.OfferPlaced)
            {
                Hide(drag.MP_DRAG_PANEL, drag.MP_START_PANEL, drag.MP_OFFER_WAITING_FOR_OWNER, drag.MP_INVITATION_PANEL, drag.MP_FINISH_PANEL);
            }
            else if (strip.IsRival)
            {
                Show(drag.MP_DRAG_PANEL, drag.MP_OFFER_WAITING_FOR_OWNER);
                Hide(drag.MP_START_PANEL, drag.MP_INVITATION_PANEL);
            }
            return;
        }
        if (!strip.OfferPlaced)
        {
            if (drag.MP_FINISH_PANEL is not { ActiveSelf: true })
            {
                Show(drag.MP_DRAG_PANEL, drag.MP_START_PANEL);
                Hide(drag.MP_OFFER_WAITING_FOR_OWNER, drag.MP_INVITATION_PANEL);
            }
            drag.CHECK_OWNER_WALLET();
        }
        else if (strip.OfferAccepted)
        {
            drag.MP_OFFER_ACCEPTED();
        }
    }

    /// <summary>The lane goes to the owner's or the rival's car standing in it; with neither here it is free.</summary>
    private void UpdateSensorInfo(DRAG_RACE_MANAGER drag)
    {
        var lane = drag.LaneOf(LEFT_LANE_SENSOR);
        if (CheckOwnership(lane.PLAYER_ACTOR) && CarInTrigger(lane.PLAYER_ACTOR))
        {
            return;
        }
        if (FindNextSuitableCar() is not { } car || car.GetComponent<RoomCarView>() is not { } view)
        {
            lane.Free();
            return;
        }
        lane.LANE_BUSY = true;
        lane.LANE_CAR = car.GameObject;
        lane.PLAYER_ACTOR = view.OwnerActor;
        lane.PLAYER_NAME = Strip?.NameOf(view.OwnerActor) ?? "";
        lane.kevraView = view;
        if (view.IsMine)
        {
            drag.MP_YOUR_CAR_ON_LEFT_LANE = LEFT_LANE_SENSOR;
        }
    }

    /// <summary>Everyone but the owner hears of a standing offer; a withdrawn one fades, and its canvas closes 2 seconds later.</summary>
    private void Announcement(DRAG_RACE_MANAGER drag, DragStripRoom strip)
    {
        if (!LEFT_LANE_SENSOR)
        {
            // one sensor of the two speaks for the strip
            return;
        }
        if (!strip.IsOwner)
        {
            if (strip.OfferPlaced && !drag.announced && !strip.RaceActive)
            {
                drag.ReceiveAnnouncment();
            }
            else if (!strip.OfferPlaced && drag.announced)
            {
                if (strip.IsRival)
                {
                    Show(drag.MP_OFFER_WAITING_FOR_OWNER);
                }
                drag.FADE_ANNOUNCEMENT();
                drag.CallLater(nameof(DRAG_RACE_MANAGER.MP_OFFER_CANVAS_EXPIRED), 2f);
            }
        }
        else if (drag.announced)
        {
            drag.FADE_ANNOUNCEMENT();
            drag.CallLater(nameof(DRAG_RACE_MANAGER.MP_OFFER_CANVAS_EXPIRED), 2f);
        }
    }
}
