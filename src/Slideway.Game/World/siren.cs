using Slideway.Engine.Objects;

namespace Slideway.Game.World;

/// <summary>Marks a car's siren lamps; the car's <see cref="ExtraAudio"/> shows them on a police car.</summary>
#pragma warning disable CS8981 // the marker's name is the game's own, lower case as the other components look for it
public sealed class siren : Behaviour
#pragma warning restore CS8981
{
}
