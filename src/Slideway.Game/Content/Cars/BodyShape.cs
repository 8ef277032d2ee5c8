using Slideway.Engine.Maths;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// One car's body measured out in metres: where the axles are, and at each point along the car (t from 0 at
/// the tail to 1 at the nose) how high the deck, sill and roof stand and how wide the body is. The car's
/// origin is on the ground midway between its axles; +z is forward, +x to the right.
/// </summary>
public sealed class BodyShape
{
    public BodyShape(CarData car)
    {
        Car = car;
        Profile = BodyProfiles.For(car);
        Length = car.Length;
        HalfWidth = car.Width / 2f;
        Height = car.Height;
        WheelRadius = Profile.WheelRadius;
        TyreWidth = Profile.TyreWidth * (car.Has(BodyTraits.Widebody) ? 1.15f : 1f);
        var overhang = MathF.Max(0.2f, Length - car.WheelBase);
        FrontAxleZ = car.WheelBase / 2f;
        RearAxleZ = -car.WheelBase / 2f;
        FrontZ = FrontAxleZ + overhang * Profile.FrontOverhangShare;
        RearZ = FrontZ - Length;
        TrackHalf = HalfWidth - TyreWidth / 2f - 0.03f;
        ArchRadius = WheelRadius + (Profile.SuspensionTravel > 0.18f ? 0.08f : 0.045f);
    }

    public CarData Car { get; }

    public BodyProfile Profile { get; }

    public float Length { get; }

    public float HalfWidth { get; }

    public float Height { get; }

    public float WheelRadius { get; }

    public float TyreWidth { get; }

    public float FrontAxleZ { get; }

    public float RearAxleZ { get; }

    /// <summary>Half the distance between the centres of the left and right tyres.</summary>
    public float TrackHalf { get; }

    public float ArchRadius { get; }

    public float Clearance => Profile.Clearance;

    public float FrontZ { get; }

    public float RearZ { get; }

    public float ZAt(float t) => RearZ + t * Length;

    public float TAt(float z) => (z - RearZ) / Length;

    public bool InOpenRear(float t) => Profile.OpenRearTo > 0f && t < Profile.OpenRearTo;

    /// <summary>Height of the bonnet, boot or open floor at <paramref name="t"/>.</summary>
    public float DeckAt(float t)
    {
        var p = Profile;
        float share;
        if (InOpenRear(t))
        {
            share = p.OpenRearFloor;
        }
        else if (t < p.RearScreenBase)
        {
            share = MathX.Lerp(p.Tail, p.Trunk, t / MathF.Max(p.RearScreenBase, 1e-4f));
        }
        else if (t < p.WindscreenBase)
        {
            share = MathX.Lerp(p.Trunk, p.Hood, (t - p.RearScreenBase) / MathF.Max(p.WindscreenBase - p.RearScreenBase, 1e-4f));
        }
        else
        {
            share = MathX.Lerp(p.Hood, p.Nose, (t - p.WindscreenBase) / MathF.Max(1f - p.WindscreenBase, 1e-4f));
        }
        var deck = share * Height;
        // the ends roll over instead of stopping in a sharp edge
        var end = EndShare(t);
        return deck - (1f - end) * 0.12f * (deck - Clearance);
    }

    /// <summary>How much of the cabin stands at <paramref name="t"/>: 0 outside it, 1 under the full roof.</summary>
    public float CabinAt(float t)
    {
        var p = Profile;
        if (t <= p.RearScreenBase || t >= p.WindscreenBase)
        {
            return 0f;
        }
        if (t < p.RoofRear)
        {
            return (t - p.RearScreenBase) / MathF.Max(p.RoofRear - p.RearScreenBase, 1e-4f);
        }
        if (t <= p.RoofFront)
        {
            return 1f;
        }
        return (p.WindscreenBase - t) / MathF.Max(p.WindscreenBase - p.RoofFront, 1e-4f);
    }

    /// <summary>Height of the roof (without its crown) where the cabin stands, else of the deck.</summary>
    public float TopAt(float t)
    {
        var deck = DeckAt(t);
        var roof = Height - Profile.RoofCrown;
        return deck + (roof - deck) * CabinAt(t);
    }

    /// <summary>Half width of the body at its shoulder.</summary>
    public float HalfWidthAt(float t)
    {
        var p = Profile;
        var end = EndShare(t);
        var taper = t > 0.5f ? p.NoseTaper : p.TailTaper;
        var w = HalfWidth * (taper + (1f - taper) * end);
        if (InOpenRear(t))
        {
            w = HalfWidth * p.OpenRearWidth;
        }
        // fenders swell a little over the wheels; a wide body swells a lot
        var z = ZAt(t);
        var bulge = Car.Has(BodyTraits.Widebody) ? 0.05f : 0.012f;
        var near = MathF.Max(Bump(z, FrontAxleZ), Bump(z, RearAxleZ));
        return w + bulge * near;
    }

    /// <summary>Height of the underside: the ground clearance, raised into an arch over each wheel.</summary>
    public float BottomAt(float t)
    {
        var z = ZAt(t);
        var bottom = Clearance;
        foreach (var axle in new[] { FrontAxleZ, RearAxleZ })
        {
            var d = z - axle;
            if (MathF.Abs(d) < ArchRadius)
            {
                bottom = MathF.Max(bottom, WheelRadius + MathF.Sqrt(ArchRadius * ArchRadius - d * d));
            }
        }
        return MathF.Min(bottom, DeckAt(t) - 0.12f);
    }

    /// <summary>Height the wing over a wheel must reach at <paramref name="t"/> to cover the tyre, or 0 away from the wheels.</summary>
    public float FenderAt(float t)
    {
        if (InOpenRear(t))
        {
            return 0f;
        }
        var z = ZAt(t);
        var top = 0f;
        foreach (var axle in new[] { FrontAxleZ, RearAxleZ })
        {
            var reach = ArchRadius * 1.35f;
            var d = MathF.Abs(z - axle);
            if (d < reach)
            {
                var u = d / reach;
                top = MathF.Max(top, WheelRadius + ArchRadius * MathF.Sqrt(1f - u * u) + 0.05f);
            }
        }
        return top;
    }

    /// <summary>0 at the very ends of the car, rising to 1 over the share of the length that rounds off.</summary>
    public float EndShare(float t)
    {
        var round = MathF.Max(Profile.EndRound, 1e-3f);
        var fromEnd = MathF.Min(t, 1f - t);
        var u = Math.Clamp(fromEnd / round, 0f, 1f);
        return MathF.Sqrt(u * (2f - u));
    }

    private float Bump(float z, float axle)
    {
        var u = (z - axle) / (ArchRadius * 1.4f);
        return MathF.Abs(u) >= 1f ? 0f : (1f - u * u) * (1f - u * u);
    }
}
