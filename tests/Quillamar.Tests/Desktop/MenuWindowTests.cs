/*
 * Plays the real game in its own process, through mouse and keyboard, and judges it by screenshots
 * and by the preferences it saves. Each step sends input and then waits for a picture of the next
 * screen, which both checks the step and keeps the next input from arriving too early. A screen is
 * recognised by the colour at a point on one of its buttons: ButtonLayout gives the place, a fixed
 * offset steps clear of the label, and the Is… methods at the end sort the colour. Points are in
 * virtual-screen units with y growing upwards.
 */
using System.Numerics;

namespace Quillamar.Tests.Desktop;

/// <summary>A newcomer in the real window: from a fresh data folder the game opens on its menu and a level is reached from there.</summary>
[Collection(WindowCollection.Name)]
public class MenuWindowTests(DisplayFixture displays)
{
    // Inside the buttons, beside their labels, where only the button's own face shows.
    internal static readonly Vector2 BesideLabel = new(-125f, 0f);
    /// <summary>
    /// Down and to the left of a level tile's centre, so the tile's face is read and not its
    /// number.
    /// </summary>
    private static readonly Vector2 TileCorner = new(-42f, -44f);
    /// <summary>
    /// Left of and below the centre of a settings row, for the same reason.
    /// </summary>
    private static readonly Vector2 RowFace = new(-60f, -20f);

    [WindowFact]
    public void ANewcomerReachesLevelOneWithTheMouseAlone()
    {
        // Emptying the preferences is what makes this a newcomer: the later waits count on level 2
        // still being locked and on the help opening over the first board.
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
        // The picture only proves that some board is up; the saved preference proves it is level
        // 1.
        Assert.Equal(1, window.Saved()["CurrentLevel"]);

        window.Tap("Escape");
        window.WaitFor("the pause dialog", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Main menu") + BesideLabel)));
        window.Click(ButtonLayout.Centre("Main menu"));
        window.WaitFor("the question", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Yes") + new Vector2(-90f, 0f))));
        window.Click(ButtonLayout.Centre("Yes"));
        // The way back to the menu leads through an ad, which has to be closed before the menu can
        // show.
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
        // Play holds the focus when the menu opens, so Return alone presses it.
        window.Tap("Return");
        window.WaitFor("the mode selection", shot => ShowsModes(shot, window));
        // One step down moves the focus to Level; without it Return would choose the mode that is
        // focused first.
        window.Tap("Down");
        window.Tap("Return");
        window.WaitFor("the level pages", shot => ShowsLevelPages(shot, window));
        // The pages open with the focus on level 1, which the saved CurrentLevel confirms below.
        window.Tap("Return");
        window.WaitFor("the help", shot => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Got it") + BesideLabel)));
        window.Tap("Return");
        window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        Assert.Equal(1, window.Saved()["CurrentLevel"]);

        window.Tap("Escape");
        window.WaitFor("the pause dialog", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Main menu") + BesideLabel)));
        // Five steps lead from the button focused first to Main menu. The count depends on the
        // order of the dialog's buttons, so adding or moving one means changing it.
        for (var i = 0; i < 5; i++) window.Tap("Down");
        window.Tap("Return");
        window.WaitFor("the question", shot => IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Yes") + new Vector2(-90f, 0f))));
        // The question does not open with Yes focused; Yes lies to the left.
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
        // The game writes its preferences from another process, so they are polled. The default of
        // -1 keeps a key not yet stored from passing for 0, which is swipe steering.
        Assert.True(WindowTools.WaitUntil(() => window.Saved().GetValueOrDefault("ControlType", -1) == 0, GameRun.Patience),
            $"the steering toggle never stored swipe steering\n{window.Describe()}");
        window.Click(ButtonLayout.Centre("Close settings"));
        // Play is clicked only once the drawer has gone from the picture, so that the click is not
        // made while the settings are still up.
        window.WaitFor("the settings closed", shot => !IsTeal(window.ColourAt(shot, ButtonLayout.Centre("Control") + RowFace)));
        window.Click(ButtonLayout.Centre("Play"));
        window.WaitFor("the mode selection", shot => ShowsModes(shot, window));
        window.Click(ButtonLayout.Centre("Endless"));
        var (board, png) = window.WaitFor("the board", shot => BoardLocator.Inspect(shot).ShowsBoard);
        // Measured once and used again after the swipe, which holds as long as the window keeps
        // its place and size.
        var grid = BoardLocator.Inspect(board).Grid!.Value;
        Assert.True(HeroSighting.In(board, grid).Hero == (21, 0), $"the hero should start on the bottom wall\nscreenshot: {png}");

        // A swipe upwards over the open water: in swipe steering it sends the hero up; the joystick would ignore it.
        window.Drag(new Vector2(640f, 250f), new Vector2(640f, 420f));

        // The column must still be 21 and the row at least 2, so a hero at (21, 1) is not yet far
        // enough. A picture in which no hero is found does not match either, and the wait goes on.
        window.WaitFor("the hero gone up from the wall", shot => HeroSighting.In(shot, grid).Hero is { X: 21, Y: >= 2 });
    }

    [WindowFact]
    public void TheKeyboardFocusFollowsTheDrawerTheArrowsAndShiftTabAndIsRingedOnlyOnTop()
    {
        using var game = GameRun.Start(displays.Display);
        var window = GameWindow.Open(game, displays.Display, nameof(TheKeyboardFocusFollowsTheDrawerTheArrowsAndShiftTabAndIsRingedOnlyOnTop));
        window.WaitFor("the menu with Play ringed", shot => ShowsMenu(shot, window) && Ringed(shot, window, "Play"));

        window.Tap("Down");
        window.Tap("Left");
        window.WaitFor("How to play ringed, left of High scores", shot => Ringed(shot, window, "Help"));
        // Back over High scores to Settings, which Return then opens.
        window.Tap("Right");
        window.Tap("Right");
        window.Tap("Return");
        // The drawer opens beside the menu, and takes the focus.
        window.WaitFor("Music ringed in the open drawer, and nothing under it",
            shot => Ringed(shot, window, "Music") && !Ringed(shot, window, "Settings") && !Ringed(shot, window, "Play"));
        window.Tap("Tab");
        window.WaitFor("Sound ringed after Tab", shot => Ringed(shot, window, "Sound"));
        window.Tap("shift+Tab");
        window.WaitFor("Music ringed again after Shift+Tab", shot => Ringed(shot, window, "Music"));

        // The mouse takes the focus when it moves onto a row, and leaves the arrows free once it rests.
        window.MoveTo(ButtonLayout.Centre("HighContrast"));
        window.WaitFor("High contrast ringed under the mouse", shot => Ringed(shot, window, "HighContrast"));
        // The pointer stays on High contrast, so this also shows that a resting mouse does not
        // pull the focus back.
        window.Tap("Up");
        window.WaitFor("Keep screen on ringed, the mouse resting below it", shot => Ringed(shot, window, "WakeUp") && !Ringed(shot, window, "HighContrast"));

        // Closing the drawer must hand the focus back to the button that opened it.
        window.Tap("Escape");
        window.WaitFor("Settings ringed once the drawer has gone", shot => Ringed(shot, window, "Settings"));
    }

    /// <summary>The focus ring's amber in the gap just above the button's top edge, at its middle.</summary>
    private static bool Ringed(RgbImage shot, GameWindow window, string button)
    {
        var area = ButtonLayout.Area(button);
        // The gap is narrow, so the sample is kept small; a larger one would mix in the button's
        // face or the background.
        var c = window.ColourAt(shot, new Vector2(area.Center.X, area.YMax + 7f), half: 1);
        // Stricter than IsAmber, so that a button's own amber is less likely to pass for the ring:
        // (240, 210, 100) counts, while (240, 120, 100) has too little green here though IsAmber
        // accepts it.
        return c.R >= 220 && c.G is >= 190 and <= 245 && c.B is >= 50 and <= 150;
    }

    internal static bool ShowsMenu(RgbImage shot, GameWindow window) => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Play") + BesideLabel));

    /// <summary>
    /// Amber at Endless is not enough by itself: the menu's Play must also be gone, or the click on
    /// a mode could come too soon.
    /// </summary>
    internal static bool ShowsModes(RgbImage shot, GameWindow window) =>
        IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Endless") + BesideLabel)) && !ShowsMenu(shot, window);

    /// <summary>
    /// Looks for an open level 1 beside a locked level 2, so it holds only for a player who has not
    /// yet unlocked the second level.
    /// </summary>
    internal static bool ShowsLevelPages(RgbImage shot, GameWindow window) =>
        IsSand(window.ColourAt(shot, ButtonLayout.Centre("Level 1") + TileCorner))
        && IsGrey(window.ColourAt(shot, ButtonLayout.Centre("Level 2") + TileCorner));

    // The ad's close button, left of its label.
    private static bool ShowsAd(RgbImage shot, GameWindow window) => IsAmber(window.ColourAt(shot, ButtonLayout.Centre("Close ad") + new Vector2(-62f, -10f), half: 3));

    /// <summary>
    /// The cap on blue keeps out paler yellows: (240, 180, 60) is amber, (240, 180, 130) is not.
    /// </summary>
    private static bool IsAmber(Rgb c) => c.R >= 200 && c.G is >= 110 and <= 235 && c.B <= 120;

    /// <summary>
    /// The lead of green over red tells teal from dark grey: (30, 130, 140) leads by 100 and
    /// passes, (85, 90, 95) leads by 5 and fails.
    /// </summary>
    internal static bool IsTeal(Rgb c) => c.G >= 80 && c.B >= 90 && c.R <= 90 && c.G - c.R >= 40;

    /// <summary>
    /// Red must lead blue by 40, which rules out white and light grey: (230, 200, 150) passes with
    /// 80, (210, 210, 200) fails with 10. With blue from 80 to 120 a colour can be both sand and
    /// amber.
    /// </summary>
    private static bool IsSand(Rgb c) => c.R >= 190 && c.G >= 160 && c.B is >= 80 and <= 215 && c.R - c.B >= 40;

    /// <summary>
    /// Grey means that the strongest and weakest channels lie within 30 of each other, at middling
    /// brightness: (100, 105, 110) passes, while (40, 60, 75) spreads over 35 and fails.
    /// </summary>
    private static bool IsGrey(Rgb c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) <= 30 && c.R is >= 40 and <= 140;
}
