using System.Globalization;
using System.Text;
using Slideway.Engine.Graphics;

namespace Slideway.Engine.UI;

/// <summary>
/// Splits a text with the game's tags into runs: &lt;b&gt;...&lt;/b&gt;, &lt;color=#RRGGBB&gt; or
/// &lt;color=#RRGGBBAA&gt; (or a plain colour name) ... &lt;/color&gt;, &lt;size=N&gt;...&lt;/size&gt;. Tags nest;
/// a closing tag ends the latest open tag of its kind, and a tag left open runs to the end. Anything
/// that is not a well-formed tag (a bad colour, a size that is not a positive number, a closing tag with
/// nothing open, a '&lt;' never closed) is shown as it was written. &lt;lt&gt; is a '&lt;' shown as text, so
/// <see cref="Escape"/> can make any text (another player's chat line) show exactly as typed.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new Color(0f, 0.5f, 0f),
        ["lime"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = new Color(1f, 1f, 0f),
        ["orange"] = new Color(1f, 0.65f, 0f),
        ["cyan"] = new Color(0f, 1f, 1f),
        ["magenta"] = new Color(1f, 0f, 1f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
    };

    private const string LessThanTag = "<lt>";

    public static List<TextRun> Parse(string text, Color baseColor, float baseSize, bool baseBold)
    {
        var runs = new List<TextRun>();
        Parse(text, baseColor, baseSize, baseBold, runs);
        return runs;
    }

    /// <summary>Adds the runs to <paramref name="runs"/>. A text without tags is one run of the text itself, made without garbage.</summary>
    public static void Parse(string text, Color baseColor, float baseSize, bool baseBold, List<TextRun> runs)
    {
        if (!text.Contains('<'))
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun(text, baseColor, baseSize, baseBold));
            }
            return;
        }
        var colors = new List<Color>();
        var sizes = new List<float>();
        var boldDepth = 0;
        var pending = new StringBuilder();

        Color CurrentColor() => colors.Count > 0 ? colors[^1] : baseColor;
        float CurrentSize() => sizes.Count > 0 ? sizes[^1] : baseSize;
        bool CurrentBold() => baseBold || boldDepth > 0;

        void Flush()
        {
            if (pending.Length == 0)
            {
                return;
            }
            var run = new TextRun(pending.ToString(), CurrentColor(), CurrentSize(), CurrentBold());
            pending.Clear();
            if (runs.Count > 0 && runs[^1] is var last && last.Color == run.Color && last.Size == run.Size && last.Bold == run.Bold)
            {
                runs[^1] = last with { Text = last.Text + run.Text };
            }
            else
            {
                runs.Add(run);
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            var close = text[i] == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close < 0)
            {
                pending.Append(text[i]);
                i++;
                continue;
            }
            var tag = text.AsSpan(i + 1, close - i - 1);
            if (tag is "lt")
            {
                pending.Append('<');
                i = close + 1;
                continue;
            }
            // a tag changes the style only from where it stands, so write out the text before it first
            Flush();
            if (Apply(tag, colors, sizes, ref boldDepth))
            {
                i = close + 1;
                continue;
            }
            // not a tag: its '<' is text, and what follows is read again (it may hold a real tag)
            pending.Append('<');
            i++;
        }
        Flush();
    }

    /// <summary>The text with well-formed tags removed: what a player reads.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, Color.White, 1f, false).Select(r => r.Text));

    /// <summary>The text as rich text that shows it exactly as written: every '&lt;' in it becomes text, so none of it can open a tag.</summary>
    public static string Escape(string text) => text.Replace("<", LessThanTag, StringComparison.Ordinal);

    private static bool Apply(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int boldDepth)
    {
        switch (tag)
        {
            case "b":
                boldDepth++;
                return true;
            case "/b":
                if (boldDepth == 0)
                {
                    return false;
                }
                boldDepth--;
                return true;
            case "/color":
                return Pop(colors);
            case "/size":
                return Pop(sizes);
        }
        if (tag.StartsWith("color="))
        {
            var value = Unquote(tag["color=".Length..]);
            if (value.StartsWith("#") ? Color.TryParseHex(value, out var color) : NamedColors.TryGetValue(value.ToString(), out color))
            {
                colors.Add(color);
                return true;
            }
            return false;
        }
        if (tag.StartsWith("size="))
        {
            var value = Unquote(tag["size=".Length..]);
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f && float.IsFinite(size))
            {
                sizes.Add(size);
                return true;
            }
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
        {
            return false;
        }
        stack.RemoveAt(stack.Count - 1);
        return true;
    }
}
