/*
 * Turns marked-up text into runs of one colour each. Parse scans from left to right, gathers
 * visible characters in a buffer and cuts a run when a colour tag opens or closes. TryTag finds a
 * candidate tag, then TryColor and IsDroppedTag decide whether it is understood; Strip joins the
 * runs of Parse, so both agree on what is visible.
 */
using System.Text;

namespace Quillamar.Platform;

/// <summary>
/// Splits rich text into coloured runs. Understands &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt; and &lt;/color&gt;, nested; &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt; are dropped.
/// Anything else that looks like a tag is shown as it is written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color32> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["blue"] = new(0, 0, 255),
        ["cyan"] = new(0, 255, 255),
        ["green"] = new(0, 128, 0),
        ["grey"] = new(128, 128, 128),
        ["lime"] = new(0, 255, 0),
        ["magenta"] = new(255, 0, 255),
        ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128),
        ["red"] = new(255, 0, 0),
        ["white"] = new(255, 255, 255),
        ["yellow"] = new(255, 255, 0),
    };

    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        // Holds the colour to return to at each closing tag. The text a, a red tag, b, a closing
        // tag and c gives the runs a (null), b (red) and c (null).
        var colors = new Stack<Color32?>();
        Color32? current = null;
        var pending = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out var tag, out var end))
            {
                var handled = true;
                if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && TryColor(tag[6..], out var c))
                {
                    // The text gathered so far belongs to the old colour, so it is flushed before
                    // current changes.
                    Flush();
                    colors.Push(current);
                    current = c;
                }
                else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && colors.Count > 0)
                {
                    Flush();
                    current = colors.Pop();
                }
                else if (!IsDroppedTag(tag))
                {
                    // Only the opening bracket is appended below, and scanning resumes right after
                    // it. A closing colour tag with no colour open ends up here too.
                    handled = false;
                }
                if (handled)
                {
                    i = end + 1;
                    continue;
                }
            }
            pending.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            // Skipping an empty buffer keeps adjacent tags from producing empty runs.
            if (pending.Length == 0) return;
            runs.Add(new TextRun(pending.ToString(), current));
            pending.Clear();
        }
    }

    /// <summary>The text without any tag that <see cref="Parse"/> understands.</summary>
    public static string Strip(string text) => string.Concat(Parse(text).Select(r => r.Text));

    private static bool TryTag(string text, int start, out string tag, out int end)
    {
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text.Substring(start + 1, end - start - 1) : "";
        // A second opening bracket inside refuses the candidate, so a lone bracket ahead of a real
        // tag is shown as text and the real tag is still found when the scan reaches it.
        return end > start && tag.Length > 0 && tag.IndexOf('<') < 0;
    }

    private static bool IsDroppedTag(string tag) =>
        tag is "b" or "/b" or "i" or "/i" or "/size"
        || (tag.StartsWith("size=", StringComparison.Ordinal) && float.TryParse(tag[5..], out _));

    private static bool TryColor(string value, out Color32 color)
    {
        value = value.Trim('"', '\'');
        if (Named.TryGetValue(value, out color)) return true;
        // The length includes the hash sign: 7 means six digits, 9 means eight.
        if (value.StartsWith('#') && value.Length is 7 or 9 && value[1..].All(Uri.IsHexDigit))
        {
            color = Color32.Hex(value);
            return true;
        }
        return false;
    }
}
