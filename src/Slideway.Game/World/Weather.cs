using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Particles;
using Slideway.Engine.Rendering;
using Slideway.Game.Content;
using Slideway.Game.Content.Effects;
using Slideway.Game.Content.Maps;
using Slideway.Vehicles.Cameras;

namespace Slideway.Game.World;

/// <summary>
/// A map's weather and tunnels around the player: snow falling round the car on the snow maps and rain on the
/// rainy ones (a rig that rides with the car), the tunnels' sensors that keep the snow out from under their roofs,
/// and the headlights that come on by themselves at night and in tunnels.
/// </summary>
public static class Weather
{
    public const string SnowRig = "SNOW_FX";
    public const string RainRig = "RAIN_FX";
    public const string Particles = "SNOW_PARTICLES";

    /// <summary>The weather falls from this high above the rig.</summary>
    public const float CloudHeight = 14f;

    public static void Lay(MapInfo map, Camera drivingCamera)
    {
        var descriptor = map.Descriptor!;
        var vdxCamera = drivingCamera.GetComponent<VDX_Camera>();
        GameObject? particles = null;
        if (descriptor.Snow || descriptor.Rain)
        {
            particles = Rig(descriptor.Snow ? SnowRig : RainRig, descriptor.Snow ? ParticlePresets.Snow : ParticlePresets.Rain, vdxCamera);
        }
        // the snow parked in a tunnel is left out of the picture
        drivingCamera.CullingMask &= ~(1 << GameLayers.Hidden);

        var headlights = new GameObject("AUTO_HEADLIGHTS").AddComponent<AutoHeadlights>();
        headlights.Night = descriptor.Night;
        foreach (var tunnel in map.GameObject.Transform.Find(MapObjects.Tunnels)?.Children ?? [])
        {
            if (tunnel.GameObject.GetComponent<CarTrigger>() is not { } trigger)
            {
                continue;
            }
            headlights.Tunnels.Add(trigger);
            var sensor = tunnel.GameObject.AddComponent<TUNNEL_SENSOR>();
            sensor.SNOW_PARTICLES = particles;
        }
    }

    private static GameObject Rig(string name, ParticleSettings settings, VDX_Camera? camera)
    {
        var rig = new GameObject(name);
        var follow = rig.AddComponent<SNOW_FX_ROTATION>();
        follow.MAIN_CAMERA_SCRIPT = camera;
        var particles = new GameObject(Particles, rig.Transform);
        particles.Transform.LocalPosition = new Vector3(0f, CloudHeight, 0f);
        particles.AddComponent<ParticleEmitter>().Settings = settings;
        follow.SNOW_PARTICLES = particles;
        return particles;
    }
}
