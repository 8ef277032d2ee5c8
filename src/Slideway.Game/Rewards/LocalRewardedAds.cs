using System.Text.Json;
using Slideway.Engine.Logging;
using Slideway.Engine.Runtime;
using Slideway.Engine.Scenes;
using Slideway.Engine.Timing;
using Slideway.Engine.Web;
using Slideway.Game.Catalogue;

namespace Slideway.Game.Rewards;

/// <summary>
/// The ad service that works on any machine: the services say whether a video may be shown (the fill, with
/// the device's daily limit) and the game plays its own <see cref="PromoVideo"/>. It fails closed: without
/// a fill no video is offered, and <see cref="WhyNotReady"/> says why; a refused or failed fill is asked
/// for again after <see cref="RetrySeconds"/>, or at once when the player asks for a video. A video asked
/// for while its fill is on the way plays as soon as the fill comes, so a click in the menu's first moments
/// is not lost.
/// </summary>
public sealed class LocalRewardedAds : IRewardedAds
{
    public const float RetrySeconds = 30f;

    /// <summary>The local store key of the id the fill's daily limit is counted by.</summary>
    public const string DeviceIdKey = "AdDeviceId";

    private WebRequest? _loading;
    private bool _filled;
    private string _why = "NO VIDEO YET";
    private double _retryAt;
    private PromoVideo? _playing;
    private Action<AdOutcome>? _waiting;
    private Scene? _waitingIn;

    public bool isInitialized { get; private set; }

    public void Initialize(string gameId)
    {
        isInitialized = true;
        Load();
    }

    public bool IsReady(string placement) => WhyNotReady(placement).Length == 0;

    public string WhyNotReady(string placement)
    {
        if (placement != RewardedAds.Placement)
        {
            return $"NO VIDEOS FOR '{placement}'";
        }
        if (!isInitialized)
        {
            return "THE AD SERVICE IS NOT STARTED";
        }
        if (_playing is not null)
        {
            return "A VIDEO IS PLAYING";
        }
        if (_waiting is not null)
        {
            return "THE VIDEO STARTS WHEN LOADED...";
        }
        if (!_filled && _loading is null && Time.RealtimeSinceStartup >= _retryAt)
        {
            Load();
        }
        return _filled ? "" : _why;
    }

    public void Show(string placement, Action<AdOutcome> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (placement == RewardedAds.Placement && isInitialized && _playing is null && _waiting is null && !_filled)
        {
            if (_loading is null)
            {
                Load();
            }
            if (_loading is not null)
            {
                _waiting = resultCallback;
                _waitingIn = GameRuntime.Current!.Scenes.ActiveScene;
                return;
            }
        }
        var why = WhyNotReady(placement);
        if (why.Length > 0)
        {
            resultCallback(new AdOutcome(ShowResult.Failed, why));
            return;
        }
        Play(resultCallback);
    }

    private void Play(Action<AdOutcome> resultCallback)
    {
        _filled = false;
        _playing = PromoVideo.Play(outcome =>
        {
            _playing = null;
            Load();
            resultCallback(outcome);
        });
    }

    private void Load()
    {
        _filled = false;
        var url = ServiceSettings.Current.RewardedVideoFillUrl;
        if (url.Length == 0)
        {
            _why = "NO VIDEOS OFFLINE";
            _retryAt = double.PositiveInfinity;
            return;
        }
        _why = "LOADING VIDEO...";
        _loading = GameRuntime.Current!.Web.Get(url + DeviceId());
        _loading.Completed += Loaded;
    }

    private void Loaded(WebRequest request)
    {
        _loading = null;
        var waiting = _waiting;
        _waiting = null;
        if (request.Error is null && HasFill(request.Text))
        {
            _filled = true;
            if (waiting is null)
            {
                return;
            }
            // a video asked for on a screen the player has since left would play over the wrong one
            if (_waitingIn == GameRuntime.Current!.Scenes.ActiveScene)
            {
                Play(waiting);
            }
            else
            {
                waiting(new AdOutcome(ShowResult.Failed, "THE SCREEN WAS LEFT BEFORE THE VIDEO LOADED"));
            }
            return;
        }
        _retryAt = Time.RealtimeSinceStartup + RetrySeconds;
        var refusal = ReasonOf(request.Text);
        _why = request.StatusCode switch
        {
            429 => "NO VIDEO: DAILY LIMIT REACHED",
            0 => "NO VIDEO: AD SERVICE UNREACHABLE",
            _ => "NO VIDEO AVAILABLE",
        };
        Log.Warning($"no rewarded video was given: {refusal ?? request.Error ?? "the answer held no video"}");
        waiting?.Invoke(new AdOutcome(ShowResult.Failed, _why));
    }

    private static bool HasFill(string json) => TextOf(json, "fill") is { Length: > 0 };

    private static string? ReasonOf(string json) => TextOf(json, "reason");

    /// <summary>A text property of an answer's JSON object; null when the answer is no such object.</summary>
    private static string? TextOf(string json, string property)
    {
        try
        {
            using var answer = JsonDocument.Parse(json);
            return answer.RootElement.ValueKind == JsonValueKind.Object && answer.RootElement.TryGetProperty(property, out var value)
                && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // a random id of this install, so the daily limit counts this player's videos and nobody else's
    private static string DeviceId()
    {
        var store = GameRuntime.Current!.Store;
        var id = store.GetString(DeviceIdKey);
        if (id.Length == 0)
        {
            id = Guid.NewGuid().ToString("N");
            store.SetString(DeviceIdKey, id);
        }
        return id;
    }
}
