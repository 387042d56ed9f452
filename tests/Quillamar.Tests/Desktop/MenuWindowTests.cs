using System.Numerics;

namespace Quillamar.Tests.Desktop;

/// <summary>A newcomer in the real window: from a fresh data folder the game opens on its menu and a level is reached from there.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests(DisplayFixture displays)
{
    // Inside the buttons, beside their labels, where only the button's own face shows.
    private static readonly Vector2 BesideLabel = new(-125f, 0f);
    private static readonly Vector2 TileCorner = new(-42f, -44f);
    private static readonly Vector2 RowFace = new(-60f, -20f);

    [WindowFact]
    public void ANewcomerReachesLevelOneWithTheMouseAlone()
    {
        using var game = GameRun.Start(displays.Display, new Dictionary<string, string>(), prefs => prefs.DeleteAll());
        var window = GameWindow.Open(game, displays.Display, nameof(ANewcomerReachesLevelOneWithTheMouseAlone));

        window.WaitFor("the menu", shot => ShowsMenu(shot, window));
        window.Click(ButtonLayout.Centre("Play"));
        window.WaitFor("the mode selection", shot => ShowsModes(shot, window));
        window.Click(ButtonLayout.Centre("Level"));
        window.WaitFor("the level pages", shot => ShowsLevelPages(shot, window));
        window.Click(ButtonLayout.Centre("Level 1"));
        // The very first game opens with the help over the board.
        window.WaitFor("the help", shot => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Got it") + BesideLabel)));
        window.Click(ButtonLayout.Centre("Got it"));
        window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        Assert.Equal(1, window.Saved()["CurrentLevel"]);

        window.Tap("Escape");
        window.WaitFor("the pause dialog", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Main menu") + BesideLabel)));
        window.Click(ButtonLayout.Centre("Main menu"));
        window.WaitFor("the question", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Yes") + new Vector2(-90f, 0f))));
        window.Click(ButtonLayout.Centre("Yes"));
        window.WaitFor("the ad on the way out", shot => ShowsAd(shot, window));
        window.Click(ButtonLayout.Centre("Close ad"));
        window.WaitFor("the menu again", shot => ShowsMenu(shot, window));
    }

    [WindowFact]
    public void ANewcomerReachesLevelOneAndComesBackWithTheKeyboardAlone()
    {
        using var game = GameRun.Start(displays.Display, new Dictionary<string, string>(), prefs => prefs.DeleteAll());
        var window = GameWindow.Open(game, displays.Display, nameof(ANewcomerReachesLevelOneAndComesBackWithTheKeyboardAlone));

        window.WaitFor("the menu", shot => ShowsMenu(shot, window));
        window.Tap("Return");
        window.WaitFor("the mode selection", shot => ShowsModes(shot, window));
        window.Tap("Down");
        window.Tap("Return");
        window.WaitFor("the level pages", shot => ShowsLevelPages(shot, window));
        window.Tap("Return");
        window.WaitFor("the help", shot => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Got it") + BesideLabel)));
        window.Tap("Return");
        window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        Assert.Equal(1, window.Saved()["CurrentLevel"]);

        window.Tap("Escape");
        window.WaitFor("the pause dialog", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Main menu") + BesideLabel)));
        for (var i = 0; i < 5; i++) window.Tap("Down");
        window.Tap("Return");
        window.WaitFor("the question", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Yes") + new Vector2(-90f, 0f))));
        window.Tap("Left");
        window.Tap("Return");
        window.WaitFor("the ad on the way out", shot => ShowsAd(shot, window));
        window.Tap("Return");
        window.WaitFor("the menu again", shot => ShowsMenu(shot, window));
    }

    [WindowFact]
    public void TheSteeringChosenInTheSettingsIsTheOneTheGameUses()
    {
        // With this seed no enemy comes near the bottom middle of the board early on (see HeroWindowTests).
        using var game = GameRun.Start(displays.Display, "--seed", "703");
        var window = GameWindow.Open(game, displays.Display, nameof(TheSteeringChosenInTheSettingsIsTheOneTheGameUses));
        window.WaitFor("the menu", shot => ShowsMenu(shot, window));

        window.Click(ButtonLayout.Centre("Settings"));
        window.WaitFor("the settings", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Control") + RowFace)));
        window.Click(ButtonLayout.Centre("Control"));
        Assert.True(WindowTools.WaitUntil(() => window.Saved().GetValueOrDefault("ControlType", -1) == 0, GameRun.Patience),
            $"the steering toggle never stored swipe steering\n{window.Describe()}");
        window.Click(ButtonLayout.Centre("Close settings"));
        window.WaitFor("the settings closed", shot => !IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Control") + RowFace)));
        window.Click(ButtonLayout.Centre("Play"));
        window.WaitFor("the mode selection", shot => ShowsModes(shot, window));
        window.Click(ButtonLayout.Centre("Endless"));
        var (board, png) = window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        var grid = BoardLocator.Inspect(board).Grid!.Value;
        Assert.True(HeroSighting.In(board, grid).Hero == (21, 0), $"the hero should start on the bottom wall\nscreenshot: {png}");

        // A swipe upwards over the open water: in swipe steering it sends the hero up; the joystick would ignore it.
        window.Drag(new Vector2(640f, 250f), new Vector2(640f, 420f));

        window.WaitFor("the hero gone up from the wall", shot => HeroSighting.In(shot, grid).Hero is { X: 21, Y: >= 2 });
    }

    internal static bool ShowsMenu(RgbImage shot, GameWindow window) => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Play") + BesideLabel));

    internal static bool ShowsModes(RgbImage shot, GameWindow window) =>
        IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Endless") + BesideLabel)) && !ShowsMenu(shot, window);

    internal static bool ShowsLevelPages(RgbImage shot, GameWindow window) =>
        IsSand(window.ColourAt(shot, ButtonLayout.Centre("Level 1") + TileCorner))
        && IsGrey(window.ColourAt(shot, ButtonLayout.Centre("Level 2") + TileCorner));

    // The ad's close button, left of its label.
    private static bool ShowsAd(RgbImage shot, GameWindow window) => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Close ad") + new Vector2(-62f, -10f), half: 3));

    private static bool IsAmber(Rgb c) => c.R >= 200 && c.G is >= 110 and <= 235 && c.B <= 120;

    internal static bool IsTeal(Rgb c) => c.G >= 80 && c.B >= 90 && c.R <= 90 && c.G - c.R >= 40;

    private static bool IsSand(Rgb c) => c.R >= 190 && c.G >= 160 && c.B is >= 80 and <= 215 && c.R - c.B >= 40;

    private static bool IsGrey(Rgb c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) <= 30 && c.R is >= 40 and <= 140;
}
