using Slideway.Engine.Objects;

namespace Slideway.Engine.UI;

/// <summary>
/// The actions a control runs when it fires (a button's click, a slider's change), in the order they
/// were added. One action that throws is reported with the control's name; the others still run.
/// </summary>
public sealed class UiEvent : ICopiedWithOwner
{
    private List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(Component? source = null)
    {
        // a listener may add or remove listeners; this firing runs the ones present when it began
        foreach (var listener in _listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                UiEventReport.Failed(source, e);
            }
        }
    }
}
