/*
 * Recomputes box poses from the car's number and the game time on every update, so no motion state
 * builds up here.
 */
using Slideway.Engine.Objects;
using Slideway.Engine.Timing;

namespace Slideway.Bench;

/// <summary>Moves one benchmark car's boxes along its circle each frame.</summary>
internal sealed class DrivingCar : Behaviour
{
    public int Number { get; set; }

    /// <summary>
    /// Needs an entry for each box, in the order CarBoxes yields them; a shorter array makes Update
    /// throw.
    /// </summary>
    public Transform[] Parts { get; set; } = Array.Empty<Transform>();

    protected override void Update()
    {
        var i = 0;
        foreach (var (center, _, rotation) in RenderStressScene.CarBoxes(Number, Time.GameTime))
        {
            Parts[i].SetPositionAndRotation(center, rotation);
            i++;
        }
    }
}
