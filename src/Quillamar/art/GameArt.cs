using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Every sprite of the game, drawn in code at start-up. Cells, enemies and interface pieces get a
/// texture each (clamped, so bilinear filtering never reaches a neighbour's pixels); each hero
/// animation is a strip of frames on one texture. Interface sprites count one pixel per canvas unit.
/// Everything is painted through <see cref="Artwork"/>, so a change of colour scheme repaints it in place.
/// </summary>
public sealed class GameArt
{
    public const int CellPixels = 32;

    /// <summary>Actor frames are a little larger than a cell, so the round bodies and their outlines have room.</summary>
    internal const int ActorPixels = 40;

    internal const int WaterCells = 4;
    internal const int PowerGlowPixels = 64;

    private static readonly Lazy<GameArt> _shared = new(Create);

    private GameArt()
    {
        WallCell = Single("WallCell", CellPixels, CellPixels, CellPixels, BoardArt.Wall);
        TrailCell = Single("TrailCell", CellPixels, CellPixels, CellPixels, BoardArt.Trail);
        FilledCell = Single("FilledCell", CellPixels, CellPixels, CellPixels, BoardArt.Filled);
        BurningCell = Single("BurningCell", CellPixels, CellPixels, CellPixels, BoardArt.Burning);

        var water = CellPixels * WaterCells;
        WaterTile = new Texture2D("WaterTile", water, water) { Wrap = TextureWrap.Repeat };
        Artwork.Paint(WaterTile, new RectInt(0, 0, water, water), BoardArt.Water);

        HeroStand = Strip("HeroStand", HeroArt.StandFrames, HeroArt.Stand);
        HeroRight = Strip("HeroRight", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, Vector2.UnitX, i));
        HeroLeft = Strip("HeroLeft", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, -Vector2.UnitX, i));
        // Texture rows grow downwards, so "up" on screen is negative y here.
        HeroUp = Strip("HeroUp", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, -Vector2.UnitY, i));
        HeroDown = Strip("HeroDown", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, Vector2.UnitY, i));
        HeroDie = Strip("HeroDie", HeroArt.DieFrames, HeroArt.Die);
        PowerGlow = Single("PowerGlow", PowerGlowPixels, PowerGlowPixels, CellPixels, p =>
            p.Glow(PowerGlowPixels / 2f, PowerGlowPixels / 2f, PowerGlowPixels / 2f - 1f, Palette.PowerGlow, 1.6f));

        EnemyPink = Single("EnemyPink", ActorPixels, ActorPixels, CellPixels, EnemyArt.Pink);
        EnemyRed = Single("EnemyRed", ActorPixels, ActorPixels, CellPixels, EnemyArt.Red);
        EnemyCyan = Single("EnemyCyan", ActorPixels, ActorPixels, CellPixels, EnemyArt.Cyan);
        EnemyOrange = Single("EnemyOrange", ActorPixels, ActorPixels, CellPixels, EnemyArt.Orange);
        ItemPulse = Enum.GetValues<ItemsType>()
            .Select(kind => Strip("Item" + kind, ItemArt.PulseFrames, (p, i) => ItemArt.Draw(p, kind, i), ItemArt.Pixels)).ToArray();

        Panel = Single("Panel", UiArt.PanelPixels, UiArt.PanelPixels, 1f, UiArt.Panel, new Vector4(UiArt.PanelCorner + 2));
        var capEnd = UiArt.GaugeBackHeight / 2f;
        GaugeBack = Single("GaugeBack", UiArt.GaugeBackWidth, UiArt.GaugeBackHeight, 1f, UiArt.GaugeBack, new Vector4(capEnd, capEnd - 1f, capEnd, capEnd - 1f));
        GaugeFill = Single("GaugeFill", UiArt.GaugeFillWidth, UiArt.GaugeFillHeight, 1f, UiArt.GaugeFill);
        JoystickBase = Single("JoystickBase", UiArt.JoystickBasePixels, UiArt.JoystickBasePixels, 1f, UiArt.JoystickBase);
        JoystickKnob = Single("JoystickKnob", UiArt.JoystickKnobPixels, UiArt.JoystickKnobPixels, 1f, UiArt.JoystickKnob);
        Dialog = Single("Dialog", UiArt.DialogPixels, UiArt.DialogPixels, 1f, UiArt.Dialog, new Vector4(UiArt.DialogCorner + 3));
        Button = Single("Button", UiArt.ButtonPixels, UiArt.ButtonPixels, 1f, UiArt.Button, new Vector4(UiArt.ButtonCorner + 2));
        ButtonPrimary = Single("ButtonPrimary", UiArt.ButtonPixels, UiArt.ButtonPixels, 1f, UiArt.ButtonPrimary, new Vector4(UiArt.ButtonCorner + 2));
        PauseIcon = Single("PauseIcon", UiArt.PauseIconPixels, UiArt.PauseIconPixels, 1f, UiArt.PauseIcon);
        // Four pixels to a unit: one world unit (a cell) in the world, stretched to its rectangle in the interface.
        White = Single("White", 4, 4, 4f, p => p.Paint((_, _) => Palette.Glint));
    }

    /// <summary>The art of this process, built on first use.</summary>
    public static GameArt Shared => _shared.Value;

    /// <summary>Draws a fresh set of sprites.</summary>
    public static GameArt Create() => new();

    public Sprite WallCell { get; }
    public Sprite TrailCell { get; }
    public Sprite FilledCell { get; }
    public Sprite BurningCell { get; }
    public Texture2D WaterTile { get; }
    public Sprite[] HeroStand { get; }
    public Sprite[] HeroRight { get; }
    public Sprite[] HeroLeft { get; }
    public Sprite[] HeroUp { get; }
    public Sprite[] HeroDown { get; }
    public Sprite[] HeroDie { get; }
    public Sprite PowerGlow { get; }
    public Sprite EnemyPink { get; }
    public Sprite EnemyRed { get; }
    public Sprite EnemyCyan { get; }
    public Sprite EnemyOrange { get; }

    /// <summary>Each item's pulse frames, by <see cref="ItemsType"/> value.</summary>
    public Sprite[][] ItemPulse { get; }

    public Sprite Panel { get; }
    public Sprite GaugeBack { get; }
    public Sprite GaugeFill { get; }
    public Sprite JoystickBase { get; }
    public Sprite JoystickKnob { get; }
    public Sprite Dialog { get; }
    public Sprite Button { get; }
    public Sprite ButtonPrimary { get; }
    public Sprite PauseIcon { get; }
    public Sprite White { get; }

    internal static Sprite Single(string name, int width, int height, float pixelsPerUnit, Action<Painter> draw, Vector4 border = default)
    {
        var texture = new Texture2D(name, width, height);
        Artwork.Paint(texture, new RectInt(0, 0, width, height), draw);
        return new Sprite(name, texture, pixelsPerUnit) { Border = border };
    }

    /// <summary>Frames side by side on one texture, one row high, so a region's top and bottom are the texture's.</summary>
    private static Sprite[] Strip(string name, int count, Action<Painter, int> draw, int pixels = ActorPixels)
    {
        var texture = new Texture2D(name, pixels * count, pixels);
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++)
        {
            var region = new RectInt(i * pixels, 0, pixels, pixels);
            var frame = i;
            Artwork.Paint(texture, region, p => draw(p, frame));
            sprites[i] = new Sprite($"{name}{i}", texture, region, CellPixels);
        }
        return sprites;
    }
}
