using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Every sprite of the game, drawn in code: each texture when it is first used or by <see cref="PaintAll"/>,
/// so start-up paints only what its first frame shows. Cells, enemies and interface pieces get a
/// texture each (clamped, so bilinear filtering never reaches a neighbour's pixels); each hero
/// animation is a strip of frames on one texture. Interface sprites count one pixel per canvas unit.
/// Every texture is made through its set's <see cref="Artwork"/>, so a change of colour scheme repaints it in place.
/// </summary>
public sealed class GameArt
{
    public const int CellPixels = 32;

    /// <summary>Actor frames are a little larger than a cell, so the round bodies and their outlines have room.</summary>
    internal const int ActorPixels = 40;

    internal const int WaterCells = 4;
    internal const int PowerGlowPixels = 64;

    private readonly Artwork _artwork;

    internal GameArt(Artwork artwork)
    {
        _artwork = artwork;
        WallCell = Single(artwork, "WallCell", CellPixels, CellPixels, CellPixels, BoardArt.Wall);
        TrailCell = Single(artwork, "TrailCell", CellPixels, CellPixels, CellPixels, BoardArt.Trail);
        FilledCell = Single(artwork, "FilledCell", CellPixels, CellPixels, CellPixels, BoardArt.Filled);
        BurningCell = Single(artwork, "BurningCell", CellPixels, CellPixels, CellPixels, BoardArt.Burning);

        var water = CellPixels * WaterCells;
        WaterTile = artwork.Texture("WaterTile", water, water, (pixels, colours) => BoardArt.Water(new Painter(pixels, water, new RectInt(0, 0, water, water), colours)));
        WaterTile.Wrap = TextureWrap.Repeat;

        HeroStand = Strip("HeroStand", HeroArt.StandFrames, HeroArt.Stand);
        HeroRight = Strip("HeroRight", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, Vector2.UnitX, i));
        HeroLeft = Strip("HeroLeft", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, -Vector2.UnitX, i));
        // Texture rows grow downwards, so "up" on screen is negative y here.
        HeroUp = Strip("HeroUp", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, -Vector2.UnitY, i));
        HeroDown = Strip("HeroDown", HeroArt.MoveFrames, (p, i) => HeroArt.Move(p, Vector2.UnitY, i));
        HeroDie = Strip("HeroDie", HeroArt.DieFrames, HeroArt.Die);
        PowerGlow = Single(artwork, "PowerGlow", PowerGlowPixels, PowerGlowPixels, CellPixels, p =>
            p.Glow(PowerGlowPixels / 2f, PowerGlowPixels / 2f, PowerGlowPixels / 2f - 1f, Palette.PowerGlow, 1.6f));

        EnemyPink = Single(artwork, "EnemyPink", ActorPixels, ActorPixels, CellPixels, EnemyArt.Pink);
        EnemyRed = Single(artwork, "EnemyRed", ActorPixels, ActorPixels, CellPixels, EnemyArt.Red);
        EnemyCyan = Single(artwork, "EnemyCyan", ActorPixels, ActorPixels, CellPixels, EnemyArt.Cyan);
        EnemyOrange = Single(artwork, "EnemyOrange", ActorPixels, ActorPixels, CellPixels, EnemyArt.Orange);
        // A loop, not a query: the query's generic code would be compiled at start-up.
        var kinds = Enum.GetValues<ItemsType>();
        var pulses = new Sprite[kinds.Length][];
        foreach (var kind in kinds) pulses[(int)kind] = Strip("Item" + kind, ItemArt.PulseFrames, (p, i) => ItemArt.Draw(p, kind, i), ItemArt.Pixels);
        ItemPulse = pulses;

        Panel = Single(artwork, "Panel", UiArt.PanelPixels, UiArt.PanelPixels, 1f, UiArt.Panel, new Vector4(UiArt.PanelCorner + 2));
        var capEnd = UiArt.GaugeBackHeight / 2f;
        GaugeBack = Single(artwork, "GaugeBack", UiArt.GaugeBackWidth, UiArt.GaugeBackHeight, 1f, UiArt.GaugeBack, new Vector4(capEnd, capEnd - 1f, capEnd, capEnd - 1f));
        GaugeFill = Single(artwork, "GaugeFill", UiArt.GaugeFillWidth, UiArt.GaugeFillHeight, 1f, UiArt.GaugeFill);
        JoystickBase = Single(artwork, "JoystickBase", UiArt.JoystickBasePixels, UiArt.JoystickBasePixels, 1f, UiArt.JoystickBase);
        JoystickKnob = Single(artwork, "JoystickKnob", UiArt.JoystickKnobPixels, UiArt.JoystickKnobPixels, 1f, UiArt.JoystickKnob);
        Dialog = Single(artwork, "Dialog", UiArt.DialogPixels, UiArt.DialogPixels, 1f, UiArt.Dialog, new Vector4(UiArt.DialogCorner + 3));
        Button = Single(artwork, "Button", UiArt.ButtonPixels, UiArt.ButtonPixels, 1f, UiArt.Button, new Vector4(UiArt.ButtonCorner + 2));
        ButtonPrimary = Single(artwork, "ButtonPrimary", UiArt.ButtonPixels, UiArt.ButtonPixels, 1f, UiArt.ButtonPrimary, new Vector4(UiArt.ButtonCorner + 2));
        PauseIcon = Single(artwork, "PauseIcon", UiArt.PauseIconPixels, UiArt.PauseIconPixels, 1f, UiArt.PauseIcon);
        // Four pixels to a unit: one world unit (a cell) in the world, stretched to its rectangle in the interface.
        White = Single(artwork, "White", 4, 4, 4f, p => p.Paint((_, _) => Palette.Glint));
    }

    /// <summary>The game's sprites of the engine's art set.</summary>
    public static GameArt Of(Engine engine) => ArtSet.Of(engine).Game;

    /// <summary>Paints every texture not painted yet, now, on this thread.</summary>
    public void PaintAll()
    {
        foreach (var sprite in (ReadOnlySpan<Sprite>)
                 [
                     WallCell, TrailCell, FilledCell, BurningCell, PowerGlow, EnemyPink, EnemyRed, EnemyCyan, EnemyOrange,
                     Panel, GaugeBack, GaugeFill, JoystickBase, JoystickKnob, Dialog, Button, ButtonPrimary, PauseIcon, White,
                 ])
            sprite.Texture.Paint();
        foreach (var strip in (ReadOnlySpan<Sprite[]>)[HeroStand, HeroRight, HeroLeft, HeroUp, HeroDown, HeroDie, .. ItemPulse])
            strip[0].Texture.Paint();
        WaterTile.Paint();
    }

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

    internal static Sprite Single(Artwork artwork, string name, int width, int height, float pixelsPerUnit, Action<Painter> draw, Vector4 border = default)
    {
        var texture = artwork.Texture(name, width, height, (pixels, colours) =>
        {
            var painter = new Painter(pixels, width, new RectInt(0, 0, width, height), colours);
            draw(painter);
            painter.BleedEdges();
        });
        return new Sprite(name, texture, pixelsPerUnit) { Border = border };
    }

    /// <summary>Frames side by side on one texture, one row high, so a region's top and bottom are the texture's.</summary>
    private Sprite[] Strip(string name, int count, Action<Painter, int> draw, int pixels = ActorPixels)
    {
        var width = pixels * count;
        var texture = _artwork.Texture(name, width, pixels, (buffer, colours) =>
        {
            for (var i = 0; i < count; i++)
            {
                var painter = new Painter(buffer, width, Frame(i), colours);
                draw(painter, i);
                painter.BleedEdges();
            }
        });
        var sprites = new Sprite[count];
        for (var i = 0; i < count; i++) sprites[i] = new Sprite($"{name}{i}", texture, Frame(i), CellPixels);
        return sprites;

        RectInt Frame(int i) => new(i * pixels, 0, pixels, pixels);
    }
}
