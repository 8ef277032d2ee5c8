using System.Collections;
using System.Globalization;
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;
using Slideway.Engine.UI;
using Slideway.Game.Hud;
using Slideway.Game.Profile;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;
using static Slideway.Game.Hud.PanelSwitch;

namespace Slideway.Game.Drag;

/// <summary>
/// The online strip's versus race on this machine: the owner's offer and its countdown, the announcement to
/// everyone else, the rival's invitation and acceptance, the stake, the shared countdown, the gap to the
/// opponent, and the result with its payout.
/// </summary>
public sealed partial class DRAG_RACE_MANAGER
{
    /// <summary>An offer stands this long in the room, and the owner's controls come back this long after it was placed.</summary>
    public const float OfferStandsSeconds = 28f;
    public const float OfferControlsBackSeconds = 30f;
    public const float ResultsStaySeconds = 10f;

    public const string OfferAnnouncementHead = "</color> PLACED <color=#EFF300>DRAG RACE OFFER</color> : ";

    // --- online panels and texts ---
    public GameObject? MP_DRAG_PANEL, MP_START_PANEL, MP_INVITATION_PANEL, MP_FINISH_PANEL;
    public Selectable? MP_FINISH_CONTINUE_BTN;
    public Text? MP_RESULTS_L_LANE_PLAYER_NAME, MP_RESULTS_R_LANE_PLAYER_NAME, MP_L_LANE_TIME_DISPLAY, MP_R_LANE_TIME_DISPLAY;
    public Text? MP_L_LANE_CAR_SPEED, MP_R_LANE_CAR_SPEED, MP_RACE_DISTANCE, MP_RACE_BET;
    public GameObject? MP_BET_MONEY_LOGO, YOU_WIN_MSG, YOU_LOSE_MSG;

    /// <summary>Shown in place of the win or lose message when the race was called off.</summary>
    public GameObject? RACE_VOID_MSG;

    public Text? MP_OPPONENT_DISTANCE;
    public string DISTANCE_PLUS_MINUS = "";
    public Color OPPONENT_DISTANCE_PARALEL_COLOR = Color.White;
    public Color OPPONENT_DISTANCE_AHEAD_COLOR = new(0.3f, 0.95f, 0.4f);
    public Color OPPONENT_DISTANCE_BEHIND_COLOR = new(1f, 0.3f, 0.25f);

    // --- the offer and the invitation ---
    public CanvasGroup? MP_START_OFFER_C_GROUP, MP_OFFER_ANOUNCEMENT_C_GROUP;
    public Selectable? OFFER_400m_BTN, OFFER_800m_BTN, OFFER_FREE_RUN_BTN, OFFER_2500_RUN_BTN, OFFER_5000_RUN_BTN;
    public CanvasGroup? OFFER_2500_C_GROUP, OFFER_5000_C_GROUP;
    public Selectable? INV_400m_BTN, INV_800m_BTN, INV_FREE_RUN_BTN, INV_2500_RUN_BTN, INV_5000_RUN_BTN;
    public CanvasGroup? INV_400m_C_GROUP, INV_800m_C_GROUP, INV_FREE_C_GROUP, INV_2500_C_GROUP, INV_5000_C_GROUP;
    public Selectable? ACCEPT_OFFER_BTN;
    public Text? ACCEPT_OFFER_BTN_TXT;
    public bool MP_PLACED_OFFER, MP_ACCEPTED_OFFER;
    public int INFO_OFFER_DISTANCE = -1, INFO_OFFER_BET = -1, INFO_OWNER_MONEY;
    public GameObject? MP_OFFER_CANVAS, MP_OFFER_WAITING, MP_OFFER_WAITING_FOR_OWNER;
    public Text? MP_OFFER_EXPIRING, MP_OFFER_ANNOUNCEMENT_DISPLAY;

    /// <summary>The strip's places as this machine sees them: owner, rival and the waiting line.</summary>
    public Text? MP_QUEUE_LIST;

    /// <summary>The backing of <see cref="MP_QUEUE_LIST"/>, shown while anyone holds a place.</summary>
    public GameObject? MP_QUEUE_PANEL;

    /// <summary>A message of the strip for this player (the strip is full, its writes kept losing), shown a few seconds.</summary>
    public Text? MP_NOTICE;

    // --- the online run ---
    public float seconds_3;
    public bool offer_is_expiring;
    public bool announced;
    public float ownTimer;
    public string L_FINISH_TIME = "", R_FINISH_TIME = "";
    public bool YouFinished;
    public bool OwnViewInRace;
    public VDX_CarController? ownCar;
    public bool canTeleport;
    public int NrOfTeleportPasses = 1;
    public bool middle_teleport_passing;
    public bool strt_race;
    public bool MP_YOUR_CAR_ON_LEFT_LANE;

    private Routine? _countdown;
    private (int, int, int, int, int, int, int)? _listedPlaces;

    /// <summary>The online strips; under any other scene name the controller runs no online behaviour.</summary>
    public bool IsOnline => DragScenes.IsOnline(SCENE_NAME);

    /// <summary>The room's side of the strip, or null off a room.</summary>
    public static DragStripRoom? Strip => DRAG_MP_MANAGER.Strip;

    /// <summary>This machine's stake and payout of the running race.</summary>
    public VersusDragRace? Versus { get; private set; }

    private int OwnMoney => PlayerStatsManager.Find()?.GetPlayerMoney() ?? 0;

    /// <summary>The room's strip came up: the controller hears the race's end and the strip's messages.</summary>
    internal void Attach(DragStripRoom strip)
    {
        if (Versus is not null)
        {
            return;
        }
        Versus = new VersusDragRace(strip, amount => PlayerStatsManager.Find()?.GivePlayerMoney(amount) ?? false);
        strip.RaceOverArrived += Results;
        strip.Notice += Tell;
    }

    internal void Detach(DragStripRoom strip)
    {
        strip.RaceOverArrived -= Results;
        strip.Notice -= Tell;
        Versus = null;
    }

    private void StartOnline()
    {
        Hide(MP_DRAG_PANEL, MP_START_PANEL, MP_INVITATION_PANEL, MP_FINISH_PANEL, MP_OFFER_WAITING_FOR_OWNER, MP_OFFER_CANVAS, MP_OFFER_WAITING,
            YOU_WIN_MSG, YOU_LOSE_MSG, RACE_VOID_MSG, MP_NOTICE?.GameObject);
        NrOfTeleportPasses = 1;
        MP_PLACED_OFFER = MP_ACCEPTED_OFFER = false;
        Write(MP_L_LANE_CAR_SPEED, "0 KM/H");
        Write(MP_R_LANE_CAR_SPEED, "0 KM/H");
        Write(MP_RACE_DISTANCE, "800m");
        ResetGap();
        DefaultOfferSelection();
        if (Strip is { } strip)
        {
            Attach(strip);
        }
    }

    /// <summary>A remote car left the game: the start sensors forget it and its lane light goes out.</summary>
    public void EmptySensors(GameObject car)
    {
        foreach (var sensor in new[] { SENSOR_L_LANE, SENSOR_R_LANE })
        {
            sensor?.GetComponent<DRAG_LANE_SENSOR>()?.Forget(car);
        }
    }

    /// <summary>The online work of each frame, after everything else has moved.</summary>
    private void LateUpdateOnline(float dt)
    {
        if (Strip is not { } strip)
        {
            return;
        }
        if (Versus?.CalledOff() == true)
        {
            CallOffRun();
        }
        TELEPORT_ON_START();
        PreRace();
        foreach (var lane in Lanes)
        {
            if (lane.RACE_ON && lane.LANE_CAR_SCRIPT is not null && lane.kevraView is { IsMine: true })
            {
                CalculateHudDistance(lane);
                OpponentGap(lane);
            }
        }
        Barriers(strip.RaceActive);
        AUTO_GAS();
        if (MP_OFFER_WAITING is { ActiveSelf: true })
        {
            CALCULATE_OFFER_EXPIRE_TIMER(dt);
        }
        WriteQueueList(strip);
    }

    private void Barriers(bool raceActive)
    {
        WAITING_FOR_RACE_BARRIERS?.SetActive(!raceActive);
        RACE_IN_PROGRESS_BARRIERS?.SetActive(raceActive);
    }

    /// <summary>The owner's and the rival's cars are held at the line while their countdown runs.</summary>
    private void PreRace()
    {
        if (startingrace && Strip is { IsRacing: true } && VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            HoldAtTheLine(car);
        }
    }

    /// <summary>The gap to the opponent: "+" and the ahead colour while the own car is nearer the finish.</summary>
    private void OpponentGap(DragLane own)
    {
        if (MP_OPPONENT_DISTANCE is null)
        {
            return;
        }
        var other = own.IsLeft ? Right : Left;
        if (own.MP_CAR_FINISHED || other.MP_CAR_FINISHED)
        {
            ResetGap();
            return;
        }
        if (MEASURE_POINT_FINISH_LINE is not { } finish || own.LANE_CAR_TRANSFORM is not { } mine || other.LANE_CAR_TRANSFORM is not { } theirs)
        {
            return;
        }
        float dOwn = Vector3.Distance(finish.Position, mine.Position);
        float dOther = Vector3.Distance(finish.Position, theirs.Position);
        MP_OPPONENT_DISTANCE.GameObject.SetActive(true);
        var text = OpponentGapText(dOwn, dOther, out var sign);
        DISTANCE_PLUS_MINUS = sign;
        MP_OPPONENT_DISTANCE.Color = sign switch { "+" => OPPONENT_DISTANCE_AHEAD_COLOR, "-" => OPPONENT_DISTANCE_BEHIND_COLOR, _ => OPPONENT_DISTANCE_PARALEL_COLOR };
        MP_OPPONENT_DISTANCE.Content = text;
    }

    /// <summary>The gap text from the two cars' distances to the finish: "+12m" ahead, "-12m" behind, "0m" level.</summary>
    public static string OpponentGapText(float ownToFinish, float otherToFinish, out string sign)
    {
        sign = ownToFinish < otherToFinish ? "+" : ownToFinish > otherToFinish ? "-" : "";
        return sign + MathF.Abs(ownToFinish - otherToFinish).ToString("0", CultureInfo.InvariantCulture) + "m";
    }

    private void ResetGap()
    {
        DISTANCE_PLUS_MINUS = "";
        if (MP_OPPONENT_DISTANCE is not null)
        {
            MP_OPPONENT_DISTANCE.Color = OPPONENT_DISTANCE_PARALEL_COLOR;
            MP_OPPONENT_DISTANCE.Content = "0m";
            MP_OPPONENT_DISTANCE.GameObject.SetActive(false);
        }
    }

    // --- the offer ---

    /// <summary>After every race: the short distance and the free run chosen, the others to pick.</summary>
    private void DefaultOfferSelection()
    {
        DRAG_RACE_DISTANCE_ID = DragDistance.Short;
        DRAG_RACE_BET_ID = 0;
        MarkChosen(OFFER_400m_BTN, OFFER_800m_BTN, OFFER_FREE_RUN_BTN, OFFER_2500_RUN_BTN, OFFER_5000_RUN_BTN);
    }

    /// <summary>The chosen distance and offer buttons show as not pressable; the rest can be pressed.</summary>
    private void MarkChosen(params Selectable?[] buttons)
    {
        Chosen(buttons[0], DRAG_RACE_DISTANCE_ID == DragDistance.Short);
        Chosen(buttons[1], DRAG_RACE_DISTANCE_ID == DragDistance.Long);
        for (int bet = 0; bet < 3; bet++)
        {
            Chosen(buttons[2 + bet], DRAG_RACE_BET_ID == bet);
        }
    }

    /// <summary>A chosen button takes no press and its label turns green, so it reads as picked rather than switched off.</summary>
    private static void Chosen(Selectable? button, bool chosen)
    {
        Interactable(button, !chosen);
        if (button?.GetComponentInChildren<Text>(includeInactive: true) is { } label)
        {
            label.Color = chosen ? new Color(0.3f, 0.95f, 0.4f) : Color.White;
        }
    }

    /// <summary>A distance or offer button of the owner's panel was pressed.</summary>
    public void ChooseOffer(int? distance, int? bet)
    {
        if (distance is { } d)
        {
            DISTANCE_ID(d);
        }
        if (bet is { } b)
        {
            RACE_BET_ID(b);
        }
        MarkChosen(OFFER_400m_BTN, OFFER_800m_BTN, OFFER_FREE_RUN_BTN, OFFER_2500_RUN_BTN, OFFER_5000_RUN_BTN);
        CHECK_OWNER_WALLET();
    }

    /// <summary>The offers the owner cannot cover are dimmed to 0.1 and take no touch.</summary>
    public void CHECK_OWNER_WALLET()
    {
        INFO_OWNER_MONEY = OwnMoney;
        Dim(OFFER_2500_C_GROUP, INFO_OWNER_MONEY - 2500 < 0);
        Dim(OFFER_5000_C_GROUP, INFO_OWNER_MONEY - 5000 < 0);
        if (VersusDragRace.StakeOf(DRAG_RACE_BET_ID) > INFO_OWNER_MONEY)
        {
            // an offer the owner can no longer cover falls back to the free run
            DRAG_RACE_BET_ID = 0;
            MarkChosen(OFFER_400m_BTN, OFFER_800m_BTN, OFFER_FREE_RUN_BTN, OFFER_2500_RUN_BTN, OFFER_5000_RUN_BTN);
        }
    }

    private static void Dim(CanvasGroup? group, bool dimmed)
    {
        if (group is null)
        {
            return;
        }
        group.Alpha = dimmed ? 0.1f : 1f;
        group.BlocksPointer = !dimmed;
        group.Interactable = !dimmed;
    }

    /// <summary>The rival's accept button: usable only while the wallet covers the offer.</summary>
    public void CHECK_OWNER_RIVAL_WALLET()
    {
        if (Strip is not { OfferPlaced: true } strip || ACCEPT_OFFER_BTN is null)
        {
            return;
        }
        bool covered = OwnMoney - VersusDragRace.StakeOf(strip.BetID) >= 0;
        Interactable(ACCEPT_OFFER_BTN, covered);
        if (ACCEPT_OFFER_BTN_TXT is not null)
        {
            ACCEPT_OFFER_BTN_TXT.Content = covered ? "ACCEPT OFFER" : "INSUFFICIENT FUNDS";
            ACCEPT_OFFER_BTN_TXT.Color = covered ? new Color(1f, 1f, 1f, 1f) : new Color(1f, 1f, 1f, 0.2f);
        }
    }

    /// <summary>The owner places the chosen offer: it stands 28 seconds in the room, and the controls come back at 30.</summary>
    public void MP_PLACE_DRAG_OFFER()
    {
        if (Strip is not { IsOwner: true, RaceActive: false } strip || MP_PLACED_OFFER)
        {
            return;
        }
        if (VersusDragRace.StakeOf(DRAG_RACE_BET_ID) > OwnMoney)
        {
            Tell("NOT ENOUGH MONEY FOR THIS OFFER");
            return;
        }
        if (MP_START_OFFER_C_GROUP is not null)
        {
            MP_START_OFFER_C_GROUP.Alpha = 0f;
        }
        Show(MP_OFFER_WAITING);
        seconds_3 = OfferControlsBackSeconds;
        offer_is_expiring = true;
        if (MP_OFFER_ANOUNCEMENT_C_GROUP is not null)
        {
            MP_OFFER_ANOUNCEMENT_C_GROUP.Alpha = 1f;
        }
        INFO_OFFER_DISTANCE = DRAG_RACE_DISTANCE_ID == DragDistance.Long ? 800 : 400;
        INFO_OFFER_BET = DRAG_RACE_BET_ID * 2500;
        strip.SetRaceDetails(DRAG_RACE_BET_ID, DRAG_RACE_DISTANCE_ID);
        Show(MP_OFFER_CANVAS);
        Write(MP_OFFER_ANNOUNCEMENT_DISPLAY, Announcement(strip.NameOf(strip.Owner), DRAG_RACE_BET_ID, DRAG_RACE_DISTANCE_ID));
        MP_PLACED_OFFER = true;
        strip.PlaceOffer(true);
        CallLater(nameof(FADE_ANNOUNCEMENT), OfferStandsSeconds);
        CallLater(nameof(MP_OFFER_CANVAS_EXPIRED), OfferControlsBackSeconds);
    }

    /// <summary>The announcement line of an offer: who placed it, the money or "FREE", and the distance in the player's units.</summary>
    public string Announcement(string owner, int bet, int distance)
    {
        var money = bet switch { 2 => "5000<color=#EFF300>$</color> / ", 1 => "2500<color=#EFF300>$</color> / ", _ => "FREE / " };
        return "<color=#04AD07>" + owner + OfferAnnouncementHead + money + DragDistance.Label(distance, SpeedUnits.IsMetric(Units));
    }

    private void CALCULATE_OFFER_EXPIRE_TIMER(float dt)
    {
        if (offer_is_expiring)
        {
            seconds_3 = Math.Max(0f, seconds_3 - dt);
            Write(MP_OFFER_EXPIRING, "<color=#6F6F6F>PLACED OFFER EXPIRES IN </color>" + seconds_3.ToString("0", CultureInfo.InvariantCulture) + "<color=#6F6F6F>...</color>");
        }
        if (Strip is { IsOwner: true })
        {
            ownCar ??= VDX_SceneManager.ActivePlayerVehicle;
            if (ownCar is not null)
            {
                ownCar.clutchInput = 1f;
                ownCar.handbrakeInput = 1f;
            }
        }
    }

    /// <summary>The offer's time in the room is up: its announcement fades.</summary>
    public void FADE_ANNOUNCEMENT()
    {
        announced = false;
        MP_PLACED_OFFER = false;
        if (Strip is { IsOwner: true } strip)
        {
            strip.PlaceOffer(false);
        }
        StartRoutine(Fade(1f));
    }

    private IEnumerator Fade(float wait)
    {
        yield return new WaitForSeconds(wait);
        while (MP_OFFER_ANOUNCEMENT_C_GROUP is { Alpha: > 0f } group)
        {
            group.Alpha = Math.Max(0f, group.Alpha - Engine.Timing.Time.DeltaTime);
            yield return null;
        }
    }

    /// <summary>The owner's controls are back; the offer is gone.</summary>
    public void MP_OFFER_CANVAS_EXPIRED()
    {
        offer_is_expiring = false;
        Hide(MP_OFFER_CANVAS, MP_OFFER_WAITING);
        Show(MP_START_OFFER_C_GROUP, true);
        INFO_OFFER_DISTANCE = INFO_OFFER_BET = -1;
        MP_PLACED_OFFER = false;
    }

    /// <summary>Everyone else on the strip hears of the standing offer.</summary>
    public void ReceiveAnnouncment()
    {
        if (Strip is not { } strip)
        {
            return;
        }
        Show(MP_OFFER_CANVAS);
        if (MP_OFFER_ANOUNCEMENT_C_GROUP is not null)
        {
            MP_OFFER_ANOUNCEMENT_C_GROUP.Alpha = 1f;
        }
        announced = true;
        if (strip.BetID is >= 0 and <= 2)
        {
            Write(MP_OFFER_ANNOUNCEMENT_DISPLAY, Announcement(strip.NameOf(strip.Owner), strip.BetID, strip.DistanceID));
        }
    }

    /// <summary>The rival's invitation marks the offered terms: those at full strength, the others dimmed.</summary>
    public void MP_SHOW_DRAG_INVITATION_TO_OTHER_PLAYER()
    {
        if (Strip is not { } strip)
        {
            return;
        }
        Hide(MP_OFFER_WAITING_FOR_OWNER);
        if (DragDistance.IsKnown(strip.DistanceID))
        {
            Term(INV_400m_BTN, INV_400m_C_GROUP, strip.DistanceID == DragDistance.Short);
            Term(INV_800m_BTN, INV_800m_C_GROUP, strip.DistanceID == DragDistance.Long);
        }
        if (strip.BetID is >= 0 and <= 2)
        {
            Term(INV_FREE_RUN_BTN, INV_FREE_C_GROUP, strip.BetID == 0);
            Term(INV_2500_RUN_BTN, INV_2500_C_GROUP, strip.BetID == 1);
            Term(INV_5000_RUN_BTN, INV_5000_C_GROUP, strip.BetID == 2);
        }
    }

    private static void Term(Selectable? button, CanvasGroup? group, bool offered)
    {
        Interactable(button, !offered);
        if (group is not null)
        {
            group.Alpha = offered ? 1f : 0.1f;
        }
    }

    // --- the start ---

    /// <summary>The rival accepts: the stake is taken and the race starts here; a refused stake calls it off for both.</summary>
    public void MP_ACCEPT_DRAG_OFFER()
    {
        if (Strip is not { IsRival: true, OfferPlaced: true, RaceActive: false } strip || Versus is not { } versus)
        {
            return;
        }
        MP_PLACED_OFFER = false;
        MP_ACCEPTED_OFFER = true;
        strip.AcceptOffer(true);
        Hide(MP_OFFER_CANVAS, MP_OFFER_WAITING);
        if (versus.TAKE_THE_MONEY())
        {
            CameraAllign();
            START_VERSUS_DRAG_RACE();
        }
    }

    /// <summary>The owner's machine saw the acceptance: the same start on this side. Both flags are cleared so it fires once.</summary>
    public void MP_OFFER_ACCEPTED()
    {
        if (Strip is not { } strip || Versus is not { } versus)
        {
            return;
        }
        MP_PLACED_OFFER = false;
        strip.PlaceOffer(false);
        strip.AcceptOffer(false);
        // the offer is taken: its lapse and the return of the controls do not come
        CancelCall(nameof(FADE_ANNOUNCEMENT));
        CancelCall(nameof(MP_OFFER_CANVAS_EXPIRED));
        offer_is_expiring = false;
        Hide(MP_OFFER_CANVAS, MP_OFFER_WAITING);
        Show(MP_START_OFFER_C_GROUP, true);
        if (versus.TAKE_THE_MONEY())
        {
            CameraAllign();
            START_VERSUS_DRAG_RACE();
        }
    }

    private void CameraAllign()
    {
        DRAG_CAM_SCRIPT = VDX_SceneManager.ActivePlayerVehicle?.GetComponentInChildren<DRAG_CAM>(includeInactive: true);
        if (Left.kevraView is { IsMine: true })
        {
            L_LANE_DRAG_CAM_ALLIGN();
        }
        else
        {
            R_LANE_DRAG_CAM_ALLIGN();
        }
    }

    /// <summary>Both racers' machines: the room's race starts, the board is set and the countdown runs.</summary>
    public void START_VERSUS_DRAG_RACE()
    {
        if (Strip is not { } strip)
        {
            return;
        }
        YouFinished = false;
        NrOfTeleportPasses = 0;
        strip.StartRace();
        Hide(MP_DRAG_PANEL, MP_START_PANEL, MP_INVITATION_PANEL, MP_OFFER_WAITING_FOR_OWNER, MP_OFFER_CANVAS, YOU_WIN_MSG, YOU_LOSE_MSG, RACE_VOID_MSG);
        ResetGap();
        MP_OPPONENT_DISTANCE?.GameObject.SetActive(true);
        Barriers(true);
        Interactable(MP_FINISH_CONTINUE_BTN, false);
        foreach (var lane in Lanes)
        {
            var name = lane.IsLeft ? MP_RESULTS_L_LANE_PLAYER_NAME : MP_RESULTS_R_LANE_PLAYER_NAME;
            if (lane.LANE_CAR is not null && lane.LANE_BUSY)
            {
                Write(name, lane.PLAYER_NAME);
                Write(lane.IsLeft ? MP_L_LANE_CAR_SPEED : MP_R_LANE_CAR_SPEED, "- <color=#EFF300>" + ShownSpeed.Label(Units) + "</color>");
                Write(lane.IsLeft ? MP_L_LANE_TIME_DISPLAY : MP_R_LANE_TIME_DISPLAY, "-" + DragTimeText.SecondsSuffix);
            }
            else
            {
                Write(name, " ");
            }
            lane.MP_CAR_FINISHED = false;
            lane.timer = 0f;
        }
        HIDE_PLAYER_CONTROLS();
        ownTimer = 0f;
        _countdown = StartRoutine(START_DRAG_RACE());
        strt_race = OwnViewInRace = true;
        ShowDistance(strip.DistanceID, MP_RACE_DISTANCE);
        Write(MP_RACE_BET, strip.BetID switch { 2 => "5000", 1 => "2500", _ => "FREE" });
        MP_BET_MONEY_LOGO?.SetActive(strip.BetID is 1 or 2);
        StartRoutine(MoveCarOnStart());
    }

    private IEnumerator MoveCarOnStart()
    {
        yield return new WaitForSeconds(0.5f);
        FillLanesFromRacers();
        foreach (var lane in Lanes)
        {
            Stage(lane);
        }
    }

    /// <summary>
    /// A racer's car this machine has not yet seen in a start sensor (its copy still on its way) takes the
    /// lane the other racer does not hold, so both cars are staged on every racer's machine.
    /// </summary>
    private void FillLanesFromRacers()
    {
        if (Strip is not { } strip)
        {
            return;
        }
        foreach (var racer in new[] { strip.Owner, strip.Rival })
        {
            if (racer == 0 || Left.PLAYER_ACTOR == racer || Right.PLAYER_ACTOR == racer)
            {
                continue;
            }
            var lane = Left.PLAYER_ACTOR == 0 ? Left : Right.PLAYER_ACTOR == 0 ? Right : null;
            var view = GameObject.FindObjectsOfType<Online.RoomCarView>().FirstOrDefault(v => v.OwnerActor == racer);
            if (lane is null || view is null)
            {
                continue;
            }
            lane.LANE_BUSY = true;
            lane.LANE_CAR = view.GameObject;
            lane.PLAYER_ACTOR = racer;
            lane.PLAYER_NAME = strip.NameOf(racer);
            lane.kevraView = view;
            Write(lane.IsLeft ? MP_RESULTS_L_LANE_PLAYER_NAME : MP_RESULTS_R_LANE_PLAYER_NAME, lane.PLAYER_NAME);
        }
    }

    // --- the finish and the result ---

    /// <summary>The local racer's car crossed its lane's finish: the room hears its figures, and the first one done sees its own.</summary>
    internal void OnlineFinished(DragLane lane, VDX_CarController car, bool mine)
    {
        if (mine)
        {
            Show(MP_DRAG_PANEL, MP_FINISH_PANEL);
            Hide(MP_START_PANEL, MP_OFFER_WAITING_FOR_OWNER, MP_INVITATION_PANEL);
            ResetGap();
            Write(DRAG_CONTROL_BTN, "DRAG");
            if (DRAG_BTN_TOGGLE is not null)
            {
                DRAG_BTN_TOGGLE.Interactable = false;
            }
        }
        lane.RACE_ON = false;
        if (mine && Strip is { } strip)
        {
            if (lane.IsLeft)
            {
                strip.SetResults(car.speed, ownTimer, -1f, -1f);
            }
            else
            {
                strip.SetResults(-1f, -1f, car.speed, ownTimer);
            }
            if (strip.FinishRace())
            {
                PartialResults(lane, car.speed, ownTimer);
            }
            YouFinished = true;
            Write(lane.IsLeft ? MP_L_LANE_CAR_SPEED : MP_R_LANE_CAR_SPEED, FinishSpeedText(car.speed));
        }
        lane.MP_CAR_FINISHED = true;
        if (mine)
        {
            MP_AUTO_BRAKE_AFTER_RACE_FINISH(car);
        }
    }

    /// <summary>The first racer done sees its own lane's time and speed until the other one is done.</summary>
    private void PartialResults(DragLane lane, float kmh, float seconds)
    {
        Write(lane.IsLeft ? MP_L_LANE_TIME_DISPLAY : MP_R_LANE_TIME_DISPLAY, DragTimeText.Lane(seconds));
        Write(lane.IsLeft ? MP_L_LANE_CAR_SPEED : MP_R_LANE_CAR_SPEED, FinishSpeedText(kmh));
    }

    /// <summary>The end of the own run: the lane lock off the player's car, the markers and the drag camera put away.</summary>
    public void MP_AUTO_BRAKE_AFTER_RACE_FINISH(VDX_CarController car)
    {
        if (car.GetComponent<Engine.Physics.Rigidbody>() is { } body)
        {
            body.Constraints = Engine.Physics.RigidbodyConstraints.None;
        }
        PutAwayRunControls();
    }

    /// <summary>"RaceOver" reached this racer's machine: the full board, the winner, the payout.</summary>
    private void Results(bool leftinrace)
    {
        if (Strip is not { } strip || Versus is not { } versus)
        {
            return;
        }
        bool mineLeft = Left.kevraView is { IsMine: true } || (Left.kevraView is null && MP_YOUR_CAR_ON_LEFT_LANE);
        bool someoneLeft = strip.LeftNr >= 1 || leftinrace;
        var outcome = versus.Results(leftinrace, mineLeft, TopSpeedOf(Left), TopSpeedOf(Right));
        if (outcome == VersusOutcome.None)
        {
            return;
        }
        if (mineLeft || !someoneLeft)
        {
            L_FINISH_TIME = DragTimeText.Finish(strip.LTime);
            Write(MP_L_LANE_TIME_DISPLAY, DragTimeText.Lane(strip.LTime));
            Write(MP_L_LANE_CAR_SPEED, FinishSpeedText(strip.LSpeed));
        }
        if (!mineLeft || !someoneLeft)
        {
            R_FINISH_TIME = DragTimeText.Finish(strip.RTime);
            Write(MP_R_LANE_TIME_DISPLAY, DragTimeText.Lane(strip.RTime));
            Write(MP_R_LANE_CAR_SPEED, FinishSpeedText(strip.RSpeed));
        }
        ShowOutcome(outcome);
        StaticCleanUp();
    }

    private float TopSpeedOf(DragLane lane) => lane.TopSpeed > 0f ? lane.TopSpeed : lane.LANE_CAR?.GetComponent<VDX_CarController>()?.maxspeed ?? 0f;

    private void ShowOutcome(VersusOutcome outcome)
    {
        Show(MP_DRAG_PANEL, MP_FINISH_PANEL);
        YOU_WIN_MSG?.SetActive(outcome == VersusOutcome.Won);
        YOU_LOSE_MSG?.SetActive(outcome == VersusOutcome.Lost);
        RACE_VOID_MSG?.SetActive(outcome == VersusOutcome.Void);
        if (MP_RACE_BET is { } bet && bet.Content != "FREE")
        {
            bet.Content = outcome switch { VersusOutcome.Won => "+", VersusOutcome.Lost => "-", _ => "" } + bet.Content;
        }
    }

    /// <summary>The race was called off (a stake refused): the run stops where it stands and the board says so.</summary>
    private void CallOffRun()
    {
        StopRoutine(_countdown);
        _countdown = null;
        startingrace = false;
        Hide(GO_START_PARENT, L_LANE_LIGHTS, R_LANE_LIGHTS, LIGHTS_1, LIGHTS_2, LIGHTS_3, GO_LIGHTS);
        if (VDX_SceneManager.ActivePlayerVehicle is { } car)
        {
            MP_AUTO_BRAKE_AFTER_RACE_FINISH(car);
        }
        foreach (var lane in Lanes)
        {
            lane.RACE_ON = false;
        }
        Hide(MP_START_PANEL, MP_INVITATION_PANEL, MP_OFFER_WAITING_FOR_OWNER, MP_OFFER_CANVAS);
        ShowOutcome(VersusOutcome.Void);
        StaticCleanUp();
    }

    public static void StaticCleanUp() => thisObj?.CleanUp();

    private void CleanUp()
    {
        Hide(PerfectShiftText, SlowShiftText, MissedShiftText);
        DefaultOfferSelection();
        DEREGISTER_CAR_SCRIPTS_AFTER_RACE_FINISH();
        Interactable(MP_FINISH_CONTINUE_BTN, true);
        CallLater(nameof(QUIT_VERSUS_DRAG_RACE_RESULTS), ResultsStaySeconds);
    }

    /// <summary>The online part of handing the car back: every run flag of this machine cleared.</summary>
    private void ResetOnlineRun()
    {
        if (!middle_teleport_passing)
        {
            canTeleport = false;
        }
        MP_ACCEPTED_OFFER = false;
        foreach (var lane in Lanes)
        {
            lane.kevraView = null;
            lane.RACE_ON = false;
            lane.MP_CAR_FINISHED = false;
        }
        Barriers(false);
        ResetGap();
        startingrace = strt_race = OwnViewInRace = YouFinished = false;
        ownTimer = 0f;
        L_FINISH_TIME = R_FINISH_TIME = "";
        DRAG_RACE_BET_ID = 0;
    }

    /// <summary>The continue button, or 10 seconds after the result: the boards and panels go.</summary>
    public void QUIT_VERSUS_DRAG_RACE_RESULTS()
    {
        CancelCall(nameof(QUIT_VERSUS_DRAG_RACE_RESULTS));
        Hide(MP_DRAG_PANEL, MP_START_PANEL, MP_INVITATION_PANEL, MP_FINISH_PANEL, MP_OFFER_WAITING_FOR_OWNER, YOU_WIN_MSG, YOU_LOSE_MSG, RACE_VOID_MSG);
        HideFinishObjects();
        Left.timer = Right.timer = 0f;
        Write(MP_RESULTS_L_LANE_PLAYER_NAME, " ");
        Write(MP_RESULTS_R_LANE_PLAYER_NAME, " ");
    }

    // --- the return to the start ---

    /// <summary>Each frame: a bystander on the strip while a race runs is sent back to the paddock.</summary>
    private void TELEPORT_ON_START()
    {
        if (!OwnViewInRace && Strip is { RaceActive: true })
        {
            TELEPORT_ON_START_RACE();
        }
    }

    public void TELEPORT_ON_START_RACE()
    {
        if (!canTeleport || Strip is not { } strip || strip.IsOwner || strip.IsRival || VDX_SceneManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        car.GearReset();
        canTeleport = middle_teleport_passing = false;
        NrOfTeleportPasses = 1;
        GameObject.FindObjectOfType<Online.bl_GameController>()?.TeleportCarOnStartRace(car.Transform);
    }

    // --- messages and the line ---

    private void Tell(string message)
    {
        if (MP_NOTICE is null)
        {
            return;
        }
        MP_NOTICE.Content = message;
        MP_NOTICE.GameObject.SetActive(true);
        CallLater(nameof(HideNotice), 4f);
    }

    public void HideNotice() => MP_NOTICE?.GameObject.SetActive(false);

    /// <summary>The waiting players the list names; those after them are counted.</summary>
    public const int QueueListNames = 4;

    /// <summary>The strip's places as a short list: owner, rival, then the waiting players in order.</summary>
    private void WriteQueueList(DragStripRoom strip)
    {
        if (MP_QUEUE_LIST is null)
        {
            return;
        }
        // written again only when a place changed hands, not every frame
        var places = (strip.Owner, strip.Rival, strip.CarQueue(0), strip.CarQueue(1), strip.CarQueue(2), strip.CarQueue(3), strip.QCount);
        if (places == _listedPlaces)
        {
            return;
        }
        _listedPlaces = places;
        var lines = new List<string>();
        if (strip.Owner != 0)
        {
            lines.Add("<color=#EFF300>OWNER</color>  " + strip.NameOf(strip.Owner));
        }
        if (strip.Rival != 0)
        {
            lines.Add("<color=#EFF300>RIVAL</color>  " + strip.NameOf(strip.Rival));
        }
        int waiting = strip.QCount;
        for (int slot = 0; slot < Math.Min(waiting, QueueListNames); slot++)
        {
            lines.Add((slot + 1).ToString(CultureInfo.InvariantCulture) + ".  " + strip.NameOf(strip.CarQueue(slot)));
        }
        if (waiting > QueueListNames)
        {
            lines.Add("<color=#6F6F6F>AND " + (waiting - QueueListNames).ToString(CultureInfo.InvariantCulture) + " MORE WAITING</color>");
        }
        var text = string.Join("\n", lines);
        if (MP_QUEUE_LIST.Content != text)
        {
            MP_QUEUE_LIST.Content = text;
        }
        MP_QUEUE_PANEL?.SetActive(lines.Count > 0);
    }
}
