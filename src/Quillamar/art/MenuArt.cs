/*
 * Builds the menu's sprites by handing GameArt.Single a name, a pixel size and a paint callback
 * for each one. The callbacks read their scheme colours from the Painter they are given, so those
 * colours are looked up when a texture is painted and not when the constructor runs. Plates,
 * tiles, switches and the logo are painted by the private methods here, while the icons and the
 * padlock come from MenuGlyphs. Callers reach the shared set through Of and may call PaintAll to
 * have the painting done ahead of first use.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The front end's sprites, drawn in code, each when first used: round buttons, level tiles with their lock,
/// page dots, toggle indicators, the steering-mode icons, the line icons and the logo. One texture
/// pixel is one canvas unit; tiles are nine-sliced so any size keeps their corners. Wide buttons and
/// dialog panels are the game's own (<see cref="GameArt"/>).
/// </summary>
public sealed class MenuArt
{
    public const int CheckBoxPixels = 48;
    public const int TilePixels = 112;
    public const int DiscPixels = 64;
    public const int DotPixels = 20;
    public const int LogoPixels = 176;

    private static readonly Color32 GreyTop = new(104, 110, 128);
    private static readonly Color32 GreyBottom = new(62, 66, 82);
    private static readonly Color32 LockMetal = new(178, 184, 204);

    private readonly Artwork _artwork;

    internal MenuArt(Artwork artwork)
    {
        // Must be set before the first Glyph call below, because Glyph reads the field and not the
        // constructor's parameter.
        _artwork = artwork;
        Disc = GameArt.Single(artwork, "MenuDisc", DiscPixels, DiscPixels, 1f, p => RoundPlate(p, p.Colours.WaterWave, p.Colours.WaterTeal, p.Colours.PanelRim));
        DiscGrey = GameArt.Single(artwork, "MenuDiscGrey", DiscPixels, DiscPixels, 1f, p => RoundPlate(p, GreyTop, GreyBottom, Palette.Mix(GreyTop, Palette.Glint, 0.3f)));
        // The 24-pixel border is wider than the tiles' 22-pixel corner radius, so the rounded
        // corners stay wholly inside the unstretched corner slices. A larger radius in LevelTile
        // or LockedTile needs a larger border here.
        var tileBorder = new Vector4(24f);
        LevelOpen = GameArt.Single(artwork, "LevelOpen", TilePixels, TilePixels, 1f, LevelTile, tileBorder);
        LevelLocked = GameArt.Single(artwork, "LevelLocked", TilePixels, TilePixels, 1f, LockedTile, tileBorder);
        Dot = GameArt.Single(artwork, "PageDot", DotPixels, DotPixels, 1f, p => p.Ring(DotPixels / 2f, DotPixels / 2f, 7f, 2.5f, p.Colours.PanelRim));
        DotSelect = GameArt.Single(artwork, "PageDotSelect", DotPixels, DotPixels, 1f, p => p.Circle(DotPixels / 2f, DotPixels / 2f, 6f, p.Colours.TrailGlow));
        SwitchOn = GameArt.Single(artwork, "SwitchOn", 72, 36, 1f, p => Switch(p, on: true));
        SwitchOff = GameArt.Single(artwork, "SwitchOff", 72, 36, 1f, p => Switch(p, on: false));
        // The box alone, without a tick. The inner plate is forced to full alpha so that the
        // rim-coloured plate beneath it shows only as a 3.5-pixel edge.
        CheckBox = GameArt.Single(artwork, "CheckBox", CheckBoxPixels, CheckBoxPixels, 1f, p =>
        {
            p.RoundRect(2f, 2f, CheckBoxPixels - 4f, CheckBoxPixels - 4f, 9f, p.Colours.PanelRim);
            p.RoundRect(5.5f, 5.5f, CheckBoxPixels - 11f, CheckBoxPixels - 11f, 6f, p.Colours.PanelNavy with { A = 255 });
        });
        Logo = GameArt.Single(artwork, "Logo", LogoPixels, LogoPixels, 1f, DrawLogo);

        Gear = Glyph("IconGear", MenuGlyphs.Gear);
        Question = Glyph("IconQuestion", MenuGlyphs.Question);
        Trophy = Glyph("IconTrophy", MenuGlyphs.Trophy);
        Power = Glyph("IconPower", MenuGlyphs.Power);
        Star = Glyph("IconStar", MenuGlyphs.Star);
        Mail = Glyph("IconMail", MenuGlyphs.Mail);
        Leaderboard = Glyph("IconLeaderboard", MenuGlyphs.Leaderboard);
        Medal = Glyph("IconMedal", MenuGlyphs.Medal);
        Share = Glyph("IconShare", MenuGlyphs.Share);
        ArrowLeft = Glyph("IconArrowLeft", MenuGlyphs.ArrowLeft);
        ArrowRight = Glyph("IconArrowRight", MenuGlyphs.ArrowRight);
        Close = Glyph("IconClose", MenuGlyphs.Close);
        Music = Glyph("IconMusic", MenuGlyphs.Music);
        Speaker = Glyph("IconSpeaker", MenuGlyphs.Speaker);
        Sun = Glyph("IconSun", MenuGlyphs.Sun);
        Check = Glyph("IconCheck", MenuGlyphs.Check);
        Contrast = Glyph("IconContrast", MenuGlyphs.Contrast);
        Steer = Glyph("IconSteer", MenuGlyphs.Steer);
        // Indexed by the steering mode: 0 swipe, 1 tilt, 2 on-screen joystick.
        Controls = [Glyph("ControlSwipe", MenuGlyphs.Swipe), Glyph("ControlTilt", MenuGlyphs.Tilt), Glyph("ControlJoystick", MenuGlyphs.Joystick)];
    }

    /// <summary>The menu's sprites of the engine's art set.</summary>
    public static MenuArt Of(Engine engine) => ArtSet.Of(engine).Menu;

    /// <summary>Paints every texture not painted yet, now, on this thread.</summary>
    public void PaintAll()
    {
        // The list is kept by hand: a sprite added to the class must be added here too, or
        // PaintAll passes over it and it waits for its first use. The spread at the end takes in
        // the three steering icons.
        foreach (var sprite in (ReadOnlySpan<Sprite>)
                 [
                     Disc, DiscGrey, LevelOpen, LevelLocked, Dot, DotSelect, SwitchOn, SwitchOff, CheckBox, Logo, Gear, Question, Trophy,
                     Power, Star, Mail, Leaderboard, Medal, Share, ArrowLeft, ArrowRight, Close, Music, Speaker, Sun, Check, Contrast, Steer, .. Controls,
                 ])
            sprite.Texture.Paint();
    }

    public Sprite Disc { get; }
    public Sprite DiscGrey { get; }
    public Sprite LevelOpen { get; }
    public Sprite LevelLocked { get; }
    public Sprite Dot { get; }
    public Sprite DotSelect { get; }
    public Sprite SwitchOn { get; }
    public Sprite SwitchOff { get; }
    public Sprite CheckBox { get; }
    public Sprite Logo { get; }
    public Sprite Gear { get; }
    public Sprite Question { get; }
    public Sprite Trophy { get; }
    public Sprite Power { get; }
    public Sprite Star { get; }
    public Sprite Mail { get; }
    public Sprite Leaderboard { get; }
    public Sprite Medal { get; }
    public Sprite Share { get; }
    public Sprite ArrowLeft { get; }
    public Sprite ArrowRight { get; }
    public Sprite Close { get; }
    public Sprite Music { get; }
    public Sprite Speaker { get; }
    public Sprite Sun { get; }
    public Sprite Check { get; }
    public Sprite Contrast { get; }
    public Sprite Steer { get; }
    /// <summary>
    /// The getter hands out the array itself, so callers should only read it; a changed element
    /// would be seen by everyone using this set.
    /// </summary>
    public Sprite[] Controls { get; }

    private Sprite Glyph(string name, Action<Painter> draw) =>
        GameArt.Single(_artwork, name, MenuGlyphs.Pixels, MenuGlyphs.Pixels, 1f, draw);

    /// <summary>
    /// Paints a rim disc and then a gradient plate over it. The plate is a rounded square of side
    /// 58 whose corner radius is 29, half its side, which makes it a circle and leaves 2 pixels of
    /// the radius-31 rim showing. The gloss ellipse spans roughly y 11 to 29, in the upper half.
    /// The measures come from DiscPixels, so the frame must have that size.
    /// </summary>
    private static void RoundPlate(Painter p, Color32 top, Color32 bottom, Color32 rim)
    {
        var c = DiscPixels / 2f;
        p.Circle(c, c, c - 1f, rim);
        p.VerticalGradient(3f, 3f, DiscPixels - 6f, DiscPixels - 6f, c - 3f, top, bottom);
        p.Ellipse(c, c * 0.62f, c * 0.6f, c * 0.28f, Palette.WithAlpha(Palette.Glint, 0.16f));
    }

    /// <summary>An unlocked level: a sandy island tile ringed with grass, light enough for dark numbers.</summary>
    private static void LevelTile(Painter p)
    {
        float s = TilePixels;
        p.RoundRect(0f, 0f, s, s, 22f, p.Colours.GrassShade);
        p.VerticalGradient(4f, 4f, s - 8f, s - 8f, 18f, p.Colours.GrassLight, p.Colours.GrassShade);
        // The sand ends at y = 101 while the grass beneath it runs to 108, so the grass band is 7
        // pixels deep at the bottom against 5 on the other sides, giving the tile a thicker lower
        // lip.
        p.VerticalGradient(9f, 9f, s - 18f, s - 20f, 14f, Palette.Mix(p.Colours.Sand, Palette.Glint, 0.35f), p.Colours.Sand);
        // This highlight ends at y = 24, exactly where the top border slice ends, so it keeps its
        // height when the tile is stretched.
        p.RoundRect(14f, 12f, s - 28f, 12f, 6f, Palette.WithAlpha(Palette.Glint, 0.3f));
    }

    /// <summary>A locked level: a dark basalt tile with a padlock.</summary>
    private static void LockedTile(Painter p)
    {
        float s = TilePixels;
        p.RoundRect(0f, 0f, s, s, 22f, p.Colours.BasaltShadow);
        p.VerticalGradient(3f, 3f, s - 6f, s - 6f, 19f, Palette.Mix(p.Colours.Basalt, p.Colours.BasaltTop, 0.35f), p.Colours.Basalt);
        // Centres the glyph-sized square: (112 - 48) / 2 = 32, then 2 pixels lower. The padlock
        // therefore lies in the tile's centre slice and scales with it, unlike the corners. Its
        // keyhole takes the tile's own basalt colour and so looks cut through.
        var corner = (s - MenuGlyphs.Pixels) / 2f;
        MenuGlyphs.Padlock(p, new Vector2(corner, corner + 2f), LockMetal, p.Colours.Basalt);
    }

    /// <summary>
    /// Both states share one layout: a pill whose corner radius is half its height, with a 2-pixel
    /// lighter edge. In the 72 by 36 frame the knob's centre sits at x = 54 when on and x = 18 when
    /// off, so the state can be read from position as well as colour.
    /// </summary>
    private static void Switch(Painter p, bool on)
    {
        float w = p.Width, h = p.Height;
        var track = on ? p.Colours.GaugeGreen : GreyBottom;
        p.RoundRect(0f, 0f, w, h, h / 2f, Palette.Mix(track, Palette.Glint, 0.35f));
        p.RoundRect(2f, 2f, w - 4f, h - 4f, h / 2f - 2f, track);
        var knobX = on ? w - h / 2f : h / 2f;
        p.Circle(knobX, h / 2f, h / 2f - 4.5f, Palette.Glint);
    }

    /// <summary>
    /// The logo: a round bay of the sea with an island, the hero and the amber trail it has drawn
    /// back to the shore, inside a light rim.
    /// </summary>
    private static void DrawLogo(Painter p)
    {
        // The layers go from back to front and each covers part of the one before, so the order of
        // the calls is part of the picture.
        var c = LogoPixels / 2f;
        p.Circle(c, c, c - 2f, p.Colours.PanelRim);
        p.VerticalGradient(7f, 7f, LogoPixels - 14f, LogoPixels - 14f, c - 7f, p.Colours.WaterTeal, Palette.WaterDeep);
        // Three wave crests, each the upper part of a small circle, stepping down to the left with
        // centres at (102, 58), (80, 76) and (58, 94).
        for (var i = 0; i < 3; i++)
            MenuGlyphs.Arc(p, c + 14f - i * 22f, 58f + i * 18f, 14f, 2.5f, MathF.PI * 1.15f, MathF.PI * 1.85f, Palette.WithAlpha(p.Colours.WaterFoam, 0.45f));
        // Each ellipse is smaller and centred lower than the last, so the bands are about 10
        // pixels deep along the island's upper edge but only 2 at the bottom.
        p.Ellipse(c - 10f, c + 44f, 58f, 26f, p.Colours.Sand);
        p.Ellipse(c - 12f, c + 48f, 50f, 20f, p.Colours.GrassLight);
        p.Ellipse(c - 14f, c + 52f, 40f, 14f, p.Colours.GrassShade);
        // The same arc is stroked twice, 7 wide and then 3 wide, which leaves 2 pixels of edge
        // colour on both sides of the core.
        MenuGlyphs.Arc(p, c + 14f, c + 8f, 30f, 7f, MathF.PI * 1.1f, MathF.PI * 2.3f, p.Colours.TrailEdge);
        MenuGlyphs.Arc(p, c + 14f, c + 8f, 30f, 3f, MathF.PI * 1.1f, MathF.PI * 2.3f, p.Colours.TrailCore);
        // The hero stands at the trail's end, found from the same centre, radius and end angle
        // (2.3 pi) as the two arcs above. Change them together, or the hero comes away from the
        // trail.
        var hero = new Vector2(c + 14f + MathF.Cos(MathF.PI * 2.3f) * 30f, c + 8f + MathF.Sin(MathF.PI * 2.3f) * 30f);
        p.Circle(hero.X, hero.Y, 13f, Palette.Ink);
        p.Circle(hero.X, hero.Y, 11f, Palette.Hero);
        p.Circle(hero.X - 3.5f, hero.Y - 1f, 2.6f, Palette.Ink);
        p.Circle(hero.X + 4.5f, hero.Y - 1f, 2.6f, Palette.Ink);
        p.Ring(c, c, c - 5f, 3f, Palette.WithAlpha(Palette.Ink, 0.6f));
    }
}
