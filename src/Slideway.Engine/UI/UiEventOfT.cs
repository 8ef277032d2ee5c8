/*
 * Keeps typed listeners in the order they were added and passes each the same value; one that
 * throws is reported through UiEventReport and the rest still run.
 */
using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that hands its listeners the new value (a toggle's state, a slider's value).</summary>
public sealed class UiEvent<T> : ICopiedWithOwner
{
    private List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value, Component? source = null)
    {
        // Looping over a copy lets a listener add or remove listeners; such changes count from the
        // next Invoke.
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                UiEventReport.Failed(source, e);
            }
        }
    }
}
