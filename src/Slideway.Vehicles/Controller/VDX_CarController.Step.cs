using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;
using Slideway.Vehicles.Aero;
using Slideway.Vehicles.Assists;
using Slideway.Vehicles.Cars;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;
using Slideway.Vehicles.Wheels;

namespace Slideway.Vehicles.Controller;

/// <summary>The physics step of the car: controls, gearbox, engine, wheels, aero, aids, drift detection.</summary>
public sealed partial class VDX_CarController
{
    /// <summary>Share of the engine's torque that reaches the wheels.</summary>
    public const float DrivelineEfficiency = 0.9f;

    public const float MaxReverseSpeed = 35f;

    /// <summary>Share of the maximum rpm a slipping launch clutch holds at full throttle.</summary>
    public const float LaunchRpmShare = 0.55f;

    /// <summary>Width of the band below the top speed in which the throttle closes, km/h.</summary>
    private const float LimiterBand = 1.5f;

    protected override void FixedUpdate()
    {
        if (rigid is null || _wheels.Length == 0)
        {
            return;
        }
        if (HoldForLoading())
        {
            return;
        }
        if (BehType != _appliedBehType && Enum.IsDefined((BehaviorType)BehType))
        {
            SetBehavior((BehaviorType)BehType);
        }
        var dt = Time.FixedDeltaTime;
        var t = Transform;
        var up = t.Up;
        var forward = t.Forward;
        var velocity = rigid.Velocity;
        var forwardSpeed = Vector3.Dot(velocity, forward);
        var lateralSpeed = Vector3.Dot(velocity, t.Right);
        speed = velocity.Length() * SpeedUnits.KmhPerMps;
        BodySlipAngle = MathF.Abs(forwardSpeed) > 1f ? MathF.Atan2(lateralSpeed, MathF.Abs(forwardSpeed)) : 0f;

        _acceleration = (forwardSpeed - _lastForwardSpeed) / dt;
        _lastForwardSpeed = forwardSpeed;
        SyncGearbox();
        var (throttle, brake) = PedalsForDirection(forwardSpeed);
        throttle *= TopSpeedLimit(forwardSpeed);

        // probe all wheels first: the anti-roll bars need both sides of an axle
        var layerMask = ~(1 << GameObject.Layer);
        var grounded = 0;
        var body = BodyState.Of(rigid);
        foreach (var w in _wheels)
        {
            w.Probe(body, rigid, layerMask);
            grounded += w.isGrounded ? 1 : 0;
        }
        var cornerMass = rigid.Mass / _wheels.Length;
        var bodyMass = rigid.Mass / Math.Max(grounded, 1);
        Span<float> loads = stackalloc float[_wheels.Length];
        for (var i = 0; i < _wheels.Length; i++)
        {
            loads[i] = _wheels[i].SuspensionForce(cornerMass, dt);
        }
        AddAntiRoll(loads);

        var yawRate = Vector3.Dot(rigid.AngularVelocity, up);
        var steer = SteerAngleFor(forwardSpeed, grounded);
        var stability = ESP && grounded >= 2
            ? StabilityControl.Correct(yawRate, DesiredYawRate(forwardSpeed, steer), forwardSpeed, brakeTorque)
            : StabilityCorrection.None;
        throttle *= stability.ThrottleFactor;
        EffectiveThrottle = throttle;

        var wheelTorque = StepPowertrain(throttle, dt);
        DriveAndBrakeWheels(wheelTorque, brake, steer, stability);
        for (var i = 0; i < _wheels.Length; i++)
        {
            _wheels[i].Simulate(ref body, MathF.Max(loads[i], 0f), bodyMass, dt);
        }
        body.ApplyTo(rigid);

        ApplyAero(up, forwardSpeed);
        if (grounded >= 2)
        {
            ApplySteeringHelper(forward, up, yawRate, forwardSpeed, steer, dt);
        }
        ReadOut();
        DetectDrift();
    }

    /// <summary>While the map streams in the car waits frozen; it is let go when the flag clears.</summary>
    private bool HoldForLoading()
    {
        if (isStillLoading && !_holdingForLoad && rigid is { IsKinematic: false })
        {
            _holdingForLoad = true;
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
            rigid.IsKinematic = true;
        }
        else if (!isStillLoading && _holdingForLoad && rigid is not null)
        {
            _holdingForLoad = false;
            rigid.IsKinematic = false;
        }
        return isStillLoading;
    }

    /// <summary>A remote car's gear comes over the network; the own car's gearbox drives the read-outs.</summary>
    private void SyncGearbox()
    {
        _gearbox.ShiftDelay = gearShiftingDelay;
        _gearbox.ReverseRatio = reverseRatio;
        if (!ReferenceEquals(_gearbox.Ratios, gearRatios))
        {
            _gearbox.SetRatios(gearRatios);
        }
        _gearbox.FinalDrive = VehicleFigures.FinalDriveFor(maxspeed, gearRatios[^1], maxEngineRPM, RearLeftWheelCollider?.radius ?? _wheels[0].radius);
        if (currentGear != _publishedGear || direction != _publishedDirection)
        {
            // someone else (the network, a replay) wrote the gear: the gearbox follows at once
            var target = direction < 0 ? -1 : currentGear;
            if (target != _gearbox.TargetGear)
            {
                var delay = _gearbox.ShiftDelay;
                _gearbox.ShiftDelay = 0f;
                _gearbox.ShiftTo(target);
                _gearbox.ShiftDelay = delay;
            }
        }
        _gearbox.Neutral = NGear;
    }

    /// <summary>
    /// Throttle and brake for the gear the car is in. The automatic goes into reverse when the brake is
    /// held at a standstill, unless a race holds the car at its start line, and then the brake pedal
    /// drives and the gas pedal brakes.
    /// </summary>
    private (float Throttle, float Brake) PedalsForDirection(float forwardSpeed)
    {
        canGoReverseNow = forwardSpeed < 1.5f;
        if (automaticGear && !semiAutomaticGear && !_gearbox.ChangingGear)
        {
            if (_gearbox.Direction > 0 && !heldAtStartLine && canGoReverseNow && brakeInput > 0.5f && gasInput < 0.1f && forwardSpeed < 0.5f)
            {
                _gearbox.ShiftTo(-1);
            }
            else if (_gearbox.Direction < 0 && gasInput > 0.5f && forwardSpeed > -0.5f)
            {
                _gearbox.ShiftTo(0);
            }
        }
        var reversing = _gearbox.Direction < 0 && automaticGear && !semiAutomaticGear;
        var throttle = reversing ? brakeInput : gasInput;
        var brake = reversing ? gasInput : brakeInput;
        return (fuelInput > 0f ? throttle : 0f, brake);
    }

    /// <summary>The throttle closes in a narrow band below <see cref="maxspeed"/>, and backwards below the reverse limit.</summary>
    private float TopSpeedLimit(float forwardSpeed)
    {
        var limit = _gearbox.Direction < 0 ? MathF.Min(MaxReverseSpeed, maxspeed) : maxspeed;
        var kmh = MathF.Abs(forwardSpeed) * SpeedUnits.KmhPerMps;
        return Math.Clamp((limit - kmh) / LimiterBand, 0f, 1f);
    }

    private void AddAntiRoll(Span<float> loads)
    {
        AntiRollAxle(loads, FrontLeftWheelCollider, FrontRightWheelCollider, antiRollFrontHorizontal);
        AntiRollAxle(loads, RearLeftWheelCollider, RearRightWheelCollider, antiRollRearHorizontal);
        if (antiRollVertical > 0f && FrontLeftWheelCollider is not null && FrontRightWheelCollider is not null
            && RearLeftWheelCollider is not null && RearRightWheelCollider is not null)
        {
            var pitch = (FrontLeftWheelCollider.compression + FrontRightWheelCollider.compression
                - RearLeftWheelCollider.compression - RearRightWheelCollider.compression) * 0.5f * antiRollVertical;
            AddLoad(loads, FrontLeftWheelCollider, pitch * 0.5f);
            AddLoad(loads, FrontRightWheelCollider, pitch * 0.5f);
            AddLoad(loads, RearLeftWheelCollider, -pitch * 0.5f);
            AddLoad(loads, RearRightWheelCollider, -pitch * 0.5f);
        }
    }

    private void AntiRollAxle(Span<float> loads, VDX_WheelCollider? left, VDX_WheelCollider? right, float stiffness)
    {
        if (left is null || right is null || stiffness <= 0f)
        {
            return;
        }
        // the bar lifts the less compressed side and presses the more compressed one
        var force = (left.compression - right.compression) * stiffness;
        AddLoad(loads, left, force);
        AddLoad(loads, right, -force);
    }

    private void AddLoad(Span<float> loads, VDX_WheelCollider wheel, float force)
    {
        if (wheel.isGrounded)
        {
            loads[Array.IndexOf(_wheels, wheel)] += force;
        }
    }

    /// <summary>Steer angle of the front wheels in degrees: the player's share of a lock that narrows with speed, plus counter-steer.</summary>
    private float SteerAngleFor(float forwardSpeed, int grounded)
    {
        var kmh = MathF.Abs(forwardSpeed) * SpeedUnits.KmhPerMps;
        var lockAngle = MathX.Lerp(steerAngle, highspeedsteerAngle, kmh / MathF.Max(highspeedsteerAngleAtspeed, 1f));
        var angle = steerInput * lockAngle;
        if (applyCounterSteering && grounded >= 2 && kmh > 10f && forwardSpeed > 0f)
        {
            angle += CounterSteering.SteerAngle(BodySlipAngle, counterSteeringFactor, steerAngle);
        }
        return Math.Clamp(angle, -steerAngle, steerAngle);
    }

    private float DesiredYawRate(float forwardSpeed, float steerDegrees)
    {
        var wheelBase = FrontLeftWheelCollider is not null && RearLeftWheelCollider is not null
            ? MathF.Abs(FrontLeftWheelCollider.Transform.LocalPosition.Z - RearLeftWheelCollider.Transform.LocalPosition.Z)
            : 2.6f;
        var friction = RearLeftWheelCollider?.grip.Friction ?? 1f;
        return StabilityControl.DesiredYawRate(forwardSpeed, steerDegrees * MathF.PI / 180f, wheelBase, friction);
    }

    /// <summary>Gearbox, clutch, turbo and engine for one step; returns the drive torque for all wheels together; the engine's drag is kept apart as a brake on the driven wheels.</summary>
    private float StepPowertrain(float throttle, float dt)
    {
        if (automaticGear && !semiAutomaticGear && _gearbox.Direction > 0)
        {
            // the automatic judges by the road speed through the gears, not by revs a shift left behind
            var roadRpm = MathF.Max(_engine.Rpm * _clutchBite, DrivenWheelSpin() * _gearbox.TotalRatio * 60f / (2f * MathF.PI));
            _gearbox.AutoShift(MathF.Min(roadRpm, _engine.Rpm), gearShiftingThreshold * maxEngineRPM, DrivenWheelsSpinning());
        }
        var wasChanging = _gearbox.ChangingGear;
        _gearbox.Step(dt);
        if (_gearbox.ChangingGear && !wasChanging && useExhaustFlame && _engine.Rpm > 0.6f * maxEngineRPM)
        {
            _flameTimer = 0.15f;
        }

        var ratio = _gearbox.TotalRatio;
        if (_gearbox.ChangingGear || NGear || ratio == 0f)
        {
            _clutchBite = 0f;
        }
        else
        {
            _clutchBite = MathF.Min(1f, _clutchBite + dt / MathF.Max(clutchInertia, 0.01f));
        }
        var coupling = _clutchBite * (1f - Math.Clamp(clutchInput, 0f, 1f));

        var wheelRpm = MathF.Max(DrivenWheelSpin() * ratio * 60f / (2f * MathF.PI), 0f);
        var firstOrReverse = _gearbox.Direction < 0 || _gearbox.CurrentGear == 0;
        var slipFloor = coupling > 0f && firstOrReverse && (automaticClutch || useClutchMarginAtFirstGear) && engineRunning
            ? minEngineRPM + throttle * (LaunchRpmShare * maxEngineRPM - minEngineRPM)
            : 0f;
        launched = slipFloor > wheelRpm ? throttle : 0f;

        if (_gearbox.ChangingGear)
        {
            // the shift cuts the ignition so the engine does not flare while the clutch is open
            throttle = 0f;
        }
        var multiplier = _turbo.Step(useTurbo && engineRunning, throttle, _engine.Rpm, maxEngineRPM, dt);
        if (useBoost && boostInput > 0f && engineRunning)
        {
            multiplier *= 1f + 0.5f * Math.Clamp(boostInput, 0f, 1f);
        }
        var spec = new EngineFigures(engineTorque, minEngineRPM, maxEngineRPM, engineInertia, useRevLimiter, torqueCurve);
        var flywheel = _engine.Step(spec, throttle, engineRunning, coupling, wheelRpm, slipFloor, multiplier, dt);
        idleInput = engineRunning && _engine.Rpm <= minEngineRPM + 50f && throttle <= 0f ? 1f : 0f;

        if (useExhaustFlame && (_engine.LimiterCut && !_wasLimiterCut || _lastThrottle > 0.7f && throttle < 0.1f && _engine.Rpm > 0.6f * maxEngineRPM))
        {
            _flameTimer = 0.15f;
        }
        _wasLimiterCut = _engine.LimiterCut;
        _lastThrottle = throttle;

        var torque = flywheel * ratio * DrivelineEfficiency * coupling;
        // the engine's inertia turns with the wheels only once the clutch has stopped slipping
        _drivelineInertia = launched > 0f ? 0f : engineInertia * ratio * ratio * coupling;
        // the engine's drag works on the wheels like a brake: it slows their turning either way and never
        // turns a wheel that stands still, so a car left in gear stays parked
        _drivelineDrag = flywheel < 0f ? MathF.Abs(torque) : 0f;
        WheelDriveTorque = torque;
        return flywheel > 0f ? torque : 0f;
    }

    private float _drivelineInertia;
    private float _drivelineDrag;
    private int _publishedGear;
    private float _acceleration;
    private float _lastForwardSpeed;
    private int _publishedDirection = 1;

    private bool DrivenWheelsSpinning()
    {
        foreach (var w in _wheels)
        {
            if (IsDriven(w) && w.isGrounded && w.forwardSlip > 3f * w.grip.PeakSlipRatio)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Mean spin of the driven wheels, weighted by their share of the drive.</summary>
    private float DrivenWheelSpin()
    {
        var sum = 0f;
        var weight = 0f;
        foreach (var w in _wheels)
        {
            var share = DriveShare(w);
            sum += w.angularVelocity * share;
            weight += share;
        }
        return weight > 0f ? sum / weight : 0f;
    }

    private bool IsDriven(VDX_WheelCollider wheel) => DriveShare(wheel) > 0f;

    private float DriveShare(VDX_WheelCollider wheel)
    {
        if (wheel.isExtraRear && !applyEngineTorqueToExtraRearWheelColliders)
        {
            return 0f;
        }
        var onAxle = wheel.isFront ? 2 : 2 + (applyEngineTorqueToExtraRearWheelColliders ? ExtraRearWheelsCollider.Length : 0);
        return Drivetrain.WheelShare(wheelTypeChoise, biasedWheelTorque, rear: !wheel.isFront, onAxle);
    }

    private void DriveAndBrakeWheels(float totalTorque, float brake, float steer, in StabilityCorrection stability)
    {
        var helper = tractionHelper ? TractionHelper.DriveFactor(BodySlipAngle, tractionHelperStrength) : 1f;
        foreach (var w in _wheels)
        {
            var share = DriveShare(w);
            var drive = totalTorque * share * helper;
            w.drivelineInertia = _drivelineInertia * share;
            w.drivelineDrag = _drivelineDrag * share;
            if (TCS && drive != 0f && w.isGrounded)
            {
                // a spin the same way the drive pushes is what traction control cuts
                var sign = MathF.Sign(drive);
                drive = sign * TractionControl.DriveTorque(MathF.Abs(drive), w.forwardSlip * sign, w.load, w.grip.Scaled(w.gripScale),
                    w.lateralForce, w.radius, w.Inertia + w.drivelineInertia, _acceleration * sign);
            }
            w.motorTorque = drive;
            w.steerAngle = w.isFront ? steer : 0f;

            var pedal = Math.Clamp(brake, 0f, 1f) * brakeTorque * (w.isFront ? 1f : rearBrakeShare);
            if (ABS && pedal > 0f && w.isGrounded)
            {
                pedal = AntiLockBrakes.BrakeTorque(pedal, w.forwardSlip * MathF.Sign(w.angularVelocity + 1e-3f), w.load, w.grip.Scaled(w.gripScale), w.lateralForce, w.radius);
            }
            var hand = w.isFront ? 0f : Math.Clamp(handbrakeInput, 0f, 1f) * brakeTorque * handbrakeTorqueFactor;
            w.brakeTorque = pedal + hand + StabilityBrake(w, stability);
        }
    }

    private float StabilityBrake(VDX_WheelCollider wheel, in StabilityCorrection c)
    {
        if (wheel == FrontLeftWheelCollider)
        {
            return c.FrontLeft;
        }
        if (wheel == FrontRightWheelCollider)
        {
            return c.FrontRight;
        }
        if (wheel == RearLeftWheelCollider)
        {
            return c.RearLeft;
        }
        return wheel == RearRightWheelCollider ? c.RearRight : 0f;
    }

    private void ApplyAero(Vector3 up, float forwardSpeed)
    {
        rigid!.AddForce(Aerodynamics.Drag(rigid.Velocity, dragArea));
        if (downforceArea <= 0f || FrontLeftWheelCollider is null || RearLeftWheelCollider is null)
        {
            return;
        }
        var down = Aerodynamics.Downforce(forwardSpeed, downforceArea);
        var t = Transform;
        var front = t.TransformPoint(new Vector3(0f, 0f, FrontLeftWheelCollider.Transform.LocalPosition.Z));
        var rear = t.TransformPoint(new Vector3(0f, 0f, RearLeftWheelCollider.Transform.LocalPosition.Z));
        rigid.AddForceAtPosition(-up * down * frontDownforceShare, front);
        rigid.AddForceAtPosition(-up * down * (1f - frontDownforceShare), rear);
    }

    /// <summary>Turns the velocity a little towards the nose and calms a yaw rate that runs away from the steering.</summary>
    private void ApplySteeringHelper(Vector3 forward, Vector3 up, float yawRate, float forwardSpeed, float steer, float dt)
    {
        if (!steeringHelper || steerHelperStrength <= 0f || rigid is null)
        {
            return;
        }
        // strength is a share per 50 Hz step at full effect; scaled to a gentle rate so slides still happen
        var perStep = Math.Clamp(steerHelperStrength * dt * 5f, 0f, 1f);
        rigid.Velocity = SteeringHelper.AlignVelocity(rigid.Velocity, forward, up, perStep);
        var damped = SteeringHelper.DampYaw(yawRate, DesiredYawRate(forwardSpeed, steer), perStep);
        rigid.AngularVelocity += up * (damped - yawRate);
    }

    private void ReadOut()
    {
        engineRPM = _engine.Rpm;
        currentGear = _publishedGear = _gearbox.CurrentGear;
        direction = _publishedDirection = _gearbox.Direction;
        totalGears = _gearbox.TotalGears;
        turboBoost = _turbo.Boost;
        turboBlowOff = useBlowOff && _turbo.BlowOff;
        RealRPM_FL = FrontLeftWheelCollider?.rpm ?? 0f;
        RealRPM_FR = FrontRightWheelCollider?.rpm ?? 0f;
        RealRPM_RL = RearLeftWheelCollider?.rpm ?? 0f;
        RealRPM_RR = RearRightWheelCollider?.rpm ?? 0f;
    }

    /// <summary>
    /// The game's drift detection: the rear-right wheel's sideways slip against the threshold, at a speed
    /// that makes it a slide, reported to the drift scorer every step.
    /// </summary>
    private void DetectDrift()
    {
        if (RearRightWheelCollider is null)
        {
            return;
        }
        var slip = RearRightWheelCollider.GetGroundHit(out var hit) ? hit.SidewaysSlip : 0f;
        drifting = MathF.Abs(slip) > DriftSlipThreshold && speed >= MinimumDriftKmh;
        driftAngle = drifting ? slip : 0f;
        if (drifting)
        {
            manager?.StartDrfit();
        }
        else
        {
            manager?.StopDrift();
        }
    }
}
