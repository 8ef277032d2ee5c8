using System.Numerics;
using Slideway.Engine.Animation;
using Slideway.Engine.Audio;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.Hud.Extras;

/// <summary>
/// Air suspension for the customiser: the body drops onto its wheels or lifts off them with a hiss of air,
/// and goes back to its own height on reset. The body never goes further than <see cref="Drop"/> down or
/// <see cref="Rise"/> up.
/// </summary>
public sealed class AIR_RIDE_SYSTEM : Behaviour
{
    public const string DownParameter = "AIR_RIDE_DOWN";
    public const string UpParameter = "AIR_RIDE_UP";
    public const string ResetParameter = "RESET_AIR_RIDE";

    /// <summary>Metres the body drops or lifts, and how fast it gets there.</summary>
    public const float Drop = 0.07f;
    public const float Rise = 0.05f;
    public const float MetresPerSecond = 0.12f;

    public Animator? AIR_RIDE_ANIM;
    public AudioSource? AIR_RIDE_SOUND;

    /// <summary>The part that moves: the car's body.</summary>
    public Transform? body;

    private Vector3 _rest;
    private bool _hasRest;

    protected override void Awake()
    {
        AIR_RIDE_ANIM ??= GetComponent<Animator>();
        AIR_RIDE_SOUND ??= GetComponent<AudioSource>();
    }

    public void AIR_RIDE_DOWN() => Set(DownParameter, sound: true);

    public void AIR_RIDE_UP() => Set(UpParameter, sound: true);

    public void RESET_AIR_RIDE() => Set(ResetParameter, sound: false);

    /// <summary>The body's height above its own rest height now, in metres.</summary>
    public float Offset => body is not null && _hasRest ? body.LocalPosition.Y - _rest.Y : 0f;

    private void Set(string on, bool sound)
    {
        if (AIR_RIDE_ANIM is null)
        {
            return;
        }
        foreach (var parameter in new[] { DownParameter, UpParameter, ResetParameter })
        {
            AIR_RIDE_ANIM.SetBool(parameter, parameter == on);
        }
        if (sound)
        {
            AIR_RIDE_SOUND?.Play();
        }
    }

    protected override void LateUpdate()
    {
        if (body is null || AIR_RIDE_ANIM is null)
        {
            return;
        }
        if (!_hasRest)
        {
            _rest = body.LocalPosition;
            _hasRest = true;
        }
        var target = AIR_RIDE_ANIM.GetBool(DownParameter) ? -Drop : AIR_RIDE_ANIM.GetBool(UpParameter) ? Rise : 0f;
        var y = MathX.MoveTowards(Offset, target, MetresPerSecond * Time.DeltaTime);
        body.LocalPosition = _rest with { Y = _rest.Y + y };
    }
}
