using System.Collections;
using Slideway.Engine.Objects;
using Slideway.Engine.Routines;

namespace Slideway.Game.World;

/// <summary>Puts out an exhaust flame: whatever shows it, it is hidden again about a tenth of a second later.</summary>
public sealed class FLAME_DESTROYER : Behaviour
{
    public const float FlameSeconds = 0.1f;

    public GameObject? EXHAUST_EXPLOSION;

    // only while it shows: putting out a hidden flame changes nothing, and every car carries one
    protected override void FixedUpdate()
    {
        if (EXHAUST_EXPLOSION is { IsAlive: true, ActiveSelf: true })
        {
            StartRoutine(PutOut());
        }
    }

    private IEnumerator PutOut()
    {
        yield return new WaitForSeconds(FlameSeconds);
        if (EXHAUST_EXPLOSION is { IsAlive: true } flame)
        {
            flame.SetActive(false);
        }
    }
}
