namespace Slideway.Game.Hud.Replays;

/// <summary>The car's controls in one recorded physics step.</summary>
public readonly record struct PlayerInput(
    float gasInput,
    float brakeInput,
    float steerInput,
    float handbrakeInput,
    float clutchInput,
    float boostInput,
    float idleInput,
    float fuelInput,
    int direction,
    bool canGoReverse,
    int currentGear,
    bool changingGear,
    int indicatorsOn,
    bool lowBeamHeadLightsOn,
    bool highBeamHeadLightsOn);
