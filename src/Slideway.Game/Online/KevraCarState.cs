/*
 * Carries a snapshot of a car from its owner's controller to the copies on other machines. The
 * owner calls CopyFrom and then Write on one instance that it reuses for each send; a receiver
 * calls Read, which builds a new instance, checks it with FaultFor and hands back either a usable
 * state or a reason. ApplyTo then puts the accepted values into the receiver's controller, leaving
 * the pose to VDX_KevraNetwork. Values travel without names or tags, so Write and Read must agree
 * on order and type; a new field needs a place in CopyFrom, Write, Read, FaultFor and ApplyTo
 * alike.
 */
using System.Numerics;
using Slideway.Net;
using Slideway.Vehicles.Controller;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;

namespace Slideway.Game.Online;

/// <summary>
/// One message of a networked car's state, in the fixed order both ends read and write: the controls, the
/// gearbox and lights, each wheel's camber (after their count), the car's settings and assists, the engine
/// speeds, the handling preset, and last the body's pose and velocity. A message is read whole into a fresh
/// copy and checked before anything uses it, so a short, forged or foreign state changes nothing.
/// </summary>
public sealed class KevraCarState
{
    /// <summary>The furthest from the origin any map reaches, with room to spare; beyond it a pose is nonsense.</summary>
    public const float MaxDistanceFromOrigin = 100_000f;

    /// <summary>Metres per second no car of the roster comes near (about 720 km/h).</summary>
    public const float MaxSpeed = 200f;

    /// <summary>
    /// Degrees of tilt allowed either way, limits included: -15 and 15 are accepted, 15.1 is
    /// refused.
    /// </summary>
    public const float MaxCamber = 15f;

    /// <summary>
    /// When true, this flag is the whole message and the other fields of a state that was read hold
    /// their defaults, so test it before using anything else.
    /// </summary>
    public bool isStillLoading;
    /// <summary>
    /// Each runs from 0 to 1 except steerInput, which runs from -1 to 1; FaultFor refuses a state
    /// beyond these limits.
    /// </summary>
    public float gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput, idleInput;
    /// <summary>
    /// The gear counts from zero and stays below totalGears, while direction is 1 or -1 and nothing
    /// between, which is why it starts at 1 rather than at the default 0.
    /// </summary>
    public int gear, direction = 1;
    public bool changingGear, semiAutomaticGear, engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn;
    public IndicatorsOn indicatorsOn;
    /// <summary>
    /// Camber in degrees, in the order of the controller's AllWheelColliders. The index is the sole
    /// link between a value and its wheel.
    /// </summary>
    public float[] cambers = [];
    public bool applyEngineTorqueToExtraRearWheelColliders;
    public WheelDriveType _wheelTypeChoise;
    public float biasedWheelTorque;
    public bool canGoReverseNow;
    /// <summary>
    /// Accepted when engineTorque is above 0, brakeTorque is 0 or more, minEngineRPM is not
    /// negative and lies strictly below maxEngineRPM, and engineInertia is above 0; the upper
    /// limits are in FaultFor.
    /// </summary>
    public float engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia;
    public bool useRevLimiter, useExhaustFlame, useClutchMarginAtFirstGear;
    public float highspeedsteerAngle, highspeedsteerAngleAtspeed, antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical, maxspeed;
    public int totalGears;
    public float gearShiftingDelay, gearShiftingThreshold, clutchInertia;
    public bool NGear;
    public float launched;
    public bool ABS, TCS, ESP, steeringHelper, tractionHelper, applyCounterSteering, useTurbo, useHorn, useSiren;
    /// <summary>
    /// Checked for being finite but not for range, so negative speeds pass.
    /// </summary>
    public float RealRPM_FL, RealRPM_FR, RealRPM_RL, RealRPM_RR;
    /// <summary>
    /// Held and sent as a plain int, then tested against BehaviorType in FaultFor.
    /// </summary>
    public int BehType;
    public Vector3 position;
    /// <summary>
    /// Identity rather than the struct's default of four zeros, whose length of 0 would fail the
    /// rotation check when a car without a body is sent.
    /// </summary>
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 velocity;

    /// <summary>Takes the car's current values and its body's motion, as its owner streams them.</summary>
    public void CopyFrom(VDX_CarController car)
    {
        isStillLoading = car.isStillLoading;
        (gasInput, brakeInput, steerInput, handbrakeInput) = (car.gasInput, car.brakeInput, car.steerInput, car.handbrakeInput);
        (boostInput, clutchInput, idleInput) = (car.boostInput, car.clutchInput, car.idleInput);
        (gear, direction) = (car.currentGear, car.direction);
        (changingGear, semiAutomaticGear, engineRunning) = (car.changingGear, car.semiAutomaticGear, car.engineRunning);
        (lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsOn) = (car.lowBeamHeadLightsOn, car.highBeamHeadLightsOn, car.indicatorsOn);
        var wheels = car.AllWheelColliders;
        // The array is replaced when the wheel count changes and otherwise reused, so repeated
        // sends from the same car do not allocate. The loop below overwrites every entry, so no
        // old camber remains.
        if (cambers.Length != wheels.Length)
        {
            cambers = new float[wheels.Length];
        }
        for (var i = 0; i < wheels.Length; i++)
        {
            cambers[i] = wheels[i].camber;
        }
        applyEngineTorqueToExtraRearWheelColliders = car.applyEngineTorqueToExtraRearWheelColliders;
        (_wheelTypeChoise, biasedWheelTorque, canGoReverseNow) = (car.wheelTypeChoise, car.biasedWheelTorque, car.canGoReverseNow);
        (engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia) = (car.engineTorque, car.brakeTorque, car.minEngineRPM, car.maxEngineRPM, car.engineInertia);
        (useRevLimiter, useExhaustFlame, useClutchMarginAtFirstGear) = (car.useRevLimiter, car.useExhaustFlame, car.useClutchMarginAtFirstGear);
        (highspeedsteerAngle, highspeedsteerAngleAtspeed) = (car.highspeedsteerAngle, car.highspeedsteerAngleAtspeed);
        (antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical, maxspeed) = (car.antiRollFrontHorizontal, car.antiRollRearHorizontal, car.antiRollVertical, car.maxspeed);
        totalGears = car.totalGears;
        (gearShiftingDelay, gearShiftingThreshold, clutchInertia) = (car.gearShiftingDelay, car.gearShiftingThreshold, car.clutchInertia);
        (NGear, launched) = (car.NGear, car.launched);
        (ABS, TCS, ESP, steeringHelper, tractionHelper) = (car.ABS, car.TCS, car.ESP, car.steeringHelper, car.tractionHelper);
        (applyCounterSteering, useTurbo, useHorn, useSiren) = (car.applyCounterSteering, car.useTurbo, car.useHorn, car.useSiren);
        (RealRPM_FL, RealRPM_FR, RealRPM_RL, RealRPM_RR) = (car.RealRPM_FL, car.RealRPM_FR, car.RealRPM_RL, car.RealRPM_RR);
        BehType = car.BehType;
        // Without a body the pose and velocity keep what this instance already held: on a fresh
        // one, the origin, no rotation and no speed.
        if (car.rigid is { } body)
        {
            (position, rotation, velocity) = (body.Position, body.Rotation, body.Velocity);
        }
    }

    /// <summary>
    /// Writes the fields in the sequence Read expects. The argument's type picks the Put overload,
    /// so changing a field's type or dropping a cast changes what is sent and needs the matching
    /// change in Read.
    /// </summary>
    public void Write(StateWriter w)
    {
        w.Put(isStillLoading);
        // A car still loading sends just the flag, and Read stops at the same point.
        if (isStillLoading)
        {
            return;
        }
        foreach (var input in (ReadOnlySpan<float>)[gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput, idleInput])
        {
            w.Put(input);
        }
        w.Put(gear);
        w.Put(direction);
        PutAll(w, changingGear, semiAutomaticGear, engineRunning, lowBeamHeadLightsOn, highBeamHeadLightsOn);
        // Narrowed to one byte to match ReadByte on the other side, so the enum's values must fit
        // in 0 to 255. The drive type below follows the same rule.
        w.Put((byte)indicatorsOn);
        // the count goes first, so a receiver whose copy has other wheels knows the message is not for it
        w.Put((byte)cambers.Length);
        foreach (var camber in cambers)
        {
            w.Put(camber);
        }
        w.Put(applyEngineTorqueToExtraRearWheelColliders);
        w.Put((byte)_wheelTypeChoise);
        w.Put(biasedWheelTorque);
        w.Put(canGoReverseNow);
        PutAll(w, engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia);
        PutAll(w, useRevLimiter, useExhaustFlame, useClutchMarginAtFirstGear);
        PutAll(w, highspeedsteerAngle, highspeedsteerAngleAtspeed, antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical, maxspeed);
        // An int needs its own Put here: passed to the float PutAll it would compile, converted to
        // float, and Read's ReadInt would then misread it.
        w.Put(totalGears);
        PutAll(w, gearShiftingDelay, gearShiftingThreshold, clutchInertia);
        w.Put(NGear);
        w.Put(launched);
        PutAll(w, ABS, TCS, ESP, steeringHelper, tractionHelper, applyCounterSteering, useTurbo, useHorn, useSiren);
        PutAll(w, RealRPM_FL, RealRPM_FR, RealRPM_RL, RealRPM_RR);
        w.Put(BehType);
        w.Put(position);
        w.Put(rotation);
        w.Put(velocity);
    }

    /// <summary>
    /// Reads a whole message for a car of <paramref name="wheelCount"/> wheels and <paramref name="gearCount"/>
    /// forward gears. Returns null with the reason when it does not fit that car, carries a number that is not
    /// finite, or a value outside what a car can have; a message cut short throws, as every short read does.
    /// </summary>
    public static KevraCarState? Read(StateReader r, int wheelCount, int gearCount, out string? why)
    {
        var s = new KevraCarState { isStillLoading = r.ReadBool() };
        // Null is set now because a loading state returns before FaultFor can assign a result.
        why = null;
        // A loading state is returned as it is, without comparing wheels or gears. Receive drops
        // it before touching the stored pose, which would otherwise jump to the defaults.
        if (s.isStillLoading)
        {
            return s;
        }
        s.gasInput = r.ReadFloat();
        s.brakeInput = r.ReadFloat();
        s.steerInput = r.ReadFloat();
        s.handbrakeInput = r.ReadFloat();
        s.boostInput = r.ReadFloat();
        s.clutchInput = r.ReadFloat();
        s.idleInput = r.ReadFloat();
        s.gear = r.ReadInt();
        s.direction = r.ReadInt();
        s.changingGear = r.ReadBool();
        s.semiAutomaticGear = r.ReadBool();
        s.engineRunning = r.ReadBool();
        s.lowBeamHeadLightsOn = r.ReadBool();
        s.highBeamHeadLightsOn = r.ReadBool();
        // The cast accepts any byte, even one that names no member; FaultFor rejects those later
        // with Enum.IsDefined, for this and for the drive type.
        s.indicatorsOn = (IndicatorsOn)r.ReadByte();
        int wheels = r.ReadByte();
        // Checked before the cambers are read because the count decides where every later value
        // begins. For a four-wheeled copy, a message announcing 6 is refused here with the rest
        // left unread.
        if (wheels != wheelCount)
        {
            why = $"it carries {wheels} wheels and this copy of the car has {wheelCount}";
            return null;
        }
        s.cambers = new float[wheels];
        for (var i = 0; i < wheels; i++)
        {
            s.cambers[i] = r.ReadFloat();
        }
        s.applyEngineTorqueToExtraRearWheelColliders = r.ReadBool();
        s._wheelTypeChoise = (WheelDriveType)r.ReadByte();
        s.biasedWheelTorque = r.ReadFloat();
        s.canGoReverseNow = r.ReadBool();
        s.engineTorque = r.ReadFloat();
        s.brakeTorque = r.ReadFloat();
        s.minEngineRPM = r.ReadFloat();
        s.maxEngineRPM = r.ReadFloat();
        s.engineInertia = r.ReadFloat();
        s.useRevLimiter = r.ReadBool();
        s.useExhaustFlame = r.ReadBool();
        s.useClutchMarginAtFirstGear = r.ReadBool();
        s.highspeedsteerAngle = r.ReadFloat();
        s.highspeedsteerAngleAtspeed = r.ReadFloat();
        s.antiRollFrontHorizontal = r.ReadFloat();
        s.antiRollRearHorizontal = r.ReadFloat();
        s.antiRollVertical = r.ReadFloat();
        s.maxspeed = r.ReadFloat();
        s.totalGears = r.ReadInt();
        s.gearShiftingDelay = r.ReadFloat();
        s.gearShiftingThreshold = r.ReadFloat();
        s.clutchInertia = r.ReadFloat();
        s.NGear = r.ReadBool();
        s.launched = r.ReadFloat();
        s.ABS = r.ReadBool();
        s.TCS = r.ReadBool();
        s.ESP = r.ReadBool();
        s.steeringHelper = r.ReadBool();
        s.tractionHelper = r.ReadBool();
        s.applyCounterSteering = r.ReadBool();
        s.useTurbo = r.ReadBool();
        s.useHorn = r.ReadBool();
        s.useSiren = r.ReadBool();
        s.RealRPM_FL = r.ReadFloat();
        s.RealRPM_FR = r.ReadFloat();
        s.RealRPM_RL = r.ReadFloat();
        s.RealRPM_RR = r.ReadFloat();
        s.BehType = r.ReadInt();
        s.position = r.ReadVector3();
        s.rotation = r.ReadQuaternion();
        s.velocity = r.ReadVector3();
        // Leftover bytes mean the sender wrote a longer layout than this one, so even values that
        // look plausible may belong to other fields.
        if (r.Remaining != 0)
        {
            why = $"{r.Remaining} bytes follow its last value";
            return null;
        }
        // Ranges are judged once everything is read, since some rules compare fields with each
        // other, such as the two engine speed limits.
        why = s.FaultFor(gearCount);
        return why is null ? s : null;
    }

    /// <summary>What makes this state unfit for a car of <paramref name="gearCount"/> forward gears, or null when it fits.</summary>
    private string? FaultFor(int gearCount)
    {
        // Must come before the range checks: NaN makes both < and > false, so a NaN maxspeed would
        // slip past "<= 0 or > 2000". For the anti-roll values, which have no upper limit, this is
        // also what stops infinity. Add any new float field here.
        ReadOnlySpan<float> numbers =
        [
            gasInput, brakeInput, steerInput, handbrakeInput, boostInput, clutchInput, idleInput, biasedWheelTorque,
            engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia, highspeedsteerAngle, highspeedsteerAngleAtspeed,
            antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical, maxspeed, gearShiftingDelay, gearShiftingThreshold,
            clutchInertia, launched, RealRPM_FL, RealRPM_FR, RealRPM_RL, RealRPM_RR,
            position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W, velocity.X, velocity.Y, velocity.Z,
        ];
        foreach (var n in numbers)
        {
            if (!float.IsFinite(n))
            {
                return "a number in it is not finite";
            }
        }
        foreach (var c in cambers)
        {
            // The finite test is needed here too, as a NaN camber is not greater than MaxCamber.
            if (!float.IsFinite(c) || MathF.Abs(c) > MaxCamber)
            {
                return $"a wheel's camber of {c} degrees";
            }
        }
        // Arms are tried from the top and the first that matches gives the reason, so a state with
        // several faults reports one. With a gearCount of 6, gears 0 to 5 pass and 6 yields "gear
        // 6 in direction 1". A rotation of length 1.005 is within the 0.01 tolerance, while 0.98
        // is refused, as is length 0, which Receive could not normalize.
        return (Unit(gasInput) && Unit(brakeInput) && Unit(handbrakeInput) && Unit(boostInput) && Unit(clutchInput) && Unit(idleInput)
                && steerInput is >= -1f and <= 1f && Unit(launched)) switch
        {
            false => "a control outside its travel",
            _ when totalGears != gearCount => $"{totalGears} gears where this car has {gearCount}",
            _ when gear < 0 || gear >= gearCount || direction is not (1 or -1) => $"gear {gear} in direction {direction}",
            _ when !Enum.IsDefined(indicatorsOn) || !Enum.IsDefined(_wheelTypeChoise) || !Enum.IsDefined((BehaviorType)BehType) => "an indicator, drive or handling number no car has",
            _ when biasedWheelTorque is < 0f or > 100f || engineTorque is <= 0f or > 20_000f || brakeTorque is < 0f or > 100_000f => "a drive, engine or brake setting out of range",
            _ when minEngineRPM < 0f || maxEngineRPM <= minEngineRPM || maxEngineRPM > 30_000f || engineInertia is <= 0f or > 100f => "engine speeds or inertia out of range",
            _ when highspeedsteerAngle is < 0f or > 90f || highspeedsteerAngleAtspeed is <= 0f or > 2_000f || maxspeed is <= 0f or > 2_000f => "a steering or top speed setting out of range",
            _ when antiRollFrontHorizontal < 0f || antiRollRearHorizontal < 0f || antiRollVertical < 0f => "a negative anti-roll stiffness",
            _ when gearShiftingDelay is < 0f or > 10f || gearShiftingThreshold is <= 0f or > 1f || clutchInertia is < 0f or > 10f => "a gearbox setting out of range",
            _ when position.Length() > MaxDistanceFromOrigin || velocity.Length() > MaxSpeed => "a pose or speed no map holds",
            _ when MathF.Abs(rotation.Length() - 1f) > 0.01f => "a rotation that is not one",
            _ => null,
        };
    }

    /// <summary>Puts every value into the car, as its owner's car has them; the pose is the caller's to ease.</summary>
    public void ApplyTo(VDX_CarController car)
    {
        (car.gasInput, car.brakeInput, car.steerInput, car.handbrakeInput) = (gasInput, brakeInput, steerInput, handbrakeInput);
        (car.boostInput, car.clutchInput, car.idleInput) = (boostInput, clutchInput, idleInput);
        (car.currentGear, car.direction) = (gear, direction);
        (car.changingGear, car.semiAutomaticGear, car.engineRunning) = (changingGear, semiAutomaticGear, engineRunning);
        (car.lowBeamHeadLightsOn, car.highBeamHeadLightsOn, car.indicatorsOn) = (lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsOn);
        var wheels = car.AllWheelColliders;
        // Stops at the shorter of the two lists, so a state with no cambers leaves the wheels as
        // they are.
        for (var i = 0; i < wheels.Length && i < cambers.Length; i++)
        {
            wheels[i].camber = cambers[i];
        }
        car.applyEngineTorqueToExtraRearWheelColliders = applyEngineTorqueToExtraRearWheelColliders;
        (car.wheelTypeChoise, car.biasedWheelTorque, car.canGoReverseNow) = (_wheelTypeChoise, biasedWheelTorque, canGoReverseNow);
        (car.engineTorque, car.brakeTorque, car.minEngineRPM, car.maxEngineRPM, car.engineInertia) = (engineTorque, brakeTorque, minEngineRPM, maxEngineRPM, engineInertia);
        (car.useRevLimiter, car.useExhaustFlame, car.useClutchMarginAtFirstGear) = (useRevLimiter, useExhaustFlame, useClutchMarginAtFirstGear);
        (car.highspeedsteerAngle, car.highspeedsteerAngleAtspeed) = (highspeedsteerAngle, highspeedsteerAngleAtspeed);
        (car.antiRollFrontHorizontal, car.antiRollRearHorizontal, car.antiRollVertical, car.maxspeed) = (antiRollFrontHorizontal, antiRollRearHorizontal, antiRollVertical, maxspeed);
        (car.gearShiftingDelay, car.gearShiftingThreshold, car.clutchInertia) = (gearShiftingDelay, gearShiftingThreshold, clutchInertia);
        (car.NGear, car.launched) = (NGear, launched);
        (car.ABS, car.TCS, car.ESP, car.steeringHelper, car.tractionHelper) = (ABS, TCS, ESP, steeringHelper, tractionHelper);
        (car.applyCounterSteering, car.useTurbo, car.useHorn, car.useSiren) = (applyCounterSteering, useTurbo, useHorn, useSiren);
        (car.RealRPM_FL, car.RealRPM_FR, car.RealRPM_RL, car.RealRPM_RR) = (RealRPM_FL, RealRPM_FR, RealRPM_RL, RealRPM_RR);
        // isStillLoading and totalGears are not put back: Receive discards loading states, and
        // Read has already required the gear count to equal the car's. FixedUpdate calls this
        // method on each step with the last accepted state, so local changes to the fields set
        // here last until the next step at most.
        car.BehType = BehType;
    }

    /// <summary>
    /// Both ends count as inside, and NaN gives false.
    /// </summary>
    private static bool Unit(float value) => value is >= 0f and <= 1f;

    /// <summary>
    /// Puts the values one after another in argument order, with no count in front, so the reader
    /// must make exactly as many calls.
    /// </summary>
    private static void PutAll(StateWriter w, params ReadOnlySpan<bool> values)
    {
        foreach (var v in values)
        {
            w.Put(v);
        }
    }

    /// <summary>
    /// The float counterpart, equally without a count: the four wheel speeds become four values
    /// that Read takes with four ReadFloat calls.
    /// </summary>
    private static void PutAll(StateWriter w, params ReadOnlySpan<float> values)
    {
        foreach (var v in values)
        {
            w.Put(v);
        }
    }
}
