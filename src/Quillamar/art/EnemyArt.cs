using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The four enemies, each with its own silhouette so they still read when the game tints them white
/// and half transparent: a plain round ball, a horned ball with fangs, a scalloped jelly with
/// tentacles, and a wide flat crab. Frames are <see cref="GameArt.ActorPixels"/> square.
/// </summary>
internal static class EnemyArt
{
    private const float OutlineWidth = 1.3f;

    /// <summary>The bouncer: a soft, slightly squat ball with a friendly face.</summary>
    public static void Pink(Painter p)
    {
        Ball(p, 20f, 21f, 15f, 14f, p.Colours.PinkShade, p.Colours.Pink, p.Colours.PinkLight);
        RoundEye(p, 14.5f, 19f, 3.8f, new Vector2(0.8f, 0.6f));
        RoundEye(p, 25.5f, 19f, 3.8f, new Vector2(0.8f, 0.6f));
        p.Ellipse(10.5f, 25f, 2.6f, 1.5f, Palette.WithAlpha(p.Colours.PinkLight, 0.8f));
        p.Ellipse(29.5f, 25f, 2.6f, 1.5f, Palette.WithAlpha(p.Colours.PinkLight, 0.8f));
        p.Ellipse(20f, 26.5f, 2.4f, 1.6f, Palette.Mouth);
        p.Outline(Palette.Ink, OutlineWidth);
    }

    /// <summary>The biter: horns on top, a wide jaw of teeth and two fangs hanging below the body.</summary>
    public static void Red(Painter p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            p.Polygon(p.Colours.RedShade, V(20f + side * 5f, 11f), V(20f + side * 11f, 2.5f), V(20f + side * 13f, 14f));
            p.Polygon(Palette.Tooth, V(20f + side * 10.2f, 5f), V(20f + side * 11f, 2.5f), V(20f + side * 11.8f, 6.5f));
        }
        Ball(p, 20f, 20f, 14.5f, 14f, p.Colours.RedShade, p.Colours.Red, p.Colours.RedLight);

        p.Ellipse(20f, 26f, 10.5f, 5.5f, Palette.Mouth);
        for (var i = 0; i < 5; i++)
        {
            var x = 12f + i * 4f;
            p.Polygon(Palette.Tooth, V(x - 1.8f, 21.2f), V(x + 1.8f, 21.2f), V(x, 24.6f));
        }
        for (var i = 0; i < 4; i++)
        {
            var x = 14f + i * 4f;
            p.Polygon(Palette.Tooth, V(x - 1.6f, 31f), V(x + 1.6f, 31f), V(x, 28.2f));
        }
        foreach (var side in new[] { -1f, 1f })
        {
            p.Polygon(Palette.Tooth, V(20f + side * 5.5f, 29f), V(20f + side * 9.5f, 29f), V(20f + side * 7.8f, 37.5f));

            // Angry eyes: a round eye under a slanted brow.
            var ex = 20f + side * 6f;
            RoundEye(p, ex, 15f, 3.4f, new Vector2(-side * 0.6f, 0.8f));
            p.Polygon(p.Colours.Red, V(ex - 4.5f, 10f), V(ex + 4.5f, 10f), V(ex + side * -4.5f, 14.5f));
            p.Line(V(ex + side * 4.5f, 11.5f), V(ex - side * 4.5f, 14.8f), 2.4f, Palette.Ink);
        }
        p.Outline(Palette.Ink, OutlineWidth);
    }

    /// <summary>The drifter: a glassy jelly dome with a scalloped hem and three trailing tentacles.</summary>
    public static void Cyan(Painter p)
    {
        foreach (var x in new[] { 13f, 20f, 27f })
        {
            var sway = (x - 20f) * 0.2f;
            p.Line(V(x, 27f), V(x + sway, 32f), 3f, p.Colours.CyanShade);
            p.Line(V(x + sway, 32f), V(x - sway * 0.5f, 36.5f), 2.4f, p.Colours.CyanShade);
        }
        var hem = new[] { 9f, 16.3f, 23.6f, 31f };
        p.Fill(4f, 4f, 36f, 32f, p.Colours.CyanShade, (x, y) => Jelly(x, y, hem, 0f));
        // The lit body, inset and nudged up-left, leaves a shaded rim at the lower right.
        p.Fill(4f, 4f, 36f, 32f, p.Colours.Cyan, (x, y) => Jelly(x + 1.2f, y + 1.6f, hem, 1.8f));
        p.Ellipse(18f, 12f, 9f, 5.5f, Palette.WithAlpha(p.Colours.CyanLight, 0.55f));
        p.Ellipse(13f, 10.5f, 3.2f, 2f, Palette.Glint);
        p.Circle(27.5f, 13f, 1.3f, Palette.WithAlpha(Palette.Glint, 0.8f));
        p.Circle(29.5f, 16.5f, 0.9f, Palette.WithAlpha(Palette.Glint, 0.7f));

        foreach (var ex in new[] { 15f, 25f })
        {
            p.Ellipse(ex, 18.5f, 2.2f, 3f, Palette.Ink);
            p.Circle(ex - 0.6f, 17.3f, 0.9f, Palette.Glint);
        }
        p.Ellipse(20f, 23f, 1.6f, 1.2f, Palette.Ink);
        p.Outline(Palette.Ink, OutlineWidth);
    }

    /// <summary>The crawler: a flat, wide shell with raised pincers, stalked eyes and legs underneath (the side it walks on faces down).</summary>
    public static void Orange(Painter p)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            for (var i = 0; i < 3; i++)
            {
                var hip = V(20f + side * (6f + i * 3.5f), 27f);
                var knee = V(20f + side * (9f + i * 4.2f), 31f);
                var foot = V(20f + side * (8f + i * 4.6f), 36.5f);
                p.Line(hip, knee, 2.8f, p.Colours.OrangeShade);
                p.Line(knee, foot, 2.4f, p.Colours.OrangeShade);
            }
            // Arm up to a pincer opening upwards: two prongs of a claw.
            var wrist = V(20f + side * 14.5f, 16f);
            p.Line(V(20f + side * 11f, 23f), wrist, 3.2f, p.Colours.OrangeShade);
            p.Ellipse(wrist.X, wrist.Y - 1f, 4.2f, 3.6f, p.Colours.Orange);
            p.Line(V(wrist.X + side * 1.8f, wrist.Y - 2f), V(wrist.X + side * 2.2f, 5.5f), 3.6f, p.Colours.Orange);
            p.Line(V(wrist.X - side * 2f, wrist.Y - 2f), V(wrist.X - side * 1.2f, 8.5f), 2.8f, p.Colours.Orange);
            p.Circle(wrist.X + side * 1.4f, wrist.Y - 2.5f, 1.2f, p.Colours.OrangeLight);

            var stalk = 20f + side * 4.5f;
            p.Line(V(stalk, 20f), V(stalk + side * 0.8f, 14f), 2f, p.Colours.OrangeShade);
            RoundEye(p, stalk + side * 0.8f, 12.5f, 3f, new Vector2(side * 0.3f, 0.5f));
        }
        Ball(p, 20f, 24f, 15f, 7.5f, p.Colours.OrangeShade, p.Colours.Orange, p.Colours.OrangeLight);
        for (var i = -1; i <= 1; i++) p.Circle(20f + i * 5f, 23.5f - MathF.Abs(i) * 0.5f, 1.2f, p.Colours.OrangeShade);
        p.Line(V(17f, 27.5f), V(23f, 27.5f), 1.4f, Palette.Mouth);
        p.Outline(Palette.Ink, OutlineWidth);
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static void Ball(Painter p, float cx, float cy, float rx, float ry, Color32 shade, Color32 body, Color32 light)
    {
        p.Ellipse(cx, cy, rx, ry, shade);
        p.Ellipse(cx - rx * 0.1f, cy - ry * 0.12f, rx * 0.88f, ry * 0.86f, body);
        p.Ellipse(cx - rx * 0.42f, cy - ry * 0.48f, rx * 0.26f, ry * 0.16f, light);
    }

    private static void RoundEye(Painter p, float cx, float cy, float r, Vector2 look)
    {
        p.Circle(cx, cy, r, Palette.Tooth);
        p.Circle(cx + look.X * r * 0.4f, cy + look.Y * r * 0.35f, r * 0.55f, Palette.Ink);
        p.Circle(cx + look.X * r * 0.4f - r * 0.18f, cy + look.Y * r * 0.35f - r * 0.22f, r * 0.2f, Palette.Glint);
    }

    /// <summary>Distance to the jelly: a dome over a skirt whose lower hem is a row of scallops.</summary>
    private static float Jelly(float x, float y, float[] hem, float inset)
    {
        var dome = Painter.EllipseDistance(x - 20f, y - 17f, 14.5f - inset, 13f - inset);
        var skirt = Painter.RoundRectDistance(x, y, 5.5f + inset, 17f, 29f - inset * 2f, 8f - inset, 0f);
        var d = MathF.Min(dome, skirt);
        foreach (var h in hem) d = MathF.Min(d, Painter.EllipseDistance(x - h, y - 25f, 3.8f - inset * 0.4f, 3.2f - inset * 0.4f));
        return d;
    }
}
