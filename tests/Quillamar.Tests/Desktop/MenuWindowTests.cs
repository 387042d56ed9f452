using System.Numerics;
using Xunit.Abstractions;

namespace Quillamar.Tests.Desktop;

/// <summary>A newcomer in the real window: from a fresh data folder the game opens on its menu and a level is reached from there.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests(DisplayFixture displays, ITestOutputHelper output)
{
    // Inside the buttons, beside their labels, where only the button's own face shows.
    private static readonly Vector2 BesideLabel = new(-125f, 0f);
    private static readonly Vector2 TileCorner = new(-42f, -44f);

    [WindowFact]
    public void ANewcomerReachesLevelOneWithTheMouseAlone()
    {
        using var game = GameRun.Start(displays.Display);
        game.WaitUntilPresenting();
        var window = new MenuWindow(game, nameof(ANewcomerReachesLevelOneWithTheMouseAlone));

        window.WaitFor("the menu", ShowsMenu);
        window.Click(MenuLayout.Centre("Play"));
        window.WaitFor("the mode selection", ShowsModes);
        window.Click(MenuLayout.Centre("Level"));
        window.WaitFor("the level pages", ShowsLevelPages);
        window.Click(MenuLayout.Centre("Level 1"));
        var board = window.WaitFor("the board", (shot, _) => BoardLocator.Inspect(shot).ShowsBoard);
        output.WriteLine(BoardLocator.Inspect(board).Report);
    }

    [WindowFact]
    public void TheSteeringChosenInTheSettingsIsTheOneTheGameUses()
    {
        // With this seed no enemy comes near the bottom middle of the board early on (see HeroWindowTests).
        using var game = GameRun.Start(displays.Display, "--seed", "703");
        game.WaitUntilPresenting();
        var window = new MenuWindow(game, nameof(TheSteeringChosenInTheSettingsIsTheOneTheGameUses));
        window.WaitFor("the menu", ShowsMenu);

        window.Click(MenuLayout.Centre("Settings"));
        Thread.Sleep(500);
        window.Click(MenuLayout.Centre("Control"));
        window.Click(MenuLayout.Centre("Close settings"));
        Thread.Sleep(500);
        window.Click(MenuLayout.Centre("Play"));
        window.WaitFor("the mode selection", ShowsModes);
        window.Click(MenuLayout.Centre("Endless"));
        var board = window.WaitFor("the board", (shot, _) => BoardLocator.Inspect(shot).ShowsBoard);
        var grid = BoardLocator.Inspect(board).Grid!.Value;
        Assert.True(HeroSighting.In(board, grid).Hero == (21, 0), $"the hero should start on the bottom wall\nscreenshot: {window.Last.PngPath}");

        // A swipe upwards over the open water: in swipe steering it sends the hero up; the joystick would ignore it.
        window.Drag(new Vector2(640f, 250f), new Vector2(640f, 420f));

        window.WaitFor("the hero gone up from the wall", (shot, _) => HeroSighting.In(shot, grid).Hero is { X: 21, Y: >= 2 });
        Assert.Equal(0, ReadPreferences(game).GetProperty("ints").GetProperty("ControlType").GetInt32());
    }

    private static System.Text.Json.JsonElement ReadPreferences(GameRun game)
    {
        var path = Path.Combine(game.DataDir, "preferences.json");
        Assert.True(WindowTools.WaitUntil(() => File.Exists(path), GameRun.Patience), $"no {path}");
        return System.Text.Json.JsonDocument.Parse(File.ReadAllText(path)).RootElement;
    }

    internal static bool ShowsMenu(RgbImage shot, MenuWindow window) => IsAmber(window.ColourAt(shot, MenuLayout.Centre("Play") + BesideLabel));

    internal static bool ShowsModes(RgbImage shot, MenuWindow window) =>
        IsAmber(window.ColourAt(shot, MenuLayout.Centre("Endless") + BesideLabel)) && !ShowsMenu(shot, window);

    internal static bool ShowsLevelPages(RgbImage shot, MenuWindow window) =>
        IsSand(window.ColourAt(shot, MenuLayout.Centre("Level 1") + TileCorner))
        && IsGrey(window.ColourAt(shot, MenuLayout.Centre("Level 2") + TileCorner));

    private static bool IsAmber(Rgb c) => c.R >= 200 && c.G is >= 110 and <= 235 && c.B <= 120;

    private static bool IsSand(Rgb c) => c.R >= 190 && c.G >= 160 && c.B is >= 80 and <= 215 && c.R - c.B >= 40;

    private static bool IsGrey(Rgb c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) <= 30 && c.R is >= 40 and <= 140;
}
