using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The colours that change with the high-contrast setting. The high-contrast set keeps the roles
/// apart by lightness as well as hue (dark sea, mid-grey walls, pale land, an amber trail that burns
/// magenta), and its enemy bodies are chosen to stay apart under protan, deutan and tritan vision.
/// </summary>
internal sealed record ColourScheme(
    Color32 WaterTeal, Color32 WaterWave, Color32 WaterFoam,
    Color32 BasaltShadow, Color32 Basalt, Color32 BasaltFleck, Color32 BasaltTop,
    Color32 GrassShade, Color32 GrassLight, Color32 Sand,
    Color32 TrailEdge, Color32 TrailGlow, Color32 TrailCore,
    Color32 BurnEdge, Color32 BurnHot, Color32 BurnCore,
    Color32 PinkShade, Color32 Pink, Color32 PinkLight,
    Color32 RedShade, Color32 Red, Color32 RedLight,
    Color32 CyanShade, Color32 Cyan, Color32 CyanLight,
    Color32 OrangeShade, Color32 Orange, Color32 OrangeLight,
    Color32 PanelNavy, Color32 PanelRim, Color32 GaugeTrack, Color32 GaugeYellow, Color32 GaugeGreen)
{
    public static readonly ColourScheme Standard = new(
        WaterTeal: new(14, 92, 112),
        WaterWave: new(54, 150, 166),
        WaterFoam: new(150, 220, 222),
        BasaltShadow: new(24, 24, 32),
        Basalt: new(50, 50, 62),
        BasaltFleck: new(70, 70, 86),
        BasaltTop: new(122, 124, 142),
        GrassShade: new(76, 124, 54),
        GrassLight: new(152, 192, 88),
        Sand: new(226, 200, 130),
        TrailEdge: new(255, 166, 26),
        TrailGlow: new(255, 224, 100),
        TrailCore: new(255, 250, 220),
        BurnEdge: new(170, 20, 22),
        BurnHot: new(232, 48, 30),
        BurnCore: new(255, 132, 60),
        PinkShade: new(196, 64, 136),
        Pink: new(255, 112, 184),
        PinkLight: new(255, 184, 222),
        RedShade: new(150, 26, 36),
        Red: new(226, 52, 50),
        RedLight: new(255, 130, 112),
        CyanShade: new(24, 140, 176),
        Cyan: new(70, 214, 232),
        CyanLight: new(176, 244, 248),
        OrangeShade: new(196, 90, 16),
        Orange: new(255, 144, 40),
        OrangeLight: new(255, 198, 120),
        PanelNavy: new(16, 36, 74, 220),
        PanelRim: new(168, 210, 245),
        GaugeTrack: new(8, 20, 44, 210),
        GaugeYellow: new(255, 226, 70),
        GaugeGreen: new(70, 214, 104));

    // The enemies: violet, red, teal and yellow, each with a shade and a light of its own hue.
    public static readonly ColourScheme HighContrast = new(
        WaterTeal: new(16, 46, 96),
        WaterWave: new(30, 66, 124),
        WaterFoam: new(60, 96, 150),
        BasaltShadow: new(64, 64, 70),
        Basalt: new(128, 128, 136),
        BasaltFleck: new(146, 146, 156),
        BasaltTop: new(196, 196, 206),
        GrassShade: new(190, 192, 182),
        GrassLight: new(232, 234, 224),
        Sand: new(255, 255, 246),
        TrailEdge: new(200, 110, 0),
        TrailGlow: new(230, 159, 0),
        TrailCore: new(255, 214, 110),
        BurnEdge: new(150, 0, 150),
        BurnHot: new(240, 0, 240),
        BurnCore: new(255, 120, 255),
        PinkShade: new(114, 21, 156),
        Pink: new(176, 32, 240),
        PinkLight: new(212, 132, 246),
        RedShade: new(125, 0, 0),
        Red: new(192, 0, 0),
        RedLight: new(220, 115, 115),
        CyanShade: new(42, 125, 125),
        Cyan: new(64, 192, 192),
        CyanLight: new(150, 222, 222),
        OrangeShade: new(146, 146, 0),
        Orange: new(224, 224, 0),
        OrangeLight: new(236, 236, 115),
        PanelNavy: new(6, 12, 28, 245),
        PanelRim: new(255, 255, 255),
        GaugeTrack: new(0, 0, 0, 235),
        GaugeYellow: new(240, 228, 66),
        GaugeGreen: new(86, 180, 233));
}
