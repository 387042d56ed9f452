using System.Runtime.CompilerServices;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>The game's colours: islands of warm grass in a teal-to-navy sea, walled by basalt, with bright actors.</summary>
internal static class Palette
{
    // One dark ink outlines every actor, so silhouettes read on land and on water alike.
    public static readonly Color32 Ink = new(22, 24, 42);
    public static readonly Color32 Glint = new(255, 255, 255);

    public static readonly Color32 WaterDeep = new(10, 34, 66);
    public static readonly Color32 WaterTeal = new(14, 92, 112);
    public static readonly Color32 WaterWave = new(54, 150, 166);
    public static readonly Color32 WaterFoam = new(150, 220, 222);

    public static readonly Color32 BasaltShadow = new(24, 24, 32);
    public static readonly Color32 Basalt = new(50, 50, 62);
    public static readonly Color32 BasaltFleck = new(70, 70, 86);
    public static readonly Color32 BasaltTop = new(122, 124, 142);

    public static readonly Color32 GrassShade = new(76, 124, 54);
    public static readonly Color32 GrassLight = new(152, 192, 88);
    public static readonly Color32 Sand = new(226, 200, 130);

    public static readonly Color32 TrailEdge = new(255, 166, 26);
    public static readonly Color32 TrailGlow = new(255, 224, 100);
    public static readonly Color32 TrailCore = new(255, 250, 220);

    public static readonly Color32 BurnEdge = new(170, 20, 22);
    public static readonly Color32 BurnHot = new(232, 48, 30);
    public static readonly Color32 BurnCore = new(255, 132, 60);

    public static readonly Color32 HeroShade = new(170, 182, 226);
    public static readonly Color32 Hero = new(238, 242, 255);
    public static readonly Color32 HeroCheek = new(255, 150, 176);
    public static readonly Color32 PowerGlow = new(255, 226, 74);

    public static readonly Color32 PinkShade = new(196, 64, 136);
    public static readonly Color32 Pink = new(255, 112, 184);
    public static readonly Color32 PinkLight = new(255, 184, 222);

    public static readonly Color32 RedShade = new(150, 26, 36);
    public static readonly Color32 Red = new(226, 52, 50);
    public static readonly Color32 RedLight = new(255, 130, 112);
    public static readonly Color32 Mouth = new(70, 10, 24);
    public static readonly Color32 Tooth = new(255, 248, 236);

    public static readonly Color32 CyanShade = new(24, 140, 176);
    public static readonly Color32 Cyan = new(70, 214, 232);
    public static readonly Color32 CyanLight = new(176, 244, 248);

    public static readonly Color32 OrangeShade = new(196, 90, 16);
    public static readonly Color32 Orange = new(255, 144, 40);
    public static readonly Color32 OrangeLight = new(255, 198, 120);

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

    public static readonly Color32 PanelNavy = new(16, 36, 74, 220);
    public static readonly Color32 PanelRim = new(168, 210, 245);
    public static readonly Color32 GaugeTrack = new(8, 20, 44, 210);
    public static readonly Color32 GaugeYellow = new(255, 226, 70);
    public static readonly Color32 GaugeGreen = new(70, 214, 104);

    /// <summary>A colour between two, by t in 0..1 (alpha too).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Color32 Mix(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));
    }

    public static Color32 WithAlpha(Color32 c, float alpha) => c with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0f, 255f) };

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
