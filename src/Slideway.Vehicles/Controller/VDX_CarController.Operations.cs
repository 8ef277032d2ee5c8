using System.Numerics;
using Slideway.Engine.Maths;
using Slideway.Engine.Objects;
using Slideway.Engine.Physics;
using Slideway.Vehicles.Lights;
using Slideway.Vehicles.Powertrain;
using Slideway.Vehicles.Settings;

namespace Slideway.Vehicles.Controller;

/// <summary>What the game does to a car: engine, gears, presets, drivetrain, wheels, colours, recorder, crashes.</summary>
public sealed partial class VDX_CarController
{
    public void StartEngine()
    {
        engineRunning = true;
        if (_engine.Rpm < minEngineRPM)
        {
            _engine.Reset(minEngineRPM);
        }
    }

    public void KillEngine() => engineRunning = false;

    public void KillOrStartEngine()
    {
        if (engineRunning)
        {
            KillEngine();
        }
        else
        {
            StartEngine();
        }
    }

    /// <summary>Raised when the player shifts up by hand (a key, the pad or the on-screen button) and a higher gear is there, just before the shift.</summary>
    public event Action<VDX_CarController>? ShiftingUpByHand;

    /// <summary>The player's own shift up: whoever rates shifts hears it at the revs it is made at, then the car shifts.</summary>
    public void ShiftUpByHand()
    {
        if (currentGear < totalGears - 1)
        {
            ShiftingUpByHand?.Invoke(this);
        }
        GearShiftUp();
    }

    public void GearShiftUp()
    {
        NGear = false;
        _gearbox.ShiftUp();
    }

    /// <summary>Down one gear; from first into reverse only when the car has (almost) stopped.</summary>
    public void GearShiftDown()
    {
        NGear = false;
        if (_gearbox.TargetGear == 0 && !canGoReverseNow)
        {
            return;
        }
        _gearbox.ShiftDown();
    }

    /// <summary>Into a gear: -1 reverse, 0 first.</summary>
    public void GearShiftTo(int gear)
    {
        NGear = false;
        _gearbox.ShiftTo(gear);
    }

    /// <summary>Back into first gear at once (a drag run's start).</summary>
    public void GearReset()
    {
        NGear = false;
        _gearbox.Reset();
        currentGear = _publishedGear = 0;
        direction = _publishedDirection = 1;
    }

    /// <summary>Applies the shared handling preset to this car.</summary>
    public void SetBehavior() => SetBehavior(VDX_Settings.Instance.behaviorType);

    /// <summary>Applies a handling preset to this car only; Custom gives the car its own aids and grip back.</summary>
    public void SetBehavior(BehaviorType type)
    {
        var preset = BehaviorPresets.For(type);
        BehType = _appliedBehType = (int)type;
        if (preset is null)
        {
            _ownAssists.ApplyTo(this);
            SetGrip(1f, 1f, 1f, 0f);
            return;
        }
        AssistSet.From(preset).ApplyTo(this);
        SetGrip(preset.FrontGrip, preset.RearGrip, preset.RearSlide, preset.AngularDamping);
    }

    private void SetGrip(float front, float rear, float rearSlide, float angularDamping)
    {
        foreach (var w in _wheels)
        {
            w.gripScale = w.isFront ? front : rear;
            w.slideScale = w.isFront ? 1f : rearSlide;
        }
        if (rigid is not null)
        {
            rigid.AngularDrag = angularDamping;
        }
    }

    public void SetDrivetrain(WheelDriveType type) => wheelTypeChoise = type;

    /// <summary>
    /// Mounts a new wheel model on every wheel: the old models are removed and a copy of the template,
    /// sized like the model it replaces, becomes each wheel's last child, turned round on the left side so
    /// the face points out.
    /// </summary>
    public void ChangeWheels(GameObject wheelTemplate)
    {
        foreach (var w in _wheels)
        {
            // catalogue wheels are made one size for every car: the new model takes the old one's size
            var size = w.wheelModel?.LocalScale ?? Vector3.One;
            foreach (var child in w.Transform.Children.ToList())
            {
                child.GameObject.SetActive(false);
                GameObject.Destroy(child.GameObject);
            }
            var model = GameObject.Instantiate(wheelTemplate, w.Transform);
            model.Transform.LocalScale = size;
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = w.Transform.LocalPosition.X < 0f ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity;
            w.ForgetModel();
        }
    }

    /// <summary>Colour of the tyre smoke on one ground type (0 is the road).</summary>
    public void SetSmokeColor(int index, Vector4 color)
    {
        if (index < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "smoke settings are numbered from 0");
        }
        if (index >= smokeColors.Length)
        {
            Array.Resize(ref smokeColors, index + 1);
        }
        smokeColors[index] = color;
    }

    public void SetHeadlightsColor(Vector4 color)
    {
        headlightColor = color;
        foreach (var lamp in GetComponentsInChildren<VDX_Light>(includeInactive: true))
        {
            if (lamp.lightType == VDX_LightType.HeadLight)
            {
                lamp.color = color;
            }
        }
    }

    public void StartStopRecord() => GetComponentInChildren<IVDX_Recorder>(includeInactive: true)?.Record();

    public void StartStopReplay() => GetComponentInChildren<IVDX_Recorder>(includeInactive: true)?.Play();

    public void StopRecordReplay() => GetComponentInChildren<IVDX_Recorder>(includeInactive: true)?.Stop();

    /// <summary>Stops the car dead where it stands: no motion, wheels still, gearbox in first.</summary>
    public void ResetMotion()
    {
        if (rigid is not null)
        {
            rigid.Velocity = Vector3.Zero;
            rigid.AngularVelocity = Vector3.Zero;
        }
        foreach (var w in _wheels)
        {
            w.angularVelocity = 0f;
        }
    }

    /// <summary>
    /// A collision reported by the physics: a damaging one (closing speed at least
    /// <see cref="minimumCollisionForce"/>, damage on, the other object's layer in <see cref="damageFilter"/>)
    /// raises <see cref="Crashed"/> and then, outside the online scenes, the scorers' crash rules.
    /// </summary>
    public void ProcessCollision(Collision collision)
    {
        if (collision.Collider.IsTrigger)
        {
            return;
        }
        if (!useDamage || collision.RelativeVelocity.Length() < minimumCollisionForce)
        {
            return;
        }
        if ((damageFilter & (1 << collision.GameObject.Layer)) == 0)
        {
            return;
        }
        Crashed?.Invoke(this, collision);
        var scene = GameObject.Runtime?.Scenes.ActiveScene.Name;
        if (scene is not null && MultyplayerSceneNames.Contains(scene))
        {
            return;
        }
        manager?.ApplyCrashRules(this);
        CamShScript?.ApplyCrashRules(this);
    }

    protected override void OnCollisionEnter(Collision collision) => ProcessCollision(collision);
}
