namespace Slideway.Engine.UI;

/// <summary>
/// Lays runs out in a box: words wrap at the box's width (a word wider than the box breaks between
/// letters), '\n' starts a line, lines are aligned, and lines that would spill below the box are dropped
/// when the text truncates (the first line always stays, so a too-small box still shows something).
/// </summary>
public static class TextLayout
{
    /// <summary>A line is this many times its largest font size tall (times the text's line spacing).</summary>
    public const float LineHeightFactor = 1.15f;

    public static List<PlacedRun> Layout(IReadOnlyList<TextRun> runs, float width, float height, TextAlignment alignment, bool wrap, bool truncate,
        float lineSpacing, ITextMeasurer measurer)
    {
        var lines = BreakLines(runs, width, wrap, measurer);
        var placed = new List<PlacedRun>();
        var heights = lines.Select(l => l.Height * LineHeightFactor * lineSpacing).ToList();
        var shown = lines.Count;
        if (truncate)
        {
            var total = 0f;
            for (var i = 0; i < lines.Count; i++)
            {
                total += heights[i];
                if (total > height + 0.01f && i > 0)
                {
                    shown = i;
                    break;
                }
            }
        }
        var textHeight = heights.Take(shown).Sum();
        var y = (height - textHeight) * Vertical(alignment);
        for (var i = 0; i < shown; i++)
        {
            var line = lines[i];
            var x = (width - line.Width) * Horizontal(alignment);
            foreach (var piece in line.Pieces)
            {
                // smaller runs sit on the line's baseline rather than hanging from its top
                var drop = (line.Height - piece.Size) * 0.8f * LineHeightFactor * lineSpacing;
                placed.Add(piece with { X = x + piece.X, Y = y + drop, Line = i });
            }
            y += heights[i];
        }
        return placed;
    }

    private static float Horizontal(TextAlignment a) => (int)a % 3 * 0.5f;

    private static float Vertical(TextAlignment a) => (int)a / 3 * 0.5f;

    private static List<Line> BreakLines(IReadOnlyList<TextRun> runs, float width, bool wrap, ITextMeasurer measurer)
    {
        var lines = new List<Line>();
        var line = new Line();
        foreach (var run in runs)
        {
            foreach (var token in Tokens(run.Text))
            {
                if (token == "\n")
                {
                    line.Height = line.Height > 0f ? line.Height : run.Size;
                    lines.Add(line);
                    line = new Line();
                    continue;
                }
                var isSpace = token[0] == ' ';
                if (isSpace && line.Pieces.Count == 0 && lines.Count > 0 && wrap)
                {
                    continue; // a wrapped line does not start with the space it broke at
                }
                var tokenWidth = measurer.MeasureWidth(token, run.Size, run.Bold);
                if (wrap && !isSpace && line.Width + tokenWidth > width + 0.01f)
                {
                    if (line.Pieces.Count > 0)
                    {
                        line.TrimTrailingSpace(measurer);
                        lines.Add(line);
                        line = new Line();
                    }
                    if (tokenWidth > width)
                    {
                        line = BreakWord(token, run, width, measurer, lines, line);
                        continue;
                    }
                }
                line.Append(token, run, tokenWidth, measurer);
            }
        }
        if (line.Height <= 0f)
        {
            line.Height = runs.Count > 0 ? runs[^1].Size : 0f;
        }
        lines.Add(line);
        return lines;
    }

    /// <summary>A word wider than the box, spread over as many lines as it needs.</summary>
    private static Line BreakWord(string word, TextRun run, float width, ITextMeasurer measurer, List<Line> lines, Line line)
    {
        var start = 0;
        while (start < word.Length)
        {
            var end = start + 1;
            while (end < word.Length && measurer.MeasureWidth(word[start..(end + 1)], run.Size, run.Bold) <= width)
            {
                end++;
            }
            var part = word[start..end];
            line.Append(part, run, measurer.MeasureWidth(part, run.Size, run.Bold), measurer);
            start = end;
            if (start < word.Length)
            {
                lines.Add(line);
                line = new Line();
            }
        }
        return line;
    }

    /// <summary>Words, runs of spaces, and line breaks.</summary>
    private static IEnumerable<string> Tokens(string text)
    {
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var atEnd = i == text.Length;
            if (!atEnd && text[i] == '\n')
            {
                if (i > start)
                {
                    yield return text[start..i];
                }
                yield return "\n";
                start = i + 1;
                continue;
            }
            var boundary = atEnd || (i > start && (text[i] == ' ') != (text[i - 1] == ' '));
            if (boundary && i > start)
            {
                yield return text[start..i];
                start = i;
            }
        }
    }

    private sealed class Line
    {
        public List<PlacedRun> Pieces { get; } = new();

        public float Width { get; private set; }

        public float Height { get; set; }

        public void Append(string text, TextRun run, float width, ITextMeasurer measurer)
        {
            Height = MathF.Max(Height, run.Size);
            if (Pieces.Count > 0 && Pieces[^1] is var last && last.Color == run.Color && last.Size == run.Size && last.Bold == run.Bold)
            {
                // one primitive per style per line keeps the draw list short
                var joined = last.Text + text;
                Pieces[^1] = last with { Text = joined, Width = measurer.MeasureWidth(joined, run.Size, run.Bold) };
            }
            else
            {
                Pieces.Add(new PlacedRun(text, Width, 0f, width, run.Size, run.Color, run.Bold));
            }
            Width = Pieces[^1].X + Pieces[^1].Width;
        }

        public void TrimTrailingSpace(ITextMeasurer measurer)
        {
            if (Pieces.Count == 0)
            {
                return;
            }
            var last = Pieces[^1];
            var trimmed = last.Text.TrimEnd(' ');
            if (trimmed.Length == last.Text.Length)
            {
                return;
            }
            Pieces[^1] = last with { Text = trimmed, Width = measurer.MeasureWidth(trimmed, last.Size, last.Bold) };
            Width = Pieces[^1].X + Pieces[^1].Width;
        }
    }
}
