using System.Numerics;

namespace Slideway.Engine.UI;

/// <summary>
/// A drop-down list: the closed box shows the chosen option; a click (or submit) opens the list of options
/// under it, drawn over its neighbours, and a click on one chooses it and closes the list. While the list is
/// open, up and down step through the options. Its options are rows named after it ("NAME_OPTION_2").
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = new();
    private int _value;

    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>Shows the chosen option's text in the closed box.</summary>
    public Text? CaptionText { get; set; }

    /// <summary>The list's element, shown while open; its rows are made from the options.</summary>
    public RectTransform? List { get; set; }

    /// <summary>Height of one row of the open list, in canvas units.</summary>
    public float RowHeight { get; set; } = 36f;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen option's index, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public bool IsOpen => List is { GameObject.ActiveSelf: true };

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        Set(_value, notify: false);
        if (IsOpen)
        {
            Show();
        }
    }

    /// <summary>Sets the choice without running the change actions (loading a setting into the screen).</summary>
    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData pointer) => Flip();

    public override void OnSubmit() => Flip();

    public override bool OnMove(MoveDirection direction)
    {
        if (!IsOpen || direction is not (MoveDirection.Up or MoveDirection.Down))
        {
            return false;
        }
        Value = _value + (direction == MoveDirection.Down ? 1 : -1);
        return true;
    }

    public void Show()
    {
        if (List is null || !IsInteractable())
        {
            return;
        }
        foreach (var row in List.Transform.Children.ToList())
        {
            Objects.GameObject.Destroy(row.GameObject);
        }
        var width = RectTransform.Size.X;
        List.SizeDelta = new Vector2(width, RowHeight * _options.Count);
        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var row = UiFactory.CreateButton($"{Name}_OPTION_{i}", List.Transform, UiAnchor.TopLeft, new Vector2(0f, i * RowHeight), new Vector2(width, RowHeight),
                _options[i], () => Choose(index));
            if (i == _value)
            {
                ((Image)row.TargetGraphic!).Color = (UiFactory.AccentColor * 0.55f) with { A = 1f };
            }
        }
        // drawn after its neighbours, so the open list lies over what is below it
        Transform.SiblingIndex = int.MaxValue;
        List.GameObject.SetActive(true);
    }

    public void Hide() => List?.GameObject.SetActive(false);

    private void Flip()
    {
        if (!IsInteractable())
        {
            return;
        }
        if (IsOpen)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    private void Choose(int index)
    {
        Value = index;
        Hide();
    }

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        var changed = value != _value;
        _value = value;
        if (CaptionText is not null)
        {
            CaptionText.Content = _options.Count == 0 ? "" : _options[value];
        }
        if (changed && notify)
        {
            OnValueChanged.Invoke(value, this);
        }
    }

    internal override void OnStoppedBeingLive()
    {
        base.OnStoppedBeingLive();
        Hide();
    }
}
