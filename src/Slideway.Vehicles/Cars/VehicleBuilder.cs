using System.Numerics;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Wheels;

namespace Slideway.Vehicles.Cars;

/// <summary>
/// Builds a drivable car asset (a template object) from a <see cref="VehicleFigures"/>: the body with its
/// rigid body, collider and controller; the wheel container as the first child holding the four wheels
/// (each with a wheel model whose first grandchild is the caliper); and the lamps. The game's car
/// factory adds the rest of the object structure it walks.
/// </summary>
public static class VehicleBuilder
{
    /// <summary>Physics layer of cars; the wheels' rays ignore it, so a car never drives on itself.</summary>
    public const int VehicleLayer = 8;

    private const float Gravity = 9.81f;

    public static readonly string[] WheelNames = ["wheel_FL", "wheel_FR", "wheel_RL", "wheel_RR"];

    public static GameObject Build(VehicleFigures spec, int layer = VehicleLayer)
    {
        var root = GameObject.CreateTemplate(spec.Name);
        root.Layer = layer;
        var wheels = new GameObject("Wheels", root.Transform) { Layer = layer };
        var comZ = spec.CenterOfMassForward;
        var frontZ = spec.WheelBase * 0.5f;
        var rearZ = -spec.WheelBase * 0.5f;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.CenterOfMass = new Vector3(0f, spec.CenterOfMassHeight, comZ);

        var shell = new GameObject("Body", root.Transform) { Layer = layer };
        var box = shell.AddComponent<BoxCollider>();
        var shellHeight = spec.Height - spec.GroundClearance;
        box.Size = new Vector3(spec.Width, shellHeight, spec.Length);
        box.Center = new Vector3(0f, spec.GroundClearance + shellHeight * 0.5f, 0f);

        // each axle carries its share of the weight by where the centre of mass sits
        var frontShare = (comZ - rearZ) / spec.WheelBase;
        var positions = new[]
        {
            new Vector3(-spec.TrackWidth * 0.5f, 0f, frontZ),
            new Vector3(spec.TrackWidth * 0.5f, 0f, frontZ),
            new Vector3(-spec.TrackWidth * 0.5f, 0f, rearZ),
            new Vector3(spec.TrackWidth * 0.5f, 0f, rearZ),
        };
        var omega = 2f * MathF.PI * spec.SuspensionFrequency;
        var travel = MathF.Max(spec.SuspensionTravel, Gravity / (omega * omega) / 0.7f);
        var restCompression = Gravity / (omega * omega);
        for (var i = 0; i < 4; i++)
        {
            var front = i < 2;
            var cornerMass = spec.Mass * (front ? frontShare : 1f - frontShare) * 0.5f;
            var wheelObject = new GameObject(WheelNames[i], wheels.Transform) { Layer = layer };
            wheelObject.Transform.LocalPosition = positions[i] with { Y = spec.WheelRadius + travel - restCompression };
            var wheel = wheelObject.AddComponent<VDX_WheelCollider>();
            wheel.radius = spec.WheelRadius;
            wheel.mass = spec.WheelMass;
            wheel.suspensionDistance = travel;
            wheel.spring = cornerMass * omega * omega;
            wheel.damper = 2f * spec.DampingRatio * MathF.Sqrt(wheel.spring * cornerMass);
            wheel.grip = spec.Tyres;
            wheel.isFront = front;
            AddWheelModel(wheelObject, layer);
        }

        var car = root.AddComponent<VDX_CarController>();
        Configure(car, spec);
        AddLamps(root, spec, layer);
        return root;
    }

    /// <summary>Copies a car's figures into its controller's live fields.</summary>
    public static void Configure(VDX_CarController car, VehicleFigures spec)
    {
        car.engineTorque = spec.EngineTorque;
        car.minEngineRPM = spec.MinEngineRpm;
        car.maxEngineRPM = spec.MaxEngineRpm;
        car.engineInertia = spec.EngineInertia;
        car.torqueCurve = spec.TorqueCurve;
        car.useTurbo = spec.Turbo;
        car.gearRatios = spec.GearRatios.ToArray();
        car.reverseRatio = spec.ReverseRatio;
        car.gearShiftingDelay = spec.ShiftDelay;
        car.wheelTypeChoise = spec.Drive;
        car.biasedWheelTorque = spec.BiasedRearTorque;
        car.maxspeed = spec.TopSpeed;
        car.brakeTorque = spec.BrakeTorque;
        car.rearBrakeShare = spec.RearBrakeShare;
        car.steerAngle = spec.SteerAngle;
        car.highspeedsteerAngle = spec.HighSpeedSteerAngle;
        car.highspeedsteerAngleAtspeed = spec.HighSpeedSteerAngleAtSpeed;
        car.antiRollFrontHorizontal = spec.AntiRollFront;
        car.antiRollRearHorizontal = spec.AntiRollRear;
        car.dragArea = spec.DragArea;
        car.downforceArea = spec.DownforceArea;
        car.frontDownforceShare = spec.FrontDownforceShare;
    }

    /// <summary>A wheel model with a hub and a caliper under it, the order in which the look code finds the caliper.</summary>
    private static void AddWheelModel(GameObject wheel, int layer)
    {
        var model = new GameObject("WheelModel", wheel.Transform) { Layer = layer };
        var hub = new GameObject("Hub", model.Transform) { Layer = layer };
        _ = new GameObject("Caliper", hub.Transform) { Layer = layer };
    }

    private static void AddLamps(GameObject root, VehicleFigures spec, int layer)
    {
        var lamps = new GameObject("Lights", root.Transform) { Layer = layer };
        var front = spec.Length * 0.5f;
        var rear = -spec.Length * 0.5f;
        var side = spec.Width * 0.5f - 0.2f;
        var height = spec.GroundClearance + 0.5f;
        AddLamp(lamps, VDX_LightType.HeadLight, new Vector3(-side, height, front), new Vector4(1f, 1f, 0.95f, 1f), layer);
        AddLamp(lamps, VDX_LightType.HeadLight, new Vector3(side, height, front), new Vector4(1f, 1f, 0.95f, 1f), layer);
        foreach (var x in new[] { -side, side })
        {
            AddLamp(lamps, VDX_LightType.BrakeLight, new Vector3(x, height + 0.1f, rear), new Vector4(1f, 0f, 0f, 1f), layer);
            AddLamp(lamps, VDX_LightType.ReverseLight, new Vector3(x * 0.6f, height, rear), new Vector4(1f, 1f, 1f, 1f), layer);
            AddLamp(lamps, VDX_LightType.Indicator, new Vector3(x * 1.05f, height, front - 0.1f), new Vector4(1f, 0.6f, 0f, 1f), layer);
            AddLamp(lamps, VDX_LightType.Indicator, new Vector3(x * 1.05f, height, rear + 0.1f), new Vector4(1f, 0.6f, 0f, 1f), layer);
        }
    }

    private static void AddLamp(GameObject parent, VDX_LightType type, Vector3 position, Vector4 color, int layer)
    {
        var lamp = new GameObject(type.ToString(), parent.Transform) { Layer = layer };
        lamp.Transform.LocalPosition = position;
        var light = lamp.AddComponent<VDX_Light>();
        light.lightType = type;
        light.color = color;
    }
}
