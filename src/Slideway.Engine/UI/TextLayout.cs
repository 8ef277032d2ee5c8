namespace Slideway.Engine.UI;

/// <summary>
/// Lays runs out in a box: words wrap at the box's width (a word wider than the box breaks between
/// letters), '\n' starts a line, lines are aligned, and lines that would spill below the box are dropped
/// when the text truncates (the first line always stays, so a too-small box still shows something).
/// A text keeps one layout and lays out again into the same lists whenever it changes: a read-out that
/// changes every frame (the speed) makes no garbage, since a piece that is a whole run shows the run's own
/// string and the rest is measured as spans of it.
/// </summary>
public sealed class TextLayout
{
    /// <summary>A line is this many times its largest font size tall (times the text's line spacing).</summary>
    public const float LineHeightFactor = 1.15f;

    private readonly List<PlacedRun> _placed = new();
    private readonly List<Piece> _pieces = new();
    private readonly List<Line> _lines = new();

    /// <summary>What the last <see cref="Arrange"/> laid out, in order.</summary>
    internal List<PlacedRun> Placed => _placed;

    /// <summary>The runs laid out in a list of their own.</summary>
    public static List<PlacedRun> Layout(IReadOnlyList<TextRun> runs, float width, float height, TextAlignment alignment, bool wrap, bool truncate,
        float lineSpacing, ITextMeasurer measurer)
    {
        var layout = new TextLayout();
        layout.Arrange(runs, width, height, alignment, wrap, truncate, lineSpacing, measurer);
        return layout._placed;
    }

    /// <summary>Lays the runs out in place of what this layout held.</summary>
    public void Arrange(IReadOnlyList<TextRun> runs, float width, float height, TextAlignment alignment, bool wrap, bool truncate, float lineSpacing,
        ITextMeasurer measurer)
    {
        BreakLines(runs, width, wrap, measurer);
        _placed.Clear();
        var shown = _lines.Count;
        var total = 0f;
        // summed in double, as a sum of floats is
        var textHeight = 0d;
        for (var i = 0; i < _lines.Count; i++)
        {
            var lineHeight = _lines[i].Height * LineHeightFactor * lineSpacing;
            total += lineHeight;
            if (truncate && total > height + 0.01f && i > 0)
            {
                shown = i;
                break;
            }
            textHeight += lineHeight;
        }
        var y = (height - (float)textHeight) * Vertical(alignment);
        for (var i = 0; i < shown; i++)
        {
            var line = _lines[i];
            var x = (width - line.Width) * Horizontal(alignment);
            var end = i + 1 < _lines.Count ? _lines[i + 1].FirstPiece : _pieces.Count;
            for (var p = line.FirstPiece; p < end; p++)
            {
                var piece = _pieces[p];
                var run = runs[piece.Run];
                // smaller runs sit on the line's baseline rather than hanging from its top
                var drop = (line.Height - run.Size) * 0.8f * LineHeightFactor * lineSpacing;
                _placed.Add(new PlacedRun(piece.TextOf(runs), x + piece.X, y + drop, piece.Width, run.Size, run.Color, run.Bold, i));
            }
            y += line.Height * LineHeightFactor * lineSpacing;
        }
    }

    private static float Horizontal(TextAlignment a) => (int)a % 3 * 0.5f;

    private static float Vertical(TextAlignment a) => (int)a / 3 * 0.5f;

    private void BreakLines(IReadOnlyList<TextRun> runs, float width, bool wrap, ITextMeasurer measurer)
    {
        _pieces.Clear();
        _lines.Clear();
        var line = new Line(0);
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            var text = run.Text;
            var at = 0;
            while (NextToken(text, ref at, out var start, out var length))
            {
                if (text[start] == '\n')
                {
                    line.Height = line.Height > 0f ? line.Height : run.Size;
                    EndLine(ref line);
                    continue;
                }
                var isSpace = text[start] == ' ';
                if (isSpace && IsEmpty(line) && _lines.Count > 0 && wrap)
                {
                    continue; // a wrapped line does not start with the space it broke at
                }
                var tokenWidth = measurer.MeasureWidth(text.AsSpan(start, length), run.Size, run.Bold);
                if (wrap && !isSpace && line.Width + tokenWidth > width + 0.01f)
                {
                    if (!IsEmpty(line))
                    {
                        TrimTrailingSpace(ref line, runs, measurer);
                        EndLine(ref line);
                    }
                    if (tokenWidth > width)
                    {
                        BreakWord(runs, r, start, length, width, measurer, ref line);
                        continue;
                    }
                }
                Append(ref line, runs, r, start, length, tokenWidth, measurer);
            }
        }
        if (line.Height <= 0f)
        {
            line.Height = runs.Count > 0 ? runs[^1].Size : 0f;
        }
        _lines.Add(line);
    }

    /// <summary>A word wider than the box, spread over as many lines as it needs.</summary>
    private void BreakWord(IReadOnlyList<TextRun> runs, int r, int start, int length, float width, ITextMeasurer measurer, ref Line line)
    {
        var run = runs[r];
        var text = run.Text;
        var wordEnd = start + length;
        while (start < wordEnd)
        {
            var end = start + 1;
            while (end < wordEnd && measurer.MeasureWidth(text.AsSpan(start, end + 1 - start), run.Size, run.Bold) <= width)
            {
                end++;
            }
            Append(ref line, runs, r, start, end - start, measurer.MeasureWidth(text.AsSpan(start, end - start), run.Size, run.Bold), measurer);
            start = end;
            if (start < wordEnd)
            {
                EndLine(ref line);
            }
        }
    }

    /// <summary>The next word, run of spaces or line break of <paramref name="text"/> from <paramref name="at"/>; false at its end.</summary>
    private static bool NextToken(string text, ref int at, out int start, out int length)
    {
        start = at;
        if (at >= text.Length)
        {
            length = 0;
            return false;
        }
        var end = at + 1;
        if (text[at] != '\n')
        {
            var space = text[at] == ' ';
            while (end < text.Length && text[end] != '\n' && (text[end] == ' ') == space)
            {
                end++;
            }
        }
        length = end - at;
        at = end;
        return true;
    }

    private bool IsEmpty(Line line) => _pieces.Count == line.FirstPiece;

    private void EndLine(ref Line line)
    {
        _lines.Add(line);
        line = new Line(_pieces.Count);
    }

    private void Append(ref Line line, IReadOnlyList<TextRun> runs, int r, int start, int length, float width, ITextMeasurer measurer)
    {
        var run = runs[r];
        line.Height = MathF.Max(line.Height, run.Size);
        if (!IsEmpty(line) && _pieces[^1] is var last && runs[last.Run] is var lastRun && lastRun.Color == run.Color && lastRun.Size == run.Size
            && lastRun.Bold == run.Bold)
        {
            // one primitive per style per line keeps the draw list short
            last = last.Run == r && last.Joined is null && last.Start + last.Length == start
                ? last with { Length = last.Length + length }
                : last with { Joined = last.TextOf(runs) + run.Text.Substring(start, length) };
            _pieces[^1] = last with { Width = measurer.MeasureWidth(last.Span(runs), run.Size, run.Bold) };
        }
        else
        {
            _pieces.Add(new Piece(r, start, length, null, line.Width, width));
        }
        line.Width = _pieces[^1].X + _pieces[^1].Width;
    }

    private void TrimTrailingSpace(ref Line line, IReadOnlyList<TextRun> runs, ITextMeasurer measurer)
    {
        if (IsEmpty(line))
        {
            return;
        }
        var last = _pieces[^1];
        var shown = last.Span(runs);
        var trimmed = shown.TrimEnd(' ');
        if (trimmed.Length == shown.Length)
        {
            return;
        }
        var run = runs[last.Run];
        last = last.Joined is null ? last with { Length = trimmed.Length } : last with { Joined = trimmed.ToString() };
        _pieces[^1] = last with { Width = measurer.MeasureWidth(trimmed, run.Size, run.Bold) };
        line.Width = _pieces[^1].X + _pieces[^1].Width;
    }

    /// <summary>
    /// A stretch of one run on one line: a range of the run's text, or, where runs of one style meet on a line,
    /// their texts joined; left edge and width from the line's start.
    /// </summary>
    private readonly record struct Piece(int Run, int Start, int Length, string? Joined, float X, float Width)
    {
        public ReadOnlySpan<char> Span(IReadOnlyList<TextRun> runs) => Joined is null ? runs[Run].Text.AsSpan(Start, Length) : Joined;

        /// <summary>The piece's text: the run's own string when the piece is all of it.</summary>
        public string TextOf(IReadOnlyList<TextRun> runs) => Joined ?? runs[Run].Text.Substring(Start, Length);
    }

    /// <summary>A line's first piece, width and height (its largest font size).</summary>
    private record struct Line(int FirstPiece)
    {
        public float Width { get; set; }

        public float Height { get; set; }
    }
}
