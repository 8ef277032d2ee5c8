using Slideway.Engine.Objects;

namespace Slideway.Game.Hud.Replays;

/// <summary>
/// The frames of a recording, at most <see cref="Capacity"/> of them: once full, each new frame pushes out
/// the oldest, so a long drive keeps its last steps and never grows past them. It grows as frames come, so
/// the recorder on every car costs nothing until it records.
/// </summary>
public sealed class FrameBuffer(int capacity) : ICopiedWithOwner
{
    private readonly List<RecordedFrame> _frames = new();
    private int _first;

    public int Capacity { get; } = capacity;

    public int Count => _frames.Count;

    /// <summary>The frame <paramref name="index"/> steps after the oldest kept.</summary>
    public RecordedFrame this[int index] =>
        (uint)index < (uint)Count ? _frames[(_first + index) % Count] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(RecordedFrame frame)
    {
        if (Count < Capacity)
        {
            _frames.Add(frame);
            return;
        }
        _frames[_first] = frame;
        _first = (_first + 1) % Capacity;
    }

    public void Clear()
    {
        _frames.Clear();
        _first = 0;
    }

    public IEnumerable<RecordedFrame> Frames()
    {
        for (var i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }
}
