using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game's colours: islands of warm grass in a teal-to-navy sea, walled by basalt, with bright actors.
/// The board's, the enemies' and the heads-up display's come from the scheme in use (<see cref="ColourScheme"/>).
/// </summary>
internal static class Palette
{
    // One dark ink outlines every actor, so silhouettes read on land and on water alike.
    public static readonly Color32 Ink = new(22, 24, 42);
    public static readonly Color32 Glint = new(255, 255, 255);

    public static readonly Color32 WaterDeep = new(10, 34, 66);

    public static readonly Color32 HeroShade = new(170, 182, 226);
    public static readonly Color32 Hero = new(238, 242, 255);
    public static readonly Color32 HeroCheek = new(255, 150, 176);
    public static readonly Color32 PowerGlow = new(255, 226, 74);

    public static readonly Color32 Mouth = new(70, 10, 24);
    public static readonly Color32 Tooth = new(255, 248, 236);

    // The power-up items: each icon in its own colour, with a halo of it.
    public static readonly Color32 OrbShade = new(214, 132, 18);
    public static readonly Color32 OrbGold = new(255, 200, 40);
    public static readonly Color32 OrbLight = new(255, 240, 150);
    public static readonly Color32 GlassBlue = new(80, 140, 255);
    public static readonly Color32 Wood = new(150, 96, 52);
    public static readonly Color32 BoltEdge = new(255, 130, 30);
    public static readonly Color32 BoltCore = new(255, 246, 120);
    public static readonly Color32 BoltViolet = new(190, 120, 255);
    public static readonly Color32 Ice = new(150, 226, 255);
    public static readonly Color32 IceLight = new(228, 248, 255);

    /// <summary>A colour between two, by t in 0..1 (alpha too).</summary>
    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        // Lerp does not check its range, so t is held here; at t = 2 a channel going from 70 to
        // 214 would reach 358, too big for a byte.
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
    }

    /// <summary>
    /// Replaces the alpha rather than scaling it: 0.45 gives 115 (114.75 rounded) whatever c.A was.
    /// Clamping before the cast turns 1.2 into 255, not an overflowing 306.
    /// </summary>
    public static Color32 WithAlpha(Color32 c, float alpha) => c with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    /// <summary>
    /// The subtraction is done in int, so falling channels work: 255 to 70 at t = 0.5 gives 162.5,
    /// and MathF.Round takes that tie to the even 162.
    /// </summary>
    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
