/*
 * Draws each menu icon as a few overlapping shapes on a Painter, with coordinates laid out for a
 * 48-pixel square. The methods keep no state between calls and share only the centre, stroke
 * weight and colour constants and the small helpers at the end. MenuArt passes most of them on as
 * paint callbacks, but calls Arc and Padlock directly with its own positions and colours. Arc
 * supplies the curved strokes by giving Painter.Fill a distance function.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The menu's white line icons, each in a <see cref="Pixels"/>-square frame (y down), drawn white so
/// an image's colour tints them. Strokes are round-capped lines and arcs of one weight.
/// </summary>
internal static class MenuGlyphs
{
    public const int Pixels = 48;

    private const float Stroke = 4.5f;
    private const float C = Pixels / 2f;
    /// <summary>
    /// Within this class the bare name Ink means this light colour; the dark one has to be written
    /// Palette.Ink, as Tilt does.
    /// </summary>
    private static readonly Color32 Ink = Palette.Glint;

    public static void Gear(Painter p)
    {
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.Tau / 8f;
            var dir = Dir(a);
            // The direction turned a quarter turn, giving half the tooth's width. A tooth narrows
            // from 7.2 at radius 12 to 5.4 at radius 19.5, and its points are listed in order
            // round the outline.
            var side = new Vector2(-dir.Y, dir.X) * 3.6f;
            p.Polygon(Ink, V(C) + dir * 12f - side, V(C) + dir * 12f + side, V(C) + dir * 19.5f + side * 0.75f, V(C) + dir * 19.5f - side * 0.75f);
        }
        p.Ring(C, C, 10.5f, 7f, Ink);
    }

    public static void Question(Painter p)
    {
        // The hook starts at the left, runs clockwise over the top and stops 75 degrees past the
        // right-hand side, at about (26.1, 24.7). That is close enough to the stem's start at (27,
        // 24.5) for the two strokes to merge.
        Arc(p, C, 17f, 8f, Stroke, MathF.PI, MathF.Tau + MathF.PI / 2.4f, Ink);
        p.Line(new Vector2(C + 3f, 24.5f), new Vector2(C, 29f), Stroke, Ink);
        p.Circle(C, 38f, 3.2f, Ink);
    }

    public static void Trophy(Painter p)
    {
        p.Polygon(Ink, V(12f, 7f), V(36f, 7f), V(33f, 22f), V(15f, 22f));
        p.Ellipse(C, 21f, 9.2f, 8f, Ink);
        // The handles are half circles: this one passes from the bottom through the left to the
        // top, the next from the top through the right to the bottom.
        Arc(p, 12.5f, 15f, 5.5f, 3f, MathF.PI / 2f, MathF.PI * 1.5f, Ink);
        Arc(p, 35.5f, 15f, 5.5f, 3f, -MathF.PI / 2f, MathF.PI / 2f, Ink);
        p.RoundRect(C - 2.5f, 27f, 5f, 9f, 1f, Ink);
        p.RoundRect(14f, 36f, 20f, 6f, 2f, Ink);
    }

    public static void Power(Painter p)
    {
        // Leaves a gap of 1.5 radians centred on the top, 0.75 either side of straight up, for the
        // bar to pass through.
        Arc(p, C, 26f, 14f, Stroke, -MathF.PI / 2f + 0.75f, MathF.PI * 1.5f - 0.75f, Ink);
        p.Line(new Vector2(C, 6f), new Vector2(C, 24f), Stroke, Ink);
    }

    public static void Star(Painter p)
    {
        var outer = new Vector2[5];
        var inner = new Vector2[5];
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart starting straight up, with the notches half a step further
            // on. The centre is 1.5 lower than the frame's because the top tip reaches 19 up while
            // the lower ones reach only about 15.4 down.
            outer[i] = V(C, C + 1.5f) + Dir(-MathF.PI / 2f + i * MathF.Tau / 5f) * 19f;
            inner[i] = V(C, C + 1.5f) + Dir(-MathF.PI / 2f + (i + 0.5f) * MathF.Tau / 5f) * 8f;
        }
        p.Polygon(Ink, inner);
        // The star is concave, so it is put together from a pentagon and five triangles. (i + 4) %
        // 5 is the notch before tip i, wrapping from 0 to 4.
        for (var i = 0; i < 5; i++) p.Polygon(Ink, outer[i], inner[i], inner[(i + 4) % 5]);
    }

    public static void Mail(Painter p)
    {
        Frame(p, 7f, 12f, 34f, 24f);
        p.Line(V(9f, 14f), V(C, 26f), Stroke, Ink);
        p.Line(V(39f, 14f), V(C, 26f), Stroke, Ink);
    }

    public static void Leaderboard(Painter p)
    {
        p.RoundRect(7f, 22f, 10f, 18f, 2f, Ink);
        p.RoundRect(19f, 10f, 10f, 30f, 2f, Ink);
        p.RoundRect(31f, 17f, 10f, 23f, 2f, Ink);
    }

    public static void Medal(Painter p)
    {
        p.Polygon(Ink, V(13f, 4f), V(20f, 4f), V(27f, 20f), V(21f, 22f));
        p.Polygon(Ink, V(35f, 4f), V(28f, 4f), V(21f, 20f), V(27f, 22f));
        p.Ring(C, 31f, 9f, Stroke, Ink);
        p.Circle(C, 31f, 3.5f, Ink);
    }

    public static void Share(Painter p)
    {
        Vector2 a = V(34f, 12f), b = V(13f, C), c = V(34f, 36f);
        p.Line(a, b, 3.2f, Ink);
        p.Line(b, c, 3.2f, Ink);
        foreach (var dot in new[] { a, b, c }) p.Circle(dot.X, dot.Y, 6f, Ink);
    }

    public static void ArrowLeft(Painter p) => Chevron(p, -1f);

    public static void ArrowRight(Painter p) => Chevron(p, 1f);

    public static void Close(Painter p)
    {
        p.Line(V(13f, 13f), V(35f, 35f), 5f, Ink);
        p.Line(V(35f, 13f), V(13f, 35f), 5f, Ink);
    }

    public static void Music(Painter p)
    {
        p.Ellipse(15f, 36f, 7f, 5.5f, Ink);
        p.Ellipse(34f, 32f, 7f, 5.5f, Ink);
        p.Line(V(21f, 36f), V(21f, 10f), 3.5f, Ink);
        p.Line(V(40f, 32f), V(40f, 6f), 3.5f, Ink);
        p.Polygon(Ink, V(19.5f, 8f), V(41.5f, 4f), V(41.5f, 11f), V(19.5f, 15f));
    }

    public static void Speaker(Painter p)
    {
        p.RoundRect(5f, 18f, 9f, 12f, 1.5f, Ink);
        p.Polygon(Ink, V(12f, 18f), V(24f, 8f), V(24f, 40f), V(12f, 30f));
        Arc(p, 24f, C, 8f, 3.5f, -0.8f, 0.8f, Ink);
        Arc(p, 24f, C, 15f, 3.5f, -0.8f, 0.8f, Ink);
    }

    /// <summary>Keep the screen awake: a sun.</summary>
    public static void Sun(Painter p)
    {
        p.Circle(C, C, 9f, Ink);
        for (var i = 0; i < 8; i++)
        {
            var dir = Dir(i * MathF.Tau / 8f);
            // Rays start at radius 14, which after their round caps leaves a gap of about 3 from
            // the disc of radius 9.
            p.Line(V(C) + dir * 14f, V(C) + dir * 20f, 3.5f, Ink);
        }
    }

    /// <summary>High contrast: a ring with one half filled.</summary>
    public static void Contrast(Painter p)
    {
        p.Ring(C, C, 16f, Stroke, Ink);
        // The larger of two signed distances is negative only where both are, so this fills the
        // overlap of the circle and the half-plane left of the centre. At x = 30 the second
        // distance is +6, which is outside.
        p.Fill(C - 16f, C - 16f, C, C + 16f, Ink, (x, y) => MathF.Max(Painter.EllipseDistance(x - C, y - C, 16f, 16f), x - C));
    }

    public static void Check(Painter p)
    {
        p.Line(V(9f, 25f), V(19f, 35f), 6f, Ink);
        p.Line(V(19f, 35f), V(39f, 12f), 6f, Ink);
    }

    /// <summary>A padlock in a glyph-sized square at the corner given: a shackle over a body with a keyhole in darker ink.</summary>
    public static void Padlock(Painter p, Vector2 corner, Color32 body, Color32 keyhole)
    {
        // x is the square's middle but y is its top edge, so the offsets below are measured from
        // different origins. The shackle's legs run to y + 24, one pixel into the body, to leave
        // no seam.
        float x = corner.X + C, y = corner.Y;
        Arc(p, x, y + 20f, 9f, 5f, MathF.PI, MathF.Tau, body);
        p.Line(V(x - 9f, y + 20f), V(x - 9f, y + 24f), 5f, body);
        p.Line(V(x + 9f, y + 20f), V(x + 9f, y + 24f), 5f, body);
        p.RoundRect(x - 14f, y + 23f, 28f, 21f, 4f, body);
        p.Circle(x, y + 31f, 3.4f, keyhole);
        p.Line(V(x, y + 32f), V(x, y + 38f), 3f, keyhole);
    }

    /// <summary>Steering as such: four arrowheads round a centre dot.</summary>
    public static void Steer(Painter p)
    {
        for (var i = 0; i < 4; i++)
        {
            var dir = Dir(i * MathF.Tau / 4f);
            var side = new Vector2(-dir.Y, dir.X);
            p.Polygon(Ink, V(C) + dir * 21f, V(C) + dir * 11f + side * 8f, V(C) + dir * 11f - side * 8f);
        }
        p.Circle(C, C, 4.5f, Ink);
    }

    /// <summary>Swipe steering: a fingertip that has slid along a dotted track towards the arrow.</summary>
    public static void Swipe(Painter p)
    {
        // The dots grow more opaque towards the arrow: 0.5, 0.7 and 0.9 at x = 9, 16 and 23.
        for (var i = 0; i < 3; i++) p.Circle(9f + i * 7f, 30f, 2.2f, Palette.WithAlpha(Ink, 0.5f + i * 0.2f));
        p.Line(V(28f, 30f), V(42f, 30f), Stroke, Ink);
        p.Polygon(Ink, V(45f, 30f), V(37f, 23f), V(37f, 37f));
        p.Ellipse(16f, 17f, 6.5f, 8f, Ink);
    }

    /// <summary>Tilt steering: a device held at a slant, with arrows showing the rock.</summary>
    public static void Tilt(Painter p)
    {
        // With y down, the negative angle leans the device about 20 degrees anticlockwise. R turns
        // a point given relative to the centre, so the body and the darker screen inside it share
        // one slant.
        var (sin, cos) = MathF.SinCos(-0.35f);
        Vector2 R(float x, float y) => V(C) + new Vector2(x * cos - y * sin, x * sin + y * cos);
        p.Polygon(Ink, R(-15f, -9f), R(15f, -9f), R(15f, 9f), R(-15f, 9f));
        p.Polygon(Palette.WithAlpha(Palette.Ink, 0.9f), R(-11f, -6f), R(11f, -6f), R(11f, 6f), R(-11f, 6f));
        // The two arcs lie half a turn apart, at the upper left and lower right. Their inner edge
        // at radius 19.5 clears the device's corners, which reach about 17.5.
        Arc(p, C, C, 21f, 3f, MathF.PI * 1.15f, MathF.PI * 1.4f, Ink);
        Arc(p, C, C, 21f, 3f, MathF.PI * 0.15f, MathF.PI * 0.4f, Ink);
    }

    /// <summary>Joystick steering: a stick with a ball top on a round base.</summary>
    public static void Joystick(Painter p)
    {
        p.Ellipse(C, 38f, 18f, 6f, Ink);
        p.Line(V(C, 36f), V(C, 18f), 5f, Ink);
        p.Circle(C, 14f, 8f, Ink);
    }

    /// <summary>A stroke along a circle from one angle to another (radians, y down so positive is clockwise).</summary>
    public static void Arc(Painter p, float cx, float cy, float r, float width, float from, float to, Color32 color)
    {
        // The end points serve as centres for the round caps. The arc runs from the first angle up
        // to the second, so the second must not be smaller: a negative span would leave only the
        // caps. A span of a full turn or more gives a closed ring.
        var start = V(cx, cy) + Dir(from) * r;
        var end = V(cx, cy) + Dir(to) * r;
        var span = to - from;
        p.Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, color, (x, y) =>
        {
            var angle = MathF.Atan2(y - cy, x - cx) - from;
            // Brings the angle past the start into the range from 0 to one turn, so arcs crossing
            // the Atan2 seam or starting below zero work. With from = -0.8 and to = 0.8, a point
            // at angle -1 gives -0.2, which becomes about 6.08; that exceeds the span of 1.6, so
            // the point is measured to the nearer end.
            angle -= MathF.Floor(angle / MathF.Tau) * MathF.Tau;
            var point = new Vector2(x, y);
            var distance = angle <= span
                ? MathF.Abs(Vector2.Distance(point, V(cx, cy)) - r)
                : MathF.Min(Vector2.Distance(point, start), Vector2.Distance(point, end));
            return distance - width / 2f;
        });
    }

    private static void Chevron(Painter p, float direction)
    {
        // The tip lies 8 towards the given side and the tails 6 towards the other: direction 1
        // puts them at x = 32 and 18, direction -1 at 16 and 30.
        var tip = V(C + direction * 8f, C);
        p.Line(V(C - direction * 6f, 10f), tip, 6f, Ink);
        p.Line(V(C - direction * 6f, 38f), tip, 6f, Ink);
    }

    /// <summary>
    /// The strokes are centred on the rectangle's edges, so the drawn outline reaches 2.25 beyond
    /// the given bounds on each side.
    /// </summary>
    private static void Frame(Painter p, float left, float top, float width, float height)
    {
        p.Line(V(left, top), V(left + width, top), Stroke, Ink);
        p.Line(V(left + width, top), V(left + width, top + height), Stroke, Ink);
        p.Line(V(left + width, top + height), V(left, top + height), Stroke, Ink);
        p.Line(V(left, top + height), V(left, top), Stroke, Ink);
    }

    /// <summary>
    /// Unit vector for an angle in radians: 0 points right, and with y down a growing angle turns
    /// clockwise, so -pi / 2 points up.
    /// </summary>
    private static Vector2 Dir(float angle) => new(MathF.Cos(angle), MathF.Sin(angle));

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector2 V(float both) => new(both, both);
}
