using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The four power-up icons, each a loop of frames that breathe: a halo in the icon's colour swells
/// and fades while the icon itself grows a little, so an item stands out on land and water alike.
/// Each shape reads without its colour: a round orb, an hourglass, a zigzag bolt, a six-armed flake.
/// Frames are <see cref="Pixels"/> square, a cell and a half, so the halo has room round an icon
/// about a cell across; icons are drawn around the frame's centre.
/// </summary>
internal static class ItemArt
{
    public const int Pixels = 48;
    public const int PulseFrames = 8;
    public const float PulseFramesPerSecond = 8f;

    private const float Centre = Pixels / 2f;

    /// <summary>The icons are laid out on a 40-pixel frame and drawn this much larger.</summary>
    private const float IconScale = 1.4f;
    private const float OutlineWidth = 1.3f;

    /// <summary>Draws frame <paramref name="frame"/> of the kind's pulse.</summary>
    public static void Draw(Painter p, ItemsType kind, int frame)
    {
        // 0 at the loop's start, 1 half way through, smoothly there and back the same way.
        var fromStart = Math.Min(frame, PulseFrames - frame);
        var swell = (1f - MathF.Cos(fromStart * MathF.Tau / PulseFrames)) / 2f;
        var scale = IconScale * (0.9f + 0.1f * swell);
        var icon = new IconPainter(p, scale);
        switch (kind)
        {
            case ItemsType.EatGhosts:
                Orb(icon);
                break;
            case ItemsType.GhostMoveSlower:
                Hourglass(icon);
                break;
            case ItemsType.PlayerMoveFaster:
                Bolt(icon);
                break;
            case ItemsType.GhostStopMove:
                Snowflake(icon);
                break;
        }
        p.Outline(Palette.Ink, OutlineWidth * IconScale);
        // The halo goes under the outlined icon, so the icon's edge stays crisp over it.
        UnderGlow(p, HaloOf(kind), 19f + 4.5f * swell, 0.55f + 0.4f * swell);
    }

    private static Color32 HaloOf(ItemsType kind) => kind switch
    {
        ItemsType.EatGhosts => Palette.OrbGold,
        ItemsType.GhostMoveSlower => Palette.GlassBlue,
        ItemsType.PlayerMoveFaster => Palette.BoltViolet,
        _ => Palette.IceLight,
    };

    /// <summary>Eat enemies: a glowing golden sphere with a bright shine.</summary>
    private static void Orb(IconPainter icon)
    {
        icon.Circle(0f, 0f, 10.5f, Palette.OrbShade);
        icon.Circle(-1f, -1.2f, 9f, Palette.OrbGold);
        icon.Circle(-2.5f, -3f, 5.5f, Palette.OrbLight);
        icon.Ellipse(-4.2f, -5f, 2.6f, 1.7f, Palette.Glint);
        icon.Circle(5f, 4.5f, 1f, Palette.WithAlpha(Palette.Glint, 0.7f));
    }

    /// <summary>Slow enemies: a blue glass hourglass in a wooden frame, its sand half run through.</summary>
    private static void Hourglass(IconPainter icon)
    {
        icon.Polygon(Palette.GlassBlue, (-8f, -9f), (8f, -9f), (1.2f, 0f), (-1.2f, 0f));
        icon.Polygon(Palette.GlassBlue, (-1.2f, 0f), (1.2f, 0f), (8f, 9f), (-8f, 9f));
        icon.Polygon(icon.Colours.Sand, (-3.2f, -3f), (3.2f, -3f), (0.8f, 0f), (-0.8f, 0f));
        icon.Polygon(icon.Colours.Sand, (0f, 3.5f), (5.5f, 8.5f), (-5.5f, 8.5f));
        icon.Line((0f, 0f), (0f, 6f), 1f, icon.Colours.Sand);
        icon.Line((-5.5f, -7.5f), (-2f, -3.5f), 1.4f, Palette.WithAlpha(Palette.Glint, 0.7f));
        icon.RoundRect(-11f, -12.5f, 22f, 3.5f, 1.5f, Palette.Wood);
        icon.RoundRect(-11f, 9f, 22f, 3.5f, 1.5f, Palette.Wood);
    }

    /// <summary>Fast hero: a zigzag lightning bolt, bright yellow with a hot edge.</summary>
    private static void Bolt(IconPainter icon)
    {
        icon.Polygon(Palette.BoltEdge, (2.5f, -13f), (-8.5f, 1.5f), (0.5f, 1.5f));
        icon.Polygon(Palette.BoltEdge, (-0.5f, -1.5f), (8.5f, -1.5f), (-2.5f, 13f));
        icon.Polygon(Palette.BoltEdge, (-8.5f, 1.5f), (-0.5f, -1.5f), (8.5f, -1.5f), (0.5f, 1.5f));
        icon.Polygon(Palette.BoltCore, (1.2f, -9.5f), (-6f, 0.4f), (0f, 0.4f));
        icon.Polygon(Palette.BoltCore, (0f, -0.4f), (6f, -0.4f), (-1.2f, 9.5f));
    }

    /// <summary>Frozen enemies: a six-armed snowflake, each arm with two side branches.</summary>
    private static void Snowflake(IconPainter icon)
    {
        for (var arm = 0; arm < 6; arm++)
        {
            var angle = arm * MathF.PI / 3f - MathF.PI / 2f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            icon.Line(Vector2.Zero, along * 12f, 2.6f, Palette.IceLight);
            foreach (var side in new[] { -1f, 1f })
            {
                var branch = new Vector2(MathF.Cos(angle + side * 0.8f), MathF.Sin(angle + side * 0.8f));
                icon.Line(along * 6.5f, along * 6.5f + branch * 4.5f, 2f, Palette.IceLight);
            }
        }
        icon.Circle(0f, 0f, 3.2f, Palette.Ice);
        icon.Circle(-0.8f, -0.8f, 1.2f, Palette.Glint);
    }

    /// <summary>A soft glow laid under what the frame already holds.</summary>
    private static void UnderGlow(Painter p, Color32 colour, float radius, float strength)
    {
        for (var y = 0; y < p.Height; y++)
            for (var x = 0; x < p.Width; x++)
            {
                var dx = x + 0.5f - Centre;
                var dy = y + 0.5f - Centre;
                var t = 1f - MathF.Sqrt(dx * dx + dy * dy) / radius;
                if (t <= 0f) continue;
                var top = p[x, y];
                p[x, y] = colour with { A = 0 };
                p.Blend(x, y, colour, strength * MathF.Pow(t, 1.5f));
                p.Blend(x, y, top with { A = 255 }, top.A / 255f);
            }
    }

    /// <summary>The painter's shapes in icon units, relative to the frame's centre and scaled by the pulse.</summary>
    private sealed class IconPainter(Painter p, float scale)
    {
        public ColourScheme Colours => p.Colours;

        private Vector2 At(Vector2 v) => new Vector2(Centre, Centre) + v * scale;

        public void Circle(float x, float y, float r, Color32 colour)
        {
            var c = At(new Vector2(x, y));
            p.Circle(c.X, c.Y, r * scale, colour);
        }

        public void Ellipse(float x, float y, float rx, float ry, Color32 colour)
        {
            var c = At(new Vector2(x, y));
            p.Ellipse(c.X, c.Y, rx * scale, ry * scale, colour);
        }

        public void RoundRect(float left, float top, float width, float height, float radius, Color32 colour)
        {
            var corner = At(new Vector2(left, top));
            p.RoundRect(corner.X, corner.Y, width * scale, height * scale, radius * scale, colour);
        }

        public void Line((float X, float Y) a, (float X, float Y) b, float width, Color32 colour) =>
            Line(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), width, colour);

        public void Line(Vector2 a, Vector2 b, float width, Color32 colour) => p.Line(At(a), At(b), width * scale, colour);

        public void Polygon(Color32 colour, params (float X, float Y)[] points) =>
            p.Polygon(colour, points.Select(q => At(new Vector2(q.X, q.Y))).ToArray());
    }
}
