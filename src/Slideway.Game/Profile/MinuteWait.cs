using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Game.Profile;

/// <summary>
/// A wait on the account services guarded by a per-frame timer: <see cref="loading"/> holds while
/// <see cref="timer"/> climbs to <see cref="WaitSeconds"/>, after which the waiting routine gives up.
/// </summary>
public abstract class MinuteWait : Behaviour
{
    public const float WaitSeconds = 60f;

    public float timer;
    public bool loading;

    /// <summary>Starts the minute from nought.</summary>
    protected void StartTimer()
    {
        loading = true;
        timer = 0f;
    }

    protected bool TimedOut => timer >= WaitSeconds;

    protected override void Update()
    {
        if (!loading)
        {
            return;
        }
        timer += Time.DeltaTime;
        if (timer >= WaitSeconds)
        {
            loading = false;
        }
    }
}
