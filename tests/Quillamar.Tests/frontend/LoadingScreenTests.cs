/*
 * Checks the loading screen from a request to the end of its hold, and the face it shows at
 * start-up. OpenLevel raises the panel, loads the scene and keeps the cover up for two seconds
 * after the percentage reaches 100, unless a key or a click cuts that short. One instance lives on
 * across scenes, and the copy a new scene brings must go. The hold is measured in real time
 * because the game clock stands still under the cover. Several tests run with different frame
 * lengths, as an end can fall only on a frame.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class LoadingScreenTests
{
    /// <summary>
    /// The raw progress is divided by 0.9 before it becomes a percentage: 0.45 gives 50 and 0.9
    /// gives 100. A raw 1 would give 111, so the result is capped at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.45f, 50)]
    [InlineData(0.0045f, 0)] // 0.5 % rounds to the even 0
    [InlineData(0.0135f, 2)] // 1.5 % rounds to the even 2
    [InlineData(0.9f, 100)]
    [InlineData(1f, 100)]
    public void The_percentage_counts_nine_tenths_of_the_raw_progress_as_all_of_it(float raw, int shown)
    {
        Assert.Equal(shown.ToString(), LoadingScreen.Percentage(raw));
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.008)]
    public void The_panel_shows_from_the_request_until_two_seconds_after_a_hundred(double frameSeconds)
    {
        // A newcomer's first game stops the clock under its help at once: the hold counts real seconds.
        var scene = MenuScene.Open();
        var loading = scene.Loading;
        var panel = loading.loadingPanel!;

        loading.OpenLevel(QuillamarGame.GamePlay);
        scene.Host.Step(1, frameSeconds);
        Assert.True(panel.ActiveSelf, "the panel is up in the frame of the request");

        var shown = new List<string>();
        // NaN means that 100 has not been seen yet, so the time is taken once, in the first frame
        // that shows it.
        var hundredAt = double.NaN;
        var start = scene.Engine.Time.RealtimeSinceStartup;
        // The limit of 5 s ends the loop if the panel never comes down; the checks after it then
        // fail instead of the test hanging.
        while (panel.ActiveSelf && scene.Engine.Time.RealtimeSinceStartup - start < 5f)
        {
            scene.Host.Step(1, frameSeconds);
            if (shown.Count == 0 || shown[^1] != loading.percent!.Value) shown.Add(loading.percent!.Value);
            if (double.IsNaN(hundredAt) && loading.percent!.Value == "100") hundredAt = scene.Engine.Time.RealtimeSinceStartup;
        }

        Assert.Equal("100", shown[^1]);
        Assert.False(loading.isLoading);
        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.True(Game.Instance!.helpShow && scene.Engine.Time.TimeScale == 0f, "the game waits under its help");
        var held = scene.Engine.Time.RealtimeSinceStartup - hundredAt;
        // The cover can lift only on a frame, so up to one frame is added to the 2 s: with frames
        // of 0.1 s the hold may last 2.1 s. The 1e-3 is for rounding.
        Assert.InRange(held, 2f - 1e-3f, 2f + frameSeconds + 1e-3f);
        Assert.Same(loading, LoadingScreen.instance);
    }

    [Fact]
    public void The_loading_screen_outlives_the_scene_and_the_new_scenes_copy_goes()
    {
        var scene = MenuScene.Open();
        var first = scene.Loading;
        first.OpenLevel(QuillamarGame.GamePlay);
        scene.Host.StepSeconds(0.5);

        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.Same(first, LoadingScreen.instance);
        Assert.False(first.IsDestroyed);
        // The game scene brings a loading screen too, so finding one shows that the copy has
        // already been removed.
        Assert.Single(scene.Engine.FindObjectsOfType<LoadingScreen>());
        Assert.True(first.isLoading && first.loadingPanel!.ActiveSelf, "the first keeps its panel up through the switch");
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.008)]
    public void The_new_game_waits_under_the_cover_with_its_clock_stopped_and_held_keys_steer_nothing(double frameSeconds)
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        // A rate other than 60 is set so that the check at the end can show it being changed on
        // the way into the game.
        scene.Engine.Time.TargetFrameRate = 30;
        scene.Loading.OpenLevel(QuillamarGame.GamePlay);
        var input = scene.Host.Input;
        // Both the key and the axis are held from here to the end of the test, so the hero has
        // every reason to move as soon as the cover allows it.
        input.SetKey(Key.Right, true);
        input.SetAxis("Horizontal", 1f);

        var gameTime = scene.Engine.Time.GameTime;
        var lastCovered = 0f;
        var start = scene.Engine.Time.RealtimeSinceStartup;
        while (scene.Loading.isLoading && scene.Engine.Time.RealtimeSinceStartup - start < 5f)
        {
            // The clock is checked before every step, from the request until the cover lifts, so
            // game time may not slip forward in any frame, the switch of scenes included.
            Assert.Equal(0f, scene.Engine.Time.TimeScale);
            Assert.Equal(gameTime, scene.Engine.Time.GameTime);
            lastCovered = scene.Engine.Time.RealtimeSinceStartup;
            scene.Host.Step(1, frameSeconds);
        }
        var hero = Game.Instance!.player!;
        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.Equal(hero.posBackUp, hero.Transform.Position);
        Assert.Equal(60, scene.Engine.Time.TargetFrameRate);
        Assert.InRange(lastCovered - start, 2f, 2.5f);

        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        scene.Host.StepSeconds(0.5);
        // The input is still held, so the hero moves now: it was the cover that stopped him, not
        // lost input.
        Assert.NotEqual(hero.posBackUp, hero.Transform.Position);
    }

    [Theory]
    [InlineData("key", 1.0 / 60.0)]
    [InlineData("click", 1.0 / 60.0)]
    [InlineData("key", 0.1)]
    [InlineData("click", 0.008)]
    public void A_key_or_a_click_ends_the_rest_of_the_hold_once_the_scene_is_in(string press, double frameSeconds)
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        var loading = scene.Loading;
        loading.OpenLevel(QuillamarGame.GamePlay);
        Press(scene, press, frameSeconds);
        Assert.True(loading.isLoading, "a press before the scene is in ends nothing");
        while (scene.Engine.Scenes.ActiveScene != QuillamarGame.GamePlay) scene.Host.Step(1, frameSeconds);
        // Two more frames without a press leave the cover up, so when it lifts next, the press is
        // the cause and not the end of the hold.
        scene.Host.Step(2, frameSeconds);
        Assert.True(loading.isLoading);

        Press(scene, press, frameSeconds);

        Assert.False(loading.isLoading, $"a {press} should lift the cover");
        scene.Host.Step(1, frameSeconds);
        Assert.False(loading.loadingPanel!.ActiveSelf);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        // The press must be used up by the cover, as the same Escape would otherwise reach the new
        // game and pause it.
        Assert.False(Game.Instance!.isPausing, "the Escape or click that lifts the cover does nothing else");
    }

    /// <summary>One frame with a tap of Escape or a click in it.</summary>
    private static void Press(MenuScene scene, string press, double frameSeconds)
    {
        // The mouse button has to be let go after the frame, while a tapped key needs no release
        // here.
        if (press == "key") scene.Host.Input.TapKey(Key.Escape);
        else scene.Host.Input.SetMouseButton(0, true);
        scene.Host.Step(1, frameSeconds);
        scene.Host.Input.SetMouseButton(0, false);
    }

    [Fact]
    public void A_second_request_during_a_load_is_refused_and_the_first_completes()
    {
        var scene = MenuScene.Open();
        var loading = scene.Loading;
        loading.OpenLevel(QuillamarGame.GamePlay);
        scene.Host.Step();
        loading.OpenLevel(QuillamarGame.MainMenu);
        // Three seconds are enough for the load and the two-second hold, so a second load waiting
        // in line would have shown itself by putting the menu back.
        scene.Host.StepSeconds(3);

        Assert.Equal(QuillamarGame.GamePlay, scene.Engine.Scenes.ActiveScene);
        Assert.False(loading.isLoading);
        Assert.False(loading.loadingPanel!.ActiveSelf);
    }

    [Fact]
    public void A_scene_the_game_does_not_have_still_lowers_the_panel_after_the_hold()
    {
        var scene = MenuScene.Open();
        var loading = scene.Loading;
        loading.OpenLevel("Credits");
        // The checks at 1.9 s and 2.1 s stand on either side of the two-second hold, which a
        // failed load goes through as well. The menu stays the active scene and the log names the
        // one that was asked for.
        scene.Host.StepSeconds(1.9);
        Assert.True(loading.isLoading);
        scene.Host.StepSeconds(0.2);
        Assert.False(loading.isLoading);
        Assert.Equal(QuillamarGame.MainMenu, scene.Engine.Scenes.ActiveScene);
        Assert.Contains(scene.LogLines, l => l.Contains("'Credits'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.008)]
    public void The_face_shown_alone_at_start_up_stays_over_the_first_scene_built_under_it(double frameSeconds)
    {
        var host = new HeadlessHost();
        // The face goes up before Register is called and before any scene exists, so the loading
        // screen cannot depend on either.
        QuillamarGame.ShowFace(host.Engine);
        var loading = LoadingScreen.instance!;
        var face = loading.facePanel!;
        Assert.True(face.ActiveSelf);
        Assert.Null(host.Engine.FindObjectOfType<MainMenuScript>());

        // The window draws the face, then the game is built under it: the menu brings a loading screen of its own.
        host.Step(1, frameSeconds);
        QuillamarGame.Register(host.Engine);
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        // A tick of zero length lets the new scene settle, and its loading screen go, without
        // using up any of the face's half second.
        host.Engine.Tick(0);

        Assert.NotNull(host.Engine.FindObjectOfType<MainMenuScript>());
        Assert.Same(loading, LoadingScreen.instance);
        Assert.Single(host.Engine.FindObjectsOfType<LoadingScreen>());
        // Half a second from the face's own start, whatever the frames: it ends within a frame of it.
        var shown = frameSeconds;
        while (face.ActiveSelf && shown < 1.0)
        {
            host.Step(1, frameSeconds);
            shown += frameSeconds;
        }
        // The count begins with the one frame stepped before the scene was built. With frames of
        // 0.1 s the face may therefore end at 0.5 or 0.6 s, but not start its time again with the
        // menu.
        Assert.InRange(shown, 0.5 - 1e-6, 0.5 + frameSeconds + 1e-6);
        Assert.False(loading.Covers, $"with frames of {frameSeconds} s the cover should be gone once the face is");
    }

    [Fact]
    public void The_cover_is_up_for_half_a_second_at_start_up()
    {
        var host = new HeadlessHost();
        QuillamarGame.Register(host.Engine);
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        var face = LoadingScreen.instance!.facePanel!;

        // The face is still up at 0.45 s and gone at 0.55 s, on either side of the half second.
        // Here the scene itself brings it, with no call to ShowFace.
        host.StepSeconds(0.45);
        Assert.True(face.ActiveSelf);
        host.StepSeconds(0.1);
        Assert.False(face.ActiveSelf);
        Assert.False(LoadingScreen.instance.loadingPanel!.ActiveSelf);
    }
}
