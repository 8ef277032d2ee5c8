namespace Slideway.Game.Content.Sounds;

/// <summary>Where a radio track's drums fall in its bar of four beats.</summary>
public enum RadioGroove
{
    /// <summary>A kick on every beat, hats between.</summary>
    FourOnTheFloor,

    /// <summary>Kick on one and three, snare on two and four.</summary>
    Backbeat,

    /// <summary>Kick on one, snare on three: the slow songs.</summary>
    HalfTime,
}
