using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The board's cells and its sea. Every cell texture is opaque to its edges and its noise repeats
/// every cell, so neighbouring cells join without a seam.
/// </summary>
internal static class BoardArt
{
    private const int Cell = GameArt.CellPixels;

    private static readonly (float X, float Y)[] Tufts = [(7.5f, 11f), (22.5f, 8f), (15.5f, 24f), (27f, 27f)];

    /// <summary>Basalt block: flecked dark stone, a lit top edge and a shadowed foot.</summary>
    public static void Wall(Painter p) => p.Paint((x, y) =>
    {
        var grain = Painter.Noise(x / 4f, y / 4f, Cell / 4, 11) * 0.6f + Painter.Random(x, y, 12) * 0.4f;
        var stone = Palette.Mix(p.Colours.Basalt, p.Colours.BasaltFleck, grain * grain * 1.6f);
        if (y < 4) return Palette.Mix(p.Colours.BasaltTop, stone, y / 4f + grain * 0.2f);
        if (y >= Cell - 3) return Palette.Mix(stone, p.Colours.BasaltShadow, (y - (Cell - 4)) / 3f);
        return stone;
    });

    /// <summary>Grass with fine blades and a few tufts; a faint lit top and shaded foot make it sit above the water.</summary>
    public static void Filled(Painter p)
    {
        p.Paint((x, y) =>
        {
            var patch = Painter.Noise(x / 8f, y / 8f, Cell / 8, 21);
            var blade = Painter.Random(x, y, 22);
            var c = Palette.Mix(p.Colours.GrassShade, p.Colours.GrassLight, 0.25f + patch * 0.3f + blade * 0.35f);
            if (blade > 0.97f) c = Palette.Mix(c, p.Colours.Sand, 0.6f);
            if (y == 0) c = Palette.Mix(c, p.Colours.GrassLight, 0.3f);
            if (y == Cell - 1) c = Palette.Mix(c, p.Colours.GrassShade, 0.4f);
            return c;
        });
        // Tufts sit well inside the cell so none is cut by its edge.
        foreach (var (x, y) in Tufts)
        {
            var root = new Vector2(x, y);
            p.Line(root, root + new Vector2(-1.6f, -3.2f), 1.1f, Palette.WithAlpha(p.Colours.GrassShade, 0.9f));
            p.Line(root, root + new Vector2(0.3f, -4f), 1.1f, Palette.WithAlpha(p.Colours.GrassShade, 0.9f));
            p.Line(root, root + new Vector2(2f, -2.8f), 1.1f, Palette.WithAlpha(p.Colours.GrassLight, 0.9f));
        }
    }

    /// <summary>Molten amber that burns white at the centre, so a trail reads as a glowing cord.</summary>
    public static void Trail(Painter p) => Glowing(p, p.Colours.TrailEdge, p.Colours.TrailGlow, p.Colours.TrailCore, 31);

    /// <summary>The trail turned hot red as it unravels.</summary>
    public static void Burning(Painter p) => Glowing(p, p.Colours.BurnEdge, p.Colours.BurnHot, p.Colours.BurnCore, 41);

    /// <summary>Deep water: teal swells over navy depths, crossed by broken, gently bent crests; repeats on all sides.</summary>
    public static void Water(Painter p)
    {
        var size = p.Width;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                // Swells run on slants, whole waves per tile, so they repeat seamlessly without lining up with the cells;
                // kept gentle, as the tile repeats every few cells.
                var u = x * MathF.Tau / size;
                var v = y * MathF.Tau / size;
                var swell = 0.5f + 0.22f * MathF.Sin(u + v) + 0.16f * MathF.Sin(2f * u - v + 1.3f) + 0.1f * MathF.Sin(u - 2f * v + 2.1f);
                var broken = Painter.Noise(x / 16f, y / 16f, size / 16, 54);
                var c = Palette.Mix(Palette.WaterDeep, p.Colours.WaterTeal, 0.3f + swell * 0.45f + broken * 0.1f);

                // Four rows of crests per tile, bent by the swell, broken into dashes.
                var phase = y * 4f / size + swell * 0.9f + MathF.Sin(2f * u) * 0.12f;
                var crest = MathF.Abs(phase - MathF.Round(phase)) * (size / 4f);
                var line = Math.Clamp(1.3f - crest, 0f, 1f) * Math.Clamp(broken * 3f - 1.5f, 0f, 1f);
                c = Palette.Mix(c, p.Colours.WaterWave, line * 0.45f);
                p[x, y] = Palette.Mix(c, p.Colours.WaterFoam, line * (broken - 0.75f) * 1.2f);
            }
    }

    private static void Glowing(Painter p, Color32 edge, Color32 glow, Color32 core, int seed) => p.Paint((x, y) =>
    {
        var dx = (x + 0.5f) / Cell * 2f - 1f;
        var dy = (y + 0.5f) / Cell * 2f - 1f;
        var r = MathF.Sqrt(dx * dx + dy * dy) * 0.75f + MathF.Max(MathF.Abs(dx), MathF.Abs(dy)) * 0.25f;
        var shimmer = Painter.Noise(x / 4f, y / 4f, Cell / 4, seed) * 0.25f;
        var c = Palette.Mix(glow, edge, r * 1.1f + shimmer - 0.4f);
        return Palette.Mix(c, core, (0.5f - r) * 1.8f);
    });
}
