using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Settings;

namespace Slideway.Vehicles.Lights;

/// <summary>
/// One lamp of a car. Each frame it follows the car's switches (beams, brakes, reverse, indicators) and
/// fades its <see cref="intensity"/> towards on or off; the renderer lights it with <see cref="color"/>,
/// and glowing lamp meshes switch with the intensity.
/// </summary>
public sealed class VDX_Light : Behaviour
{
    /// <summary>How fast a lamp fades, in full intensity per second; indicators blink sharper.</summary>
    public const float FadeRate = 8f;

    /// <summary>Headlights on low beam, as a share of high beam.</summary>
    public const float LowBeamShare = 0.6f;

    /// <summary>Brake lamps glowing as tail lamps.</summary>
    public const float TailShare = 0.3f;

    public VDX_LightType lightType;

    public Vector4 color = new(1f, 1f, 1f, 1f);

    /// <summary>Brightness at full, in the renderer's units.</summary>
    public float maxIntensity = 1f;

    public float intensity { get; private set; }

    private VDX_CarController? _car;

    protected override void Awake() => _car = GetComponentInParent<VDX_CarController>();

    protected override void LateUpdate()
    {
        if (_car is null)
        {
            return;
        }
        var target = Level(_car) * maxIntensity;
        if (intensity == target)
        {
            return;
        }
        var rate = lightType == VDX_LightType.Indicator ? FadeRate * 4f : FadeRate;
        intensity = MathX.MoveTowards(intensity, target, rate * maxIntensity * Time.DeltaTime);
    }

    /// <summary>Share of full brightness the car's switches ask of this lamp.</summary>
    private float Level(VDX_CarController car)
    {
        var lightsOn = car.lowBeamHeadLightsOn || car.highBeamHeadLightsOn;
        var left = Transform.LocalPosition.X < 0f;
        return lightType switch
        {
            VDX_LightType.HeadLight => car.highBeamHeadLightsOn ? 1f : car.lowBeamHeadLightsOn ? LowBeamShare : 0f,
            // with the lights on, the brake lamps glow as tail lamps
            VDX_LightType.BrakeLight => car.BrakeLightsOn ? 1f : lightsOn ? TailShare : 0f,
            VDX_LightType.ReverseLight => car.ReverseLightsOn ? 1f : 0f,
            VDX_LightType.Indicator => car.IndicatorLampOn && car.indicatorsOn switch
            {
                IndicatorsOn.All => true,
                IndicatorsOn.Left => left,
                IndicatorsOn.Right => !left,
                _ => false,
            } ? 1f : 0f,
            _ => 0f,
        };
    }
}
