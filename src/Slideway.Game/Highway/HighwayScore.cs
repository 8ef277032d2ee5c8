using System.Collections;
using System.Globalization;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Engine.Routines;
using Slideway.Engine.Runtime;
using Slideway.Engine.Timing;
using Slideway.Engine.UI;
using Slideway.Game.Content;
using Slideway.Game.Hud;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Spawning;

namespace Slideway.Game.Highway;

/// <summary>
/// The highway run's score: points for the distance, for speed over 100 km/h, for driving against the
/// traffic in the two-way mode and for near misses. A hard crash into traffic ends the run, as do the time
/// attack's clock and the bomb run's drop below 80 km/h; the results panel then turns the score into the
/// highway's own "Currency", kept under that local store key and paid into nothing else.
/// </summary>
public sealed class HighwayScore : Behaviour
{
    public const string CurrencyKey = "Currency";
    public const float PointsPerMetre = 0.1f;
    public const float FastKmh = 100f;
    public const float FastPointsPerSecond = 10f;
    public const float OncomingPointsPerSecond = 25f;
    public const int NearMissPoints = 100;
    public const float NearMissKmh = 80f;

    /// <summary>Centre to centre across the road: a car passed this close is a near miss (2 m from the player's centre to its side).</summary>
    public const float NearMissReach = 2f + 0.9f;

    /// <summary>A closing speed into traffic from which the run is over, metres a second.</summary>
    public const float HardCrashSpeed = 10f;

    public const float TimeAttackStartSeconds = 60f;
    public const float TimeAttackSecondsPerKilometre = 20f;
    public const float BombKmh = 80f;

    /// <summary>Score points for one point of the highway's currency.</summary>
    public const int PointsPerCurrency = 10;

    public HR_GamePlayHandler? handler;
    public HighwayTraffic? traffic;
    public HighwayOriginShift? origin;
    public Text? scoreText;
    public Text? distanceText;
    public Text? modeText;
    public GameObject? nearMissPopup;
    public GameObject? resultsPanel;
    public Text? resultTitle;
    public Text? resultText;

    public float score;
    public float distance;
    public int nearMisses;
    public float timeLeft = TimeAttackStartSeconds;
    public bool bombArmed;
    public bool over;
    public string? endReason;
    public int currencyEarned;

    private readonly Dictionary<HighwayTraffic.TrafficCar, float> _ahead = new();
    private VDX_CarController? _car;
    private float _lastZ;

    public static int StoredCurrency => GameRuntime.Current!.Store.GetInt(CurrencyKey, 0);

    private HR_GamePlayHandler.Mode Mode => handler?.mode ?? HR_GamePlayHandler.Mode.OneWay;

    private bool Started => handler is null || handler.StartDelayOver;

    protected override void Start()
    {
        resultsPanel?.SetActive(false);
        nearMissPopup?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var car = VDX_SceneManager.ActivePlayerVehicle;
        if (car != _car)
        {
            Follow(car);
        }
        if (car is null || over)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var kmh = car.speed;
        var z = car.Transform.Position.Z + (float)(origin?.shiftedInAll ?? 0);
        var run = MathF.Max(0f, z - _lastZ);
        _lastZ = z;
        distance += run;
        score += run * PointsPerMetre;
        if (kmh >= FastKmh)
        {
            score += FastPointsPerSecond * dt;
        }
        if (Mode == HR_GamePlayHandler.Mode.TwoWay && car.Transform.Position.X < 0f && kmh >= 50f)
        {
            score += OncomingPointsPerSecond * dt;
        }
        CountNearMisses(car);
        if (Started)
        {
            RunRules(kmh, run, dt);
        }
        Show();
    }

    private void Follow(VDX_CarController? car)
    {
        if (_car is not null)
        {
            _car.Crashed -= OnCrash;
        }
        _car = car;
        if (car is not null)
        {
            car.Crashed += OnCrash;
            _lastZ = car.Transform.Position.Z + (float)(origin?.shiftedInAll ?? 0);
        }
    }

    private void RunRules(float kmh, float run, float dt)
    {
        switch (Mode)
        {
            case HR_GamePlayHandler.Mode.TimeAttack:
                timeLeft += run / 1000f * TimeAttackSecondsPerKilometre - dt;
                if (timeLeft <= 0f)
                {
                    timeLeft = 0f;
                    GameOver("TIME UP");
                }
                break;
            case HR_GamePlayHandler.Mode.Bomb:
                bombArmed |= kmh >= BombKmh;
                if (bombArmed && kmh < BombKmh)
                {
                    Span<char> limit = stackalloc char[32];
                    GameOver("BOOM! UNDER " + limit[..BombLimit(limit)].ToString());
                }
                break;
        }
    }

    /// <summary>A traffic car the player passes (or that passes the player) close at speed is a near miss, once per pass.</summary>
    private void CountNearMisses(VDX_CarController car)
    {
        if (traffic is null)
        {
            return;
        }
        var at = car.Transform.Position;
        // by index: the read-only view's enumerator would be garbage every frame
        var cars = traffic.Cars;
        for (var i = 0; i < cars.Count; i++)
        {
            var other = cars[i];
            var there = other.Body.Transform.Position;
            var dz = there.Z - at.Z;
            if (_ahead.TryGetValue(other, out var before) && MathF.Sign(before) != MathF.Sign(dz) && MathF.Abs(dz) < 10f
                && MathF.Abs(there.X - at.X) <= NearMissReach && car.speed >= NearMissKmh)
            {
                nearMisses++;
                score += NearMissPoints;
                StopRoutine(nameof(PopNearMiss));
                StartRoutine(nameof(PopNearMiss));
            }
            _ahead[other] = dz;
        }
    }

    public IEnumerator PopNearMiss()
    {
        nearMissPopup?.SetActive(true);
        yield return new WaitForSeconds(1f);
        nearMissPopup?.SetActive(false);
    }

    private void OnCrash(VDX_CarController car, Collision collision)
    {
        if (!over && collision.GameObject.Layer == GameLayers.Traffic && collision.RelativeVelocity.Length() >= HardCrashSpeed)
        {
            GameOver("CRASHED");
        }
    }

    /// <summary>Ends the run: the car stops where it is, the score becomes currency, and the results come up.</summary>
    public void GameOver(string reason)
    {
        if (over)
        {
            return;
        }
        over = true;
        endReason = reason;
        if (_car is { } car)
        {
            car.canControl = false;
            car.handbrakeInput = 1f;
            if (car.rigid is { } rigid)
            {
                rigid.Velocity = System.Numerics.Vector3.Zero;
                rigid.AngularVelocity = System.Numerics.Vector3.Zero;
            }
        }
        currencyEarned = (int)(score / PointsPerCurrency);
        var store = GameRuntime.Current!.Store;
        var balance = (int)Math.Min((long)store.GetInt(CurrencyKey, 0) + currencyEarned, int.MaxValue);
        store.SetInt(CurrencyKey, balance);
        handler?.OnGameOver(1.5f);
        if (resultTitle is not null)
        {
            resultTitle.Content = reason;
        }
        if (resultText is not null)
        {
            resultText.Content = string.Format(CultureInfo.InvariantCulture,
                "SCORE  {0:N0}\nDISTANCE  {1:0.0} KM\nNEAR MISSES  {2}\nCURRENCY  +{3:N0}  ({4:N0} IN ALL)", (int)score, distance / 1000f, nearMisses, currencyEarned, balance);
        }
        resultsPanel?.SetActive(true);
    }

    /// <summary>Writes the read-outs into a stack buffer: their texts get a new string only when what they show changes.</summary>
    private void Show()
    {
        Span<char> buffer = stackalloc char[64];
        if (scoreText is not null && ((int)score).TryFormat(buffer, out var written, "N0", CultureInfo.InvariantCulture))
        {
            scoreText.SetContent(buffer[..written]);
        }
        if (distanceText is not null && (distance / 1000f).TryFormat(buffer, out written, "0.00", CultureInfo.InvariantCulture))
        {
            distanceText.SetContent(buffer[..(written + Append(buffer[written..], " KM"))]);
        }
        if (modeText is not null)
        {
            modeText.SetContent(ModeText(buffer));
        }
    }

    private ReadOnlySpan<char> ModeText(Span<char> buffer)
    {
        switch (Mode)
        {
            case HR_GamePlayHandler.Mode.TwoWay:
                return "TWO WAY";
            case HR_GamePlayHandler.Mode.TimeAttack:
                var at = Append(buffer, "TIME ");
                TimeSpan.FromSeconds(MathF.Ceiling(timeLeft)).TryFormat(buffer[at..], out var written, @"m\:ss", CultureInfo.InvariantCulture);
                return buffer[..(at + written)];
            case HR_GamePlayHandler.Mode.Bomb:
                var length = Append(buffer, bombArmed ? "BOMB ARMED: KEEP ABOVE " : "BOMB: REACH ");
                length += BombLimit(buffer[length..]);
                return buffer[..length];
            default:
                return "ONE WAY";
        }
    }

    /// <summary>Copies <paramref name="text"/> to the start of <paramref name="into"/>; returns its length.</summary>
    private static int Append(Span<char> into, ReadOnlySpan<char> text)
    {
        text.CopyTo(into);
        return text.Length;
    }

    protected override void OnDestroy() => Follow(null);

    /// <summary>Writes the bomb's speed as the dashboard would show it, in the player's chosen unit; returns its length.</summary>
    private static int BombLimit(Span<char> into)
    {
        var units = VDX_Settings.Instance.units_id;
        var length = Append(into, ShownSpeed.Text(BombKmh, units));
        length += Append(into[length..], " ");
        return length + Append(into[length..], ShownSpeed.Label(units));
    }
}
