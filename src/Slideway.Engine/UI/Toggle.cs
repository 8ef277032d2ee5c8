namespace Slideway.Engine.UI;

/// <summary>An on/off control: a click flips it, its checkmark graphic shows while it is on, and it may belong to a group.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Drawn only while the toggle is on.</summary>
    public Graphic? Checkmark
    {
        get => _checkmark;
        set
        {
            if (_checkmark is not null && _checkmark.ShownBy == this)
            {
                _checkmark.ShownBy = null;
            }
            _checkmark = value;
            if (value is not null)
            {
                value.ShownBy = this;
            }
        }
    }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            value?.Register(this);
            if (_isOn)
            {
                value?.TurnedOn(this);
            }
        }
    }

    /// <summary>Sets the state without running the change actions (loading a setting into the screen).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData pointer) => Flip();

    public override void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return; // the group keeps its one toggle on
        }
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        if (value)
        {
            _group?.TurnedOn(this);
        }
        if (notify)
        {
            OnValueChanged.Invoke(value, this);
        }
    }
}
