using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The hero: a pearly round puff with big dark eyes, drawn near-white so the game's tints (the green
/// blink) colour it cleanly. Frames are <see cref="GameArt.ActorPixels"/> square with the body centred.
/// </summary>
internal static class HeroArt
{
    public const int StandFrames = 4;
    public const int MoveFrames = 2;
    public const int DieFrames = 8;

    private const float Radius = 14.5f;
    private const float OutlineWidth = 1.3f;

    /// <summary>Idle: a small bob up and down, blinking on the way down.</summary>
    public static void Stand(Painter p, int frame)
    {
        var (lift, stretch) = frame switch { 1 => (-1f, 1.04f), 3 => (0.5f, 0.96f), _ => (0f, 1f) };
        Body(p, Centre(p) + new Vector2(0f, lift), 1f / stretch, stretch, Vector2.Zero, eyesOpen: frame != 3);
        p.Outline(Palette.Ink, OutlineWidth);
    }

    /// <summary>Travelling: squashed along the way it goes, eyes turned there, the second frame squashed a little more.</summary>
    public static void Move(Painter p, Vector2 direction, int frame)
    {
        var squash = frame == 0 ? 0.9f : 0.84f;
        var widen = frame == 0 ? 1.06f : 1.1f;
        var horizontal = direction.X != 0f;
        var (sx, sy) = horizontal ? (squash, widen) : (widen, squash);
        Body(p, Centre(p) + direction * (frame == 0 ? 0.5f : 1f), sx, sy, direction, eyesOpen: true);
        p.Outline(Palette.Ink, OutlineWidth);
    }

    /// <summary>Death: the hero winces and shrinks, flashes, then bursts into a ring of droplets that fly out and fade.</summary>
    public static void Die(Painter p, int frame)
    {
        var c = Centre(p);
        if (frame < 4)
        {
            var scale = 1f - frame * 0.2f;
            Body(p, c, scale * (1f + frame * 0.06f), scale * (1f - frame * 0.06f), Vector2.Zero, eyesOpen: false, wince: true);
            if (frame == 3) p.Glow(c.X, c.Y, Radius, Palette.Glint, 1.5f);
        }
        else
        {
            var t = (frame - 4) / 3f;
            if (frame == 4) p.Glow(c.X, c.Y, Radius * 0.9f, Palette.Glint, 1.2f);
            if (frame <= 5) p.Ring(c.X, c.Y, 6f + t * 18f, 2.2f - t * 2f, Palette.WithAlpha(Palette.PowerGlow, 0.9f - t));
            var reach = 6f + t * 10f;
            var size = 3.4f - t * 1.6f;
            var fade = 1f - t * 0.45f;
            for (var i = 0; i < 8; i++)
            {
                var angle = i * MathF.Tau / 8f + MathF.PI / 8f;
                var spot = c + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
                var tint = i % 2 == 0 ? Palette.Hero : Palette.HeroCheek;
                p.Circle(spot.X, spot.Y, size, Palette.WithAlpha(tint, fade));
                p.Circle(spot.X - size * 0.3f, spot.Y - size * 0.3f, size * 0.35f, Palette.WithAlpha(Palette.Glint, fade));
            }
        }
        p.Outline(Palette.Ink, frame < 4 ? OutlineWidth : 1f);
    }

    private static Vector2 Centre(Painter p) => new(p.Width / 2f, p.Height / 2f);

    private static void Body(Painter p, Vector2 c, float sx, float sy, Vector2 gaze, bool eyesOpen, bool wince = false)
    {
        var rx = Radius * sx;
        var ry = Radius * sy;
        // Shade crescent at the lower right, the lit face shifted towards the upper left, then a shine.
        p.Ellipse(c.X, c.Y, rx, ry, Palette.HeroShade);
        p.Ellipse(c.X - rx * 0.1f, c.Y - ry * 0.12f, rx * 0.88f, ry * 0.86f, Palette.Hero);
        p.Ellipse(c.X - rx * 0.42f, c.Y - ry * 0.5f, rx * 0.24f, ry * 0.15f, Palette.Glint);

        var look = gaze * 0.28f;
        var cheekY = c.Y + ry * (0.28f + look.Y * 0.5f);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var eye = new Vector2(c.X + side * rx * 0.34f + look.X * rx, c.Y - ry * 0.08f + look.Y * ry);
            p.Ellipse(c.X + side * rx * 0.58f + look.X * rx * 0.6f, cheekY, rx * 0.16f, ry * 0.09f, Palette.WithAlpha(Palette.HeroCheek, 0.75f));
            if (wince)
            {
                // Squeezed-shut eyes: a chevron pointing inwards.
                var w = rx * 0.14f;
                var tip = eye + new Vector2(side * -w, 0f);
                p.Line(eye + new Vector2(side * w, -ry * 0.14f), tip, 2f, Palette.Ink);
                p.Line(eye + new Vector2(side * w, ry * 0.14f), tip, 2f, Palette.Ink);
            }
            else if (eyesOpen)
            {
                p.Ellipse(eye.X, eye.Y, rx * 0.15f, ry * 0.26f, Palette.Ink);
                p.Circle(eye.X - rx * 0.05f + look.X * 2f, eye.Y - ry * 0.12f + look.Y * 2f, 1.5f, Palette.Glint);
            }
            else
            {
                p.Line(eye + new Vector2(-rx * 0.15f, 0f), eye + new Vector2(rx * 0.15f, 0f), 1.8f, Palette.Ink);
            }
        }
    }
}
