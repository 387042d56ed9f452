using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Draws antialiased shapes into one frame of a texture, clipped to the frame so atlas neighbours never bleed.
/// Coordinates are frame pixels with y down; pixel (x, y) spans [x, x + 1), so its centre is at (x + 0.5, y + 0.5).
/// Shapes are signed distances (negative inside) turned into one pixel of soft edge. The per-pixel
/// loops run at start-up, before tiered compilation would optimise them: the published build has them
/// compiled ahead, with the runtime's small helpers inlined (see Directory.Build.props).
/// </summary>
internal sealed class Painter
{
    private readonly Color32[] _pixels;
    private readonly int _stride;
    private readonly RectInt _frame;

    /// <summary>Paints the frame of a picture <paramref name="stride"/> pixels wide whose pixels are <paramref name="pixels"/>, in the scheme's colours.</summary>
    public Painter(Color32[] pixels, int stride, RectInt frame, ColourScheme colours)
    {
        _pixels = pixels;
        _stride = stride;
        _frame = frame;
        Colours = colours;
    }

    /// <summary>The colour scheme the picture is painted in.</summary>
    public ColourScheme Colours { get; }

    public int Width => _frame.Width;
    public int Height => _frame.Height;

    public Color32 this[int x, int y]
    {
        get => _pixels[(_frame.Y + y) * _stride + _frame.X + x];
        set => _pixels[(_frame.Y + y) * _stride + _frame.X + x] = value;
    }

    /// <summary>Sets every pixel of the frame from a function of its position.</summary>
    public void Paint(Func<int, int, Color32> colorAt)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                this[x, y] = colorAt(x, y);
    }

    /// <summary>Lays a colour over a pixel, straight alpha, scaled by coverage 0..1.</summary>
    public void Blend(int x, int y, Color32 color, float coverage)
    {
        var sa = color.A / 255f * coverage;
        if (sa <= 0f) return;
        var dst = this[x, y];
        var da = dst.A / 255f * (1f - sa);
        var oa = sa + da;
        this[x, y] = new Color32(
            Channel((color.R * sa + dst.R * da) / oa),
            Channel((color.G * sa + dst.G * da) / oa),
            Channel((color.B * sa + dst.B * da) / oa),
            Channel(oa * 255f));
    }

    /// <summary>Fills the inside of a distance function within a box, with a one-pixel soft edge.</summary>
    public void Fill(float left, float top, float right, float bottom, Color32 color, Func<float, float, float> distance)
    {
        var (x0, y0, x1, y1) = Clip(left, top, right, bottom);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var coverage = Math.Clamp(0.5f - distance(x + 0.5f, y + 0.5f), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
    }

    public void Circle(float cx, float cy, float r, Color32 color) => Ellipse(cx, cy, r, r, color);

    public void Ellipse(float cx, float cy, float rx, float ry, Color32 color) =>
        Fill(cx - rx - 1, cy - ry - 1, cx + rx + 1, cy + ry + 1, color, (x, y) => EllipseDistance(x - cx, y - cy, rx, ry));

    public void RoundRect(float left, float top, float width, float height, float radius, Color32 color) =>
        Fill(left - 1, top - 1, left + width + 1, top + height + 1, color, (x, y) => RoundRectDistance(x, y, left, top, width, height, radius));

    /// <summary>A rounded rectangle shaded from one colour at its top to another at its bottom.</summary>
    public void VerticalGradient(float left, float top, float width, float height, float radius, Color32 from, Color32 to)
    {
        var (x0, y0, x1, y1) = Clip(left, top, left + width, top + height);
        for (var y = y0; y < y1; y++)
        {
            var color = Palette.Mix(from, to, (y + 0.5f - top) / height);
            for (var x = x0; x < x1; x++)
            {
                var coverage = Math.Clamp(0.5f - RoundRectDistance(x + 0.5f, y + 0.5f, left, top, width, height, radius), 0f, 1f);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
        }
    }

    public void Ring(float cx, float cy, float r, float width, Color32 color) =>
        Fill(cx - r - width, cy - r - width, cx + r + width, cy + r + width, color,
            (x, y) => MathF.Abs(MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r) - width / 2f);

    /// <summary>A stroke with round caps from a to b.</summary>
    public void Line(Vector2 a, Vector2 b, float width, Color32 color)
    {
        var r = width / 2f;
        Fill(MathF.Min(a.X, b.X) - r - 1, MathF.Min(a.Y, b.Y) - r - 1, MathF.Max(a.X, b.X) + r + 1, MathF.Max(a.Y, b.Y) + r + 1, color,
            (x, y) => SegmentDistance(new Vector2(x, y), a, b) - r);
    }

    /// <summary>A convex polygon, either winding.</summary>
    public void Polygon(Color32 color, params Vector2[] points)
    {
        var n = points.Length;
        var area = 0f;
        Vector2 min = points[0], max = points[0];
        for (var i = 0; i < n; i++)
        {
            Vector2 a = points[i], b = points[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, a);
        }
        var normals = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var edge = Vector2.Normalize(points[(i + 1) % n] - points[i]);
            normals[i] = new Vector2(edge.Y, -edge.X) * MathF.Sign(area);
        }
        Fill(min.X - 1, min.Y - 1, max.X + 1, max.Y + 1, color, (x, y) =>
        {
            var d = float.MinValue;
            for (var i = 0; i < n; i++)
                d = MathF.Max(d, (x - points[i].X) * normals[i].X + (y - points[i].Y) * normals[i].Y);
            return d;
        });
    }

    /// <summary>A soft radial glow: full colour at the centre fading to nothing at radius r.</summary>
    public void Glow(float cx, float cy, float r, Color32 color, float falloff)
    {
        var (x0, y0, x1, y1) = Clip(cx - r, cy - r, cx + r, cy + r);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var dx = x + 0.5f - cx;
                var dy = y + 0.5f - cy;
                var t = 1f - MathF.Sqrt(dx * dx + dy * dy) / r;
                if (t > 0f) Blend(x, y, color, MathF.Pow(t, falloff));
            }
    }

    /// <summary>Lays a soft outline of the given width under everything drawn so far.</summary>
    public void Outline(Color32 color, float width)
    {
        var alpha = new float[Width * Height];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                alpha[y * Width + x] = this[x, y].A / 255f;

        // How much each neighbour within reach lends the outline, by its distance.
        var reach = (int)(width + 0.5f);
        var side = reach * 2 + 1;
        var weight = new float[side * side];
        for (var dy = -reach; dy <= reach; dy++)
            for (var dx = -reach; dx <= reach; dx++)
                weight[(dy + reach) * side + dx + reach] = Math.Clamp(width + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);

        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var own = alpha[y * Width + x];
                if (own >= 1f) continue;
                var spread = 0f;
                for (var dy = -reach; dy <= reach; dy++)
                {
                    var ny = y + dy;
                    if (ny < 0 || ny >= Height) continue;
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var nx = x + dx;
                        if (nx < 0 || nx >= Width) continue;
                        spread = MathF.Max(spread, alpha[ny * Width + nx] * weight[(dy + reach) * side + dx + reach]);
                    }
                }
                if (spread <= 0f) continue;
                // The drawn pixel stays on top: outline first, then the pixel's own colour over it.
                var top = this[x, y];
                this[x, y] = color with { A = 0 };
                Blend(x, y, color, spread);
                Blend(x, y, top with { A = 255 }, own);
            }
    }

    /// <summary>Multiplies every pixel's alpha, for translucent pieces drawn as one opaque picture.</summary>
    public void Fade(float alpha)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var c = this[x, y];
                this[x, y] = c with { A = Channel(c.A * alpha) };
            }
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their drawn neighbours, so bilinear filtering
    /// fades an edge out in its own colour instead of pulling in black.
    /// </summary>
    public void BleedEdges()
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                if (this[x, y].A != 0) continue;
                float r = 0, g = 0, b = 0, n = 0;
                for (var dy = -1; dy <= 1; dy++)
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        int nx = x + dx, ny = y + dy;
                        if (nx < 0 || ny < 0 || nx >= Width || ny >= Height) continue;
                        var c = this[nx, ny];
                        if (c.A == 0) continue;
                        r += c.R; g += c.G; b += c.B; n++;
                    }
                if (n > 0) this[x, y] = new Color32(Channel(r / n), Channel(g / n), Channel(b / n), 0);
            }
    }

    public static float EllipseDistance(float px, float py, float rx, float ry)
    {
        // A close approximation of the true distance, good for a one-pixel edge.
        var k0 = MathF.Sqrt(px * px / (rx * rx) + py * py / (ry * ry));
        var k1 = MathF.Sqrt(px * px / (rx * rx * rx * rx) + py * py / (ry * ry * ry * ry));
        return k1 == 0f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
    }

    public static float RoundRectDistance(float x, float y, float left, float top, float width, float height, float radius)
    {
        var qx = MathF.Abs(x - (left + width / 2f)) - (width / 2f - radius);
        var qy = MathF.Abs(y - (top + height / 2f)) - (height / 2f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>A small integer hash, the only source of texture randomness, so every build is identical.</summary>
    public static uint Hash(int x, int y, int seed)
    {
        var h = (uint)seed * 0x9E3779B9u;
        h ^= (uint)x * 0x85EBCA6Bu;
        h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
        h ^= (uint)y * 0xC2B2AE35u;
        h = (h ^ (h >> 13)) * 0x297A2D39u;
        return h ^ (h >> 16);
    }

    /// <summary>Hash as a float in 0..1.</summary>
    public static float Random(int x, int y, int seed) => (Hash(x, y, seed) & 0xFFFFFF) / (float)0xFFFFFF;

    /// <summary>Smooth value noise in 0..1 on a lattice that repeats every <paramref name="period"/> lattice steps, a power of two.</summary>
    public static float Noise(float x, float y, int period, int seed)
    {
        if (!BitOperations.IsPow2(period)) throw new ArgumentOutOfRangeException(nameof(period), period, "The noise repeats on a power of two.");
        var mask = period - 1;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        int xa = x0 & mask, xb = (x0 + 1) & mask, ya = y0 & mask, yb = (y0 + 1) & mask;
        var topLeft = Random(xa, ya, seed);
        var bottomLeft = Random(xa, yb, seed);
        var top = topLeft + (Random(xb, ya, seed) - topLeft) * fx;
        var bottom = bottomLeft + (Random(xb, yb, seed) - bottomLeft) * fx;
        return top + (bottom - top) * fy;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    private static byte Channel(float v) => (byte)Math.Clamp(MathF.Round(v), 0f, 255f);

    private (int X0, int Y0, int X1, int Y1) Clip(float left, float top, float right, float bottom) => (
        Math.Max(0, (int)MathF.Floor(left)),
        Math.Max(0, (int)MathF.Floor(top)),
        Math.Min(Width, (int)MathF.Ceiling(right)),
        Math.Min(Height, (int)MathF.Ceiling(bottom)));
}
