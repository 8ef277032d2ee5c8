namespace Slideway.Vehicles.Powertrain;

/// <summary>
/// Gear ratios, the selected gear and direction, neutral, and the shift in progress: a change takes
/// <see cref="ShiftDelay"/> seconds with the drive interrupted, then the new gear bites.
/// </summary>
public sealed class Gearbox
{
    private float _shiftTimer;
    private int _targetGear;

    public Gearbox(float[] ratios, float reverseRatio, float finalDrive)
    {
        if (ratios.Length == 0 || ratios.Any(r => r <= 0f))
        {
            throw new ArgumentException("a gearbox needs at least one positive forward ratio", nameof(ratios));
        }
        Ratios = ratios;
        ReverseRatio = reverseRatio;
        FinalDrive = finalDrive;
    }

    public float[] Ratios { get; private set; }

    public float ReverseRatio { get; set; }

    public float FinalDrive { get; set; }

    public int TotalGears => Ratios.Length;

    /// <summary>Forward gear index from 0; 0 while in reverse.</summary>
    public int CurrentGear { get; private set; }

    /// <summary>1 forward, -1 reverse.</summary>
    public int Direction { get; private set; } = 1;

    public bool Neutral { get; set; }

    public bool ChangingGear { get; private set; }

    public float ShiftDelay { get; set; } = 0.25f;

    /// <summary>The gear being shifted into: -1 reverse, else a forward index.</summary>
    public int TargetGear => ChangingGear ? _targetGear : (Direction < 0 ? -1 : CurrentGear);

    /// <summary>Overall ratio from engine to wheels, signed by direction; 0 in neutral.</summary>
    public float TotalRatio => Neutral ? 0f : Direction * GearRatio * FinalDrive;

    public float GearRatio => Direction < 0 ? ReverseRatio : Ratios[CurrentGear];

    public void SetRatios(float[] ratios)
    {
        if (ratios.Length == 0 || ratios.Any(r => r <= 0f))
        {
            throw new ArgumentException("a gearbox needs at least one positive forward ratio", nameof(ratios));
        }
        Ratios = ratios;
        CurrentGear = Math.Min(CurrentGear, ratios.Length - 1);
        _targetGear = Math.Min(_targetGear, ratios.Length - 1);
    }

    /// <summary>Back to first gear, forward, in gear, no shift pending.</summary>
    public void Reset()
    {
        CurrentGear = 0;
        Direction = 1;
        Neutral = false;
        ChangingGear = false;
        _shiftTimer = 0f;
    }

    public void ShiftUp()
    {
        if (Direction < 0)
        {
            ShiftTo(0);
        }
        else if (TargetGear < TotalGears - 1)
        {
            ShiftTo(TargetGear + 1);
        }
    }

    /// <summary>Down one gear; from first gear into reverse.</summary>
    public void ShiftDown()
    {
        if (Direction < 0)
        {
            return;
        }
        ShiftTo(TargetGear - 1);
    }

    /// <summary>Starts a change to a gear: -1 is reverse, 0 first. Out-of-range gears are clamped.</summary>
    public void ShiftTo(int gear)
    {
        gear = Math.Clamp(gear, -1, TotalGears - 1);
        Neutral = false;
        if (gear == TargetGear && !ChangingGear)
        {
            return;
        }
        _targetGear = gear;
        if (ShiftDelay <= 0f)
        {
            Engage();
            return;
        }
        ChangingGear = true;
        _shiftTimer = ShiftDelay;
    }

    /// <summary>
    /// Mirrors another car's gearbox: true opens the clutch as for a shift into the gear already selected,
    /// false ends a shift in progress at once.
    /// </summary>
    public void SetChanging(bool changing)
    {
        if (changing && !ChangingGear)
        {
            _targetGear = TargetGear;
            ChangingGear = true;
            _shiftTimer = ShiftDelay;
        }
        else if (!changing && ChangingGear)
        {
            Engage();
        }
    }

    /// <summary>Lets time pass for a shift in progress.</summary>
    public void Step(float dt)
    {
        if (!ChangingGear)
        {
            return;
        }
        _shiftTimer -= dt;
        if (_shiftTimer <= 0f)
        {
            Engage();
        }
    }

    /// <summary>
    /// The automatic: up once the revs pass <paramref name="shiftUpRpm"/>, down when the lower gear
    /// would still leave a good margin below that point, so it never hunts between two gears.
    /// </summary>
    public void AutoShift(float engineRpm, float shiftUpRpm, bool wheelsSpinning)
    {
        if (ChangingGear || Direction < 0 || Neutral)
        {
            return;
        }
        if (engineRpm >= shiftUpRpm && CurrentGear < TotalGears - 1 && !wheelsSpinning)
        {
            ShiftUp();
            return;
        }
        if (CurrentGear > 0)
        {
            var rpmAfter = engineRpm * Ratios[CurrentGear - 1] / Ratios[CurrentGear];
            if (rpmAfter < shiftUpRpm * 0.75f)
            {
                ShiftDown();
            }
        }
    }

    private void Engage()
    {
        ChangingGear = false;
        _shiftTimer = 0f;
        if (_targetGear < 0)
        {
            Direction = -1;
            CurrentGear = 0;
        }
        else
        {
            Direction = 1;
            CurrentGear = _targetGear;
        }
    }
}
