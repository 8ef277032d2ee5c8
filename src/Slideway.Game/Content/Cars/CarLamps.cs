/*
 * Builds ten lamp objects under one container parented to the car: five kinds on each of two
 * sides. Build walks the two sides, mirrors the layout positions through Side and hands them to
 * Lamp, which assembles the vehicle lamp, the engine light, the glow box and the LampLink that
 * ties them together. A new lamp is dark, with light intensity zero and the glow inactive; its
 * working brightness is kept in the link.
 */
using System.Numerics;
using Slideway.Engine.Graphics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Rendering;
using Slideway.Game.Content.Geometry;
using Slideway.Vehicles.Lights;

namespace Slideway.Game.Content.Cars;

/// <summary>
/// The car's lamps under <see cref="CarParts.Lights"/>: headlights, brake, reverse and indicator lamps on
/// both sides, each a vehicle lamp with a window light and a glowing mesh over its lens.
/// </summary>
public static class CarLamps
{
    public static GameObject Build(LampLayout layout, Transform car)
    {
        // CarParts.LightsIndex is 3, so the caller must create the car's children in an order that
        // leaves this container fourth.
        var lights = new GameObject(CarParts.Lights, car);
        // Layout positions are for the right side, so -1 mirrors them to the left.
        foreach (var (side, suffix) in new[] { (-1f, "L"), (1f, "R") })
        {
            Lamp(lights, "HEADLIGHT_" + suffix, VDX_LightType.HeadLight, Side(layout.Head, side), layout.HeadSize, CarMaterials.HeadGlow,
                new Vector4(1f, 0.97f, 0.9f, 1f), LightType.Spot, 3f, 40f);
            // Point lamps pass 0 as the spot angle, which Lamp reads only for spots.
            Lamp(lights, "BRAKELIGHT_" + suffix, VDX_LightType.BrakeLight, Side(layout.Tail, side), layout.TailSize, CarMaterials.TailGlow,
                new Vector4(1f, 0.05f, 0.03f, 1f), LightType.Point, 0.6f, 0f);
            Lamp(lights, "REVERSELIGHT_" + suffix, VDX_LightType.ReverseLight, Side(layout.Reverse, side), new Vector3(0.07f, 0.04f, 0.04f), CarMaterials.ReverseGlow,
                new Vector4(1f, 1f, 1f, 1f), LightType.Point, 0.4f, 0f);
            Lamp(lights, "INDICATOR_F" + suffix, VDX_LightType.Indicator, Side(layout.IndicatorFront, side), new Vector3(0.08f, 0.04f, 0.04f), CarMaterials.IndicatorGlow,
                new Vector4(1f, 0.55f, 0.05f, 1f), LightType.Point, 0.3f, 0f);
            Lamp(lights, "INDICATOR_R" + suffix, VDX_LightType.Indicator, Side(layout.IndicatorRear, side), new Vector3(0.06f, 0.05f, 0.04f), CarMaterials.IndicatorGlow,
                new Vector4(1f, 0.55f, 0.05f, 1f), LightType.Point, 0.3f, 0f);
        }
        return lights;
    }

    /// <summary>
    /// Only X changes sign: (0.7, 0.6, 2.1) becomes (-0.7, 0.6, 2.1) on the left.
    /// </summary>
    private static Vector3 Side(Vector3 right, float side) => right with { X = right.X * side };

    private static void Lamp(GameObject parent, string name, VDX_LightType type, Vector3 at, Vector3 lensSize, Material glowMaterial,
        Vector4 color, LightType kind, float brightness, float spotAngle)
    {
        var lamp = new GameObject(name, parent.Transform);
        lamp.Transform.LocalPosition = at;
        var vehicleLamp = lamp.AddComponent<VDX_Light>();
        vehicleLamp.lightType = type;
        vehicleLamp.color = color;

        var shine = lamp.AddComponent<Light>();
        shine.Type = kind;
        shine.Intensity = 0f;
        shine.Color = new Color(color.X, color.Y, color.Z);
        shine.Range = kind == LightType.Spot ? 45f : 2.5f;
        if (kind == LightType.Spot)
        {
            shine.SpotAngle = spotAngle;
            // aim the beam a little down the road
            lamp.Transform.LocalRotation = Rotations.Euler(6f, 0f, 0f);
        }

        // the glow sits square on the lens whichever way the beam is aimed
        var glow = new GameObject("GLOW", lamp.Transform);
        // Must follow the aiming step above, since it cancels whatever local rotation the lamp has
        // by then.
        glow.Transform.LocalRotation = Quaternion.Inverse(lamp.Transform.LocalRotation);
        var b = new MeshBuilder();
        // Shifted 12 mm away from the car's middle, backwards for lamps at negative Z and forwards
        // otherwise, and made 4% larger than the lens so it covers the lens instead of coinciding
        // with its faces.
        MeshKit.Box(b, new Vector3(0f, 0f, at.Z < 0f ? -0.012f : 0.012f), lensSize * 1.04f);
        var renderer = glow.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name + " GLOW");
        renderer.SharedMaterial = glowMaterial;
        renderer.CastShadows = false;
        glow.SetActive(false);

        var link = lamp.AddComponent<LampLink>();
        link.lamp = vehicleLamp;
        link.shine = shine;
        link.glow = glow;
        link.brightness = brightness;
    }
}
