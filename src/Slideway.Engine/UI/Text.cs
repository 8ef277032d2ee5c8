using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>
/// A text in its element's box: size, colour, bold, alignment, wrapping, and the game's rich-text tags
/// unless <see cref="RichText"/> is cleared (an input field shows what was typed, tags and all).
/// </summary>
public sealed class Text : Graphic
{
    private string _content = "";
    private readonly List<TextRun> _runs = new();
    private readonly TextLayout _layout = new();
    private LayoutKey _laidOutFor;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content;
        set => _content = value ?? "";
    }

    /// <summary>
    /// Shows <paramref name="value"/>, making a new string only when it differs from what is shown: read-outs
    /// that write their value every frame write it into a stack buffer and make no garbage while it holds.
    /// </summary>
    public void SetContent(ReadOnlySpan<char> value)
    {
        if (!value.SequenceEqual(_content))
        {
            _content = value.ToString();
        }
    }

    /// <summary>In canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public bool Bold { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool RichText { get; set; } = true;

    /// <summary>Wrap at the box's width; cleared, lines run past its sides.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drop lines that spill below the box; cleared, they run past its bottom.</summary>
    public bool Truncate { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>The runs the content splits into with this text's own style as the base.</summary>
    public List<TextRun> Runs()
    {
        var runs = new List<TextRun>();
        AddRuns(runs);
        return runs;
    }

    private void AddRuns(List<TextRun> into)
    {
        if (RichText)
        {
            UI.RichText.Parse(_content, Color, FontSize, Bold, into);
        }
        else if (_content.Length > 0)
        {
            into.Add(new TextRun(_content, Color, FontSize, Bold));
        }
    }

    /// <summary>The runs laid out in the element's box, kept until the text, its style or its box change.</summary>
    public IReadOnlyList<PlacedRun> Placed(ITextMeasurer measurer)
    {
        var size = RectTransform.Size;
        var key = new LayoutKey(_content, Color, FontSize, Bold, Alignment, RichText, Wrap, Truncate, LineSpacing, size.X, size.Y, measurer);
        if (key != _laidOutFor)
        {
            // into the same lists each time: read-outs change every frame
            _runs.Clear();
            AddRuns(_runs);
            _layout.Arrange(_runs, size.X, size.Y, Alignment, Wrap, Truncate, LineSpacing, measurer);
            _laidOutFor = key;
        }
        return _layout.Placed;
    }

    /// <summary>Width of the widest line without wrapping: for sizing a box to its text.</summary>
    public float PreferredWidth(ITextMeasurer measurer) =>
        TextLayout.Layout(Runs(), float.MaxValue, float.MaxValue, TextAlignment.UpperLeft, false, false, LineSpacing, measurer)
            .GroupBy(p => p.Line).Select(line => line.Max(p => p.X + p.Width)).DefaultIfEmpty(0f).Max();

    internal override void AddCommands(UiDrawContext context, Color modulation)
    {
        Placed(context.Measurer);
        // the list itself, not the read-only view: the walk runs every frame and must make no garbage
        foreach (var run in _layout.Placed)
        {
            if (string.IsNullOrWhiteSpace(run.Text))
            {
                continue;
            }
            // tags give runs their own colours; the tint and the groups' alpha act on each of them
            var command = context.Place(new UiRect(run.X, run.Y, run.Width, run.Size * TextLayout.LineHeightFactor)) with
            {
                Kind = DrawKind.Text,
                Text = run.Text,
                FontSize = run.Size * context.PixelScale,
                Bold = run.Bold,
                Color = run.Color * modulation,
            };
            context.Add(command);
        }
    }

    private readonly record struct LayoutKey(string Content, Color Color, float Size, bool Bold, TextAlignment Alignment, bool Rich, bool Wrap, bool Truncate,
        float LineSpacing, float Width, float Height, ITextMeasurer? Measurer);
}
