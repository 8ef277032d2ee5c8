namespace Slideway.Game.Content.Sounds;

/// <summary>The sound of one part of a radio track.</summary>
public enum RadioVoice
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>A plucked string: bright at the strike, fading fast.</summary>
    Pluck,
}
