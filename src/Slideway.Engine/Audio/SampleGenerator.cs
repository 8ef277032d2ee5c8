namespace Slideway.Engine.Audio;

/// <summary>
/// Sound made as it plays (an engine note that follows the revs, a tyre squeal that follows the slip):
/// the source reading it asks for the next samples, and the generator makes them with its parameters
/// as they are now. One source per generator: each read moves it on.
/// </summary>
public abstract class SampleGenerator
{
    /// <summary>Fills <paramref name="mono"/> with the next samples at <paramref name="sampleRate"/> per second (pitch folds into the rate).</summary>
    public abstract void Read(Span<float> mono, float sampleRate);
}
