using Quillamar.Desktop;
using Quillamar.Platform;
using Raylib_cs;
using Image = Quillamar.Platform.Image;
using Transform = Quillamar.Platform.Transform;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// Reads what the window would draw of an engine's interface, in the window's own font and with its
/// own text placement, and names every fault of layout a player would see: a text out of its box, two
/// texts over each other, a text over a button it does not belong to, a text half hidden under
/// something drawn later, and a text half on a panel it does not belong to. What lies wholly under something opaque (a dimmed menu under a dialog) is not
/// seen, so it is not checked. Positions are virtual-screen pixels, which every window size scales alike.
/// </summary>
internal sealed class LayoutCheck(UiFont font)
{
    /// <summary>Overlaps and overhangs smaller than this, in pixels, are rounding and antialiasing.</summary>
    private const float Slack = 1.5f;

    /// <summary>Room a text keeps from another text and from a button not its own, in pixels: closer, they read as touching.</summary>
    private const float Clearance = 4f;

    /// <summary>An image at least this opaque hides what it lies over.</summary>
    private const float Opaque = 0.6f;

    private static readonly Rectangle Screen = new(0f, 0f, Letterbox.VirtualWidth, Letterbox.VirtualHeight);

    private sealed record Drawn(string Path, Transform? Transform, int Order, Rectangle Box, List<Rectangle> Lines);

    public List<string> Faults(Engine engine)
    {
        var texts = new List<Drawn>();
        var buttons = new List<Drawn>();
        var covers = new List<Drawn>();
        var order = 0;
        foreach (var canvas in engine.Ui.Canvases)
            if (canvas.IsActiveAndEnabled)
                Walk(canvas.Transform, Canvas.RootFrame, canvas.Owner.Name, ref order, texts, buttons, covers);
        foreach (var label in engine.Overlay.Labels)
        {
            var box = new Rectangle(label.Rect.X, label.Rect.Y, label.Rect.Width, label.Rect.Height);
            texts.Add(new Drawn($"overlay \"{label.Text}\"", null, int.MaxValue, box,
                Lines(Layout(label.Text), box, label.FontSize, TextAlignment.UpperLeft)));
        }

        var faults = new List<string>();
        var seen = texts.Where(t => Shown(t, covers)).ToList();
        var shownCovers = covers.Where(c => Shown(c, covers)).ToList();
        foreach (var text in seen)
        {
            foreach (var line in text.Lines)
            {
                if (!Inside(line, text.Box)) faults.Add($"{text.Path} leaves its box: a line at {Show(line)} in {Show(text.Box)}");
                if (!Inside(line, Screen)) faults.Add($"{text.Path} runs off the screen: a line at {Show(line)}");
            }
            foreach (var cover in shownCovers)
            {
                if (Holds(cover.Transform, text.Transform) || !text.Lines.Any(l => Meet(l, cover.Box))) continue;
                if (cover.Order > text.Order) faults.Add($"{text.Path} is half hidden under {cover.Path} at {Show(cover.Box)}");
                else if (!text.Lines.All(l => Inside(l, cover.Box))) faults.Add($"{text.Path} straddles the edge of {cover.Path} at {Show(cover.Box)}");
            }
        }
        for (var i = 0; i < seen.Count; i++)
        for (var j = i + 1; j < seen.Count; j++)
            if (seen[i].Lines.Any(a => seen[j].Lines.Any(b => Meet(Grown(a), b))))
                faults.Add($"{seen[i].Path} and {seen[j].Path} overlap or touch");
        foreach (var button in buttons.Where(b => Shown(b, covers)))
        foreach (var text in seen)
            if (!Holds(button.Transform, text.Transform) && text.Lines.Any(l => Meet(Grown(l), button.Box)))
                faults.Add($"{text.Path} lies over or touches the button {button.Path}");
        return faults;
    }

    /// <summary>As the window's renderer walks it: depth first in child order, each element laid out in its parent's frame.</summary>
    private void Walk(Transform parent, in UiFrame parentFrame, string path, ref int order, List<Drawn> texts, List<Drawn> buttons, List<Drawn> covers)
    {
        foreach (var child in parent.Children)
        {
            var obj = child.Owner;
            if (!obj.ActiveInHierarchy || obj.IsDestroyed || obj.GetComponent<RectTransform>() is not { } rect) continue;
            var frame = rect.LayoutIn(parentFrame);
            var box = UiRenderer.ToScreen(frame.CanvasRect);
            var name = $"{path}/{obj.Name}";
            var visible = box.Width >= 1f && box.Height >= 1f;
            if (visible && obj.GetComponent<Button>() is { Interactable: true, IsActiveAndEnabled: true })
                buttons.Add(new Drawn(name, child, order++, box, []));
            foreach (var component in obj.Components)
            {
                if (!visible || component is not Graphic { IsActiveAndEnabled: true } graphic) continue;
                if (graphic is Text { Value.Length: > 0 } text && text.Color.A > 0.05f)
                {
                    var layout = new TextLayout();
                    layout.Build(text.Runs, text.Version, font);
                    texts.Add(new Drawn($"\"{Shorten(text.Value)}\" ({name})", child, order++, box,
                        Lines(layout, box, text.FontSize * MathF.Abs(frame.Scale.Y), text.Alignment)));
                }
                else if (graphic is Image image && image.Color.A >= Opaque) covers.Add(new Drawn(name, child, order++, box, []));
            }
            Walk(child, frame, name, ref order, texts, buttons, covers);
        }
    }

    private TextLayout Layout(string text)
    {
        var layout = new TextLayout();
        layout.Build(text, font);
        return layout;
    }

    private List<Rectangle> Lines(TextLayout layout, Rectangle box, float fontSize, TextAlignment alignment)
    {
        var lines = new List<Rectangle>();
        var scale = fontSize / font.Font.BaseSize;
        for (var line = 0; line < layout.LineCount; line++)
            if (layout.LineWidth(line) > 0f) lines.Add(TextRenderer.LineBox(layout, line, box, fontSize, alignment, scale));
        return lines;
    }

    /// <summary>On the screen at least in part, and not wholly under an opaque image drawn after it that is not its own background.</summary>
    private static bool Shown(Drawn drawn, List<Drawn> covers)
    {
        var area = drawn.Lines.Count == 0 ? drawn.Box : drawn.Lines.Aggregate(Union);
        return Meet(area, Screen) && !covers.Any(c => c.Order > drawn.Order && !Holds(c.Transform, drawn.Transform) && Inside(area, c.Box));
    }

    private static bool Holds(Transform? ancestor, Transform? transform)
    {
        for (var at = transform; at is not null; at = at.Parent)
            if (at == ancestor) return true;
        return false;
    }

    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack
        && inner.X + inner.Width <= outer.X + outer.Width + Slack && inner.Y + inner.Height <= outer.Y + outer.Height + Slack;

    private static bool Meet(Rectangle a, Rectangle b) =>
        MathF.Min(a.X + a.Width, b.X + b.Width) - MathF.Max(a.X, b.X) > Slack
        && MathF.Min(a.Y + a.Height, b.Y + b.Height) - MathF.Max(a.Y, b.Y) > Slack;

    private static Rectangle Grown(Rectangle r) =>
        new(r.X - Clearance - Slack, r.Y - Clearance - Slack, r.Width + 2f * (Clearance + Slack), r.Height + 2f * (Clearance + Slack));

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new Rectangle(x, y, MathF.Max(a.X + a.Width, b.X + b.Width) - x, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y);
    }

    private static string Show(Rectangle r) => $"({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})";

    private static string Shorten(string text)
    {
        var line = text.Split('\n')[0];
        return line.Length > 30 ? line[..30] + "…" : line;
    }
}
