using System.Text;
using Slideway.Engine.Input;

namespace Slideway.Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it gives it the keyboard: typed characters go in at the caret (those
/// its content type refuses, and any past the character limit, are dropped), Backspace and Delete remove
/// one character, the arrows, Home and End move the caret, Enter submits and ends the edit, Escape or a
/// press elsewhere ends it. A password shows '*' for each character. A text put in with <see cref="Suggest"/>
/// is the game's offer: the first typed character, Backspace or Delete replaces it whole, while moving the
/// caret first keeps it for editing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";
    private int _caret;
    private int _firstVisible;
    private int _characterLimit;
    private bool _suggested;

    public UiEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>The edit ended (Enter, Escape, focus moved away), with the text as it then was.</summary>
    public UiEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Enter was pressed.</summary>
    public UiEvent<string> OnSubmitText { get; private set; } = new();

    /// <summary>Shows the (masked) text; its rich text is switched off so typed tags stay as typed.</summary>
    public Text? TextComponent { get; set; }

    /// <summary>Shown while the field is empty ("Enter name...").</summary>
    public Graphic? Placeholder { get; set; }

    public ContentType ContentType { get; set; } = ContentType.Standard;

    public bool ReadOnly { get; set; }

    public char MaskCharacter { get; set; } = '*';

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: false);
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public int CaretPosition
    {
        get => _caret;
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused => Events?.Focused == this;

    public bool IsMasked => ContentType is ContentType.Password or ContentType.Pin;

    /// <summary>What the field shows: the text, or one mask character per character.</summary>
    public string DisplayText => IsMasked ? new string(MaskCharacter, _text.Length) : _text;

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>True while the text is still the one offered by <see cref="Suggest"/>, untouched.</summary>
    public bool IsSuggestion => _suggested;

    /// <summary>Puts in a text the player may keep or type over: their first edit replaces it whole.</summary>
    public void Suggest(string value)
    {
        SetText(value, notify: true);
        _suggested = true;
    }

    /// <summary>Gives this field the keyboard, as a press on it would.</summary>
    public void Focus() => Events?.Focus(this);

    public override void OnPointerDown(PointerEventData pointer)
    {
        base.OnPointerDown(pointer);
        if (!IsPointerDown)
        {
            return;
        }
        Events?.Focus(this);
        if (TextComponent is not null && pointer.LocalPosition(TextComponent.RectTransform) is { } local)
        {
            _caret = CaretAt(local.X, Measurer);
        }
    }

    public void OnPointerClick(PointerEventData pointer)
    {
    }

    public override void OnSubmit() => Events?.Focus(this);

    /// <summary>Adds typed text at the caret, one character at a time, as typing would.</summary>
    public void Type(string typed)
    {
        if (ReadOnly || !IsInteractable())
        {
            return;
        }
        var builder = new StringBuilder(TakeSuggestion() ? "" : _text);
        var caret = Math.Min(_caret, builder.Length);
        foreach (var c in typed)
        {
            if ((_characterLimit > 0 && builder.Length >= _characterLimit) || !Accepts(builder, caret, c))
            {
                continue;
            }
            builder.Insert(caret, c);
            caret++;
        }
        Replace(builder.ToString(), caret);
    }

    public void Backspace()
    {
        if (!ReadOnly && IsInteractable() && TakeSuggestion())
        {
            Replace("", 0);
        }
        else if (!ReadOnly && IsInteractable() && _caret > 0)
        {
            Replace(_text.Remove(_caret - 1, 1), _caret - 1);
        }
    }

    public void DeleteForward()
    {
        if (!ReadOnly && IsInteractable() && TakeSuggestion())
        {
            Replace("", 0);
        }
        else if (!ReadOnly && IsInteractable() && _caret < _text.Length)
        {
            Replace(_text.Remove(_caret, 1), _caret);
        }
    }

    /// <summary>Keys and typing while this field has the keyboard; called by the event system each frame.</summary>
    internal void HandleKeyboard(InputState state)
    {
        if (state.TypedText.Length > 0)
        {
            Type(state.TypedText);
        }
        if (state.WasKeyPressedOrRepeated(Key.Backspace))
        {
            Backspace();
        }
        if (state.WasKeyPressedOrRepeated(Key.Delete))
        {
            DeleteForward();
        }
        if (state.WasKeyPressedOrRepeated(Key.Left))
        {
            KeepForEditing(_caret - 1);
        }
        if (state.WasKeyPressedOrRepeated(Key.Right))
        {
            KeepForEditing(_caret + 1);
        }
        if (state.WasKeyPressed(Key.Home))
        {
            KeepForEditing(0);
        }
        if (state.WasKeyPressed(Key.End))
        {
            KeepForEditing(_text.Length);
        }
        if (state.WasKeyPressed(Key.Enter) || state.WasKeyPressed(Key.KeypadEnter))
        {
            OnSubmitText.Invoke(_text, this);
            Events?.Focus(null);
        }
        else if (state.WasKeyPressed(Key.Escape))
        {
            Events?.Focus(null);
        }
    }

    /// <summary>A caret moved by the player makes an offered text theirs to edit.</summary>
    private void KeepForEditing(int caret)
    {
        _suggested = false;
        CaretPosition = caret;
    }

    /// <summary>True once if the text was still an untouched offer, which the edit under way then replaces.</summary>
    private bool TakeSuggestion()
    {
        var suggested = _suggested;
        _suggested = false;
        return suggested;
    }

    internal void EndEdit() => OnEndEdit.Invoke(_text, this);

    /// <summary>
    /// Puts the visible part of the text into the text component, scrolled so the caret stays inside the
    /// box, and returns the caret's x in the text component's space.
    /// </summary>
    internal float RefreshDisplay(ITextMeasurer measurer)
    {
        if (Placeholder is not null)
        {
            Placeholder.Enabled = _text.Length == 0;
        }
        if (TextComponent is null)
        {
            return 0f;
        }
        TextComponent.RichText = false;
        TextComponent.Wrap = false;
        var shown = DisplayText;
        var width = TextComponent.RectTransform.Size.X;
        // a box not laid out yet has no width, which says nothing about how far to scroll
        _firstVisible = width > 0f ? Math.Clamp(_firstVisible, 0, _caret) : 0;
        while (width > 0f && _firstVisible < _caret && Measure(shown[_firstVisible.._caret], measurer) > width)
        {
            _firstVisible++;
        }
        // scroll back as far as the rest of the text fits, so room won since the last refresh (a shorter
        // text, a wider box, the window's font in place of the headless measure) shows the text again
        while (_firstVisible > 0 && Measure(shown[(_firstVisible - 1)..], measurer) <= width)
        {
            _firstVisible--;
        }
        TextComponent.Content = shown[_firstVisible..];
        var lineWidth = Measure(TextComponent.Content, measurer);
        var offset = (width - lineWidth) * ((int)TextComponent.Alignment % 3 * 0.5f);
        return MathF.Max(offset, 0f) + Measure(shown[_firstVisible.._caret], measurer);
    }

    private float Measure(string text, ITextMeasurer measurer) =>
        TextComponent is null ? 0f : measurer.MeasureWidth(text, TextComponent.FontSize, TextComponent.Bold);

    private int CaretAt(float x, ITextMeasurer measurer)
    {
        var shown = DisplayText;
        var best = _firstVisible;
        var bestDistance = float.MaxValue;
        for (var i = _firstVisible; i <= shown.Length; i++)
        {
            var distance = MathF.Abs(Measure(shown[_firstVisible..i], measurer) - x);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }
        return best;
    }

    private bool Accepts(StringBuilder text, int caret, char c)
    {
        if (char.IsControl(c))
        {
            return false;
        }
        var leadingMinus = c == '-' && caret == 0 && (text.Length == 0 || text[0] != '-');
        return ContentType switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || leadingMinus,
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || leadingMinus || (c == '.' && !text.ToString().Contains('.')),
            ContentType.Alphanumeric => char.IsLetterOrDigit(c),
            ContentType.Name => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.',
            ContentType.EmailAddress => char.IsLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.@".Contains(c),
            ContentType.Pin => char.IsAsciiDigit(c),
            _ => true,
        };
    }

    private void SetText(string? value, bool notify)
    {
        var builder = new StringBuilder();
        foreach (var c in value ?? "")
        {
            if ((_characterLimit == 0 || builder.Length < _characterLimit) && Accepts(builder, builder.Length, c))
            {
                builder.Append(c);
            }
        }
        var text = builder.ToString();
        var changed = text != _text;
        _suggested = false;
        _text = text;
        _caret = Math.Min(_caret, _text.Length);
        RefreshDisplay(Measurer);
        if (changed && notify)
        {
            OnValueChanged.Invoke(_text, this);
        }
    }

    private void Replace(string text, int caret)
    {
        var changed = text != _text;
        _text = text;
        _caret = Math.Clamp(caret, 0, text.Length);
        RefreshDisplay(Measurer);
        if (changed)
        {
            OnValueChanged.Invoke(_text, this);
        }
    }

    internal override void OnBecameLive()
    {
        base.OnBecameLive();
        RefreshDisplay(Measurer);
    }

    private ITextMeasurer Measurer => Events?.TextMeasurer ?? FixedWidthTextMeasurer.Instance;
}
