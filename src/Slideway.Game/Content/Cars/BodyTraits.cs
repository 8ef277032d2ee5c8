namespace Slideway.Game.Content.Cars;

/// <summary>Details that set one car apart from others of its body style.</summary>
[Flags]
public enum BodyTraits
{
    None = 0,

    /// <summary>A rear wing on struts (the car's <c>SPOILER</c>, painted with the body).</summary>
    Wing = 1,

    /// <summary>A raised air scoop on the bonnet.</summary>
    Scoop = 2,

    /// <summary>Two racing stripes over bonnet, roof and boot.</summary>
    Stripes = 4,

    /// <summary>Headlamps that fold away into the bonnet.</summary>
    PopUpLights = 8,

    /// <summary>Bolted-on wheel arch flares.</summary>
    Widebody = 16,

    /// <summary>The roof runs in one slope down to the tail.</summary>
    Fastback = 32,

    /// <summary>Rails along the roof.</summary>
    RoofRails = 64,

    /// <summary>The driver sits on the right (cars built for Japan).</summary>
    RightHandDrive = 128,

    /// <summary>A tall fin along the engine cover (endurance racers).</summary>
    Fin = 256,
}
