using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

public class LoadingScreenTests
{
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
        var hundredAt = double.NaN;
        var start = scene.Engine.Time.RealtimeSinceStartup;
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
        Assert.Single(scene.Engine.FindObjectsOfType<LoadingScreen>());
        Assert.True(first.isLoading && first.loadingPanel!.ActiveSelf, "the first keeps its panel up through the switch");
    }

    [Fact]
    public void A_scene_change_resets_the_game_clock_to_normal_speed()
    {
        var scene = MenuScene.Open(prefs => prefs.SetInt("haveHelp", 1));
        scene.Engine.Time.TimeScale = 0f;
        scene.Engine.Time.TargetFrameRate = 30;
        scene.Loading.OpenLevel(QuillamarGame.GamePlay);
        scene.Host.Step(3);
        Assert.Equal(1f, scene.Engine.Time.TimeScale);
        Assert.Equal(60, scene.Engine.Time.TargetFrameRate);
    }

    [Fact]
    public void A_second_request_during_a_load_is_refused_and_the_first_completes()
    {
        var scene = MenuScene.Open();
        var loading = scene.Loading;
        loading.OpenLevel(QuillamarGame.GamePlay);
        scene.Host.Step();
        loading.OpenLevel(QuillamarGame.MainMenu);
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
        scene.Host.StepSeconds(1.9);
        Assert.True(loading.isLoading);
        scene.Host.StepSeconds(0.2);
        Assert.False(loading.isLoading);
        Assert.Equal(QuillamarGame.MainMenu, scene.Engine.Scenes.ActiveScene);
        Assert.Contains(scene.LogLines, l => l.Contains("'Credits'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_cover_is_up_for_half_a_second_at_start_up()
    {
        var host = new HeadlessHost();
        QuillamarGame.Register(host.Engine);
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        var face = LoadingScreen.instance!.facePanel!;

        host.StepSeconds(0.45);
        Assert.True(face.ActiveSelf);
        host.StepSeconds(0.1);
        Assert.False(face.ActiveSelf);
        Assert.False(LoadingScreen.instance.loadingPanel!.ActiveSelf);
    }
}
