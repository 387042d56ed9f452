/*
 * Checks when the idle menu starts its demo, which game the demo shows, and that the demo leaves
 * the menu's own objects alone. The demo runs in an engine of its own, set as the underlay of the
 * menu's engine, and any input ends it and restarts the wait. Most of the timing is written
 * relative to DemoSettings.DefaultIdleSeconds. Tests that need particular recordings keep them in
 * a replay folder, wait for its writes, and only then open a menu on that folder.
 */
using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.replay;

namespace Quillamar.Tests.frontend;

/// <summary>The menu left alone plays a demo behind it, and the first input brings the menu back.</summary>
public class MenuDemoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case has an empty
    /// folder of its own, removed again by Dispose.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("quillamar-demo-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    // The menu now open: a scene loaded anew has a demo of its own.
    private static MenuDemo Demo(MenuScene menu) => menu.Engine.FindObjectOfType<MainMenuScript>()!.demo!;

    private static MenuScene MenuOn(ReplayFolder folder) => MenuScene.Open(install: engine => engine.Set(new DemoSettings(folder)));

    /// <summary>
    /// Usable only while a demo is playing, since it looks for the player inside the demo's engine.
    /// </summary>
    private static Vector3 HeroIn(MenuDemo demo) => demo.DemoEngine!.FindObjectOfType<Player>()!.Transform.Position;

    [Fact]
    public void After_thirty_idle_seconds_the_pilots_demo_plays_and_the_first_key_ends_it_at_once()
    {
        var menu = MenuScene.Open();
        // These statics could be taken over by the second engine, so they are captured before the
        // demo starts and compared again while it runs.
        var menus = (PluginService.INSTANCE, LoadingScreen.instance, SoundManager.instance, StringkeyPreference.Store);
        Assert.NotNull(menus.Item1);
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 1);
        Assert.False(Demo(menu).IsPlaying, "a second before the time");
        // The wait has now lasted 30.5 s, just past the limit.
        menu.Host.StepSeconds(1.5);
        Assert.True(Demo(menu).IsPlaying, "after thirty idle seconds");
        Assert.True(Demo(menu).Showing is { Endless: true }, "a fresh data folder plays the pilot's endless game");
        Assert.Equal(Demo(menu).DemoEngine, menu.Engine.Underlay);
        Assert.Equal(menus, (PluginService.INSTANCE, LoadingScreen.instance, SoundManager.instance, StringkeyPreference.Store));

        var start = HeroIn(Demo(menu));
        menu.Host.StepSeconds(8);
        Assert.True(Demo(menu).IsPlaying);
        Assert.NotEqual(start, HeroIn(Demo(menu)));
        // The menu's own objects stay the menu's between the demo's frames: its facade, its loading screen, its store.
        Assert.Equal(menus, (PluginService.INSTANCE, LoadingScreen.instance, SoundManager.instance, StringkeyPreference.Store));
        Assert.NotSame(PluginService.Live(Demo(menu).DemoEngine!), PluginService.Live(menu.Engine));

        menu.Host.Input.TapKey(Key.Escape);
        menu.Host.Step();
        Assert.False(Demo(menu).IsPlaying, "the first key ends the demo");
        Assert.Null(menu.Engine.Underlay);
        Assert.Same(menus.Item1, PluginService.Live(menu.Engine));
        // Escape on the bare menu would raise the quit question, so a key handed on to the menu
        // would show up here.
        Assert.False(menu.Menu.quitPanelShow, "the key that ends the demo is not also the menu's");
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 1);
        Assert.False(Demo(menu).IsPlaying, "the wait starts again");
    }

    public static TheoryData<string, Action<InputState>> Inputs => new()
    {
        { "a key held", i => i.SetKey(Key.Down, true) },
        { "the mouse moved", i => i.MousePosition += new Vector2(3f, 0f) },
        { "a click", i => i.SetMouseButton(0, true) },
        { "a stick", i => i.SetAxis("Horizontal", 0.6f) },
        { "a finger", i => i.AddTouch(new Touch(0, TouchPhase.Began, new Vector2(100f, 100f), Vector2.Zero)) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Any_input_puts_the_demo_off_and_ends_it(string what, Action<InputState> act)
    {
        var menu = MenuScene.Open();
        var input = menu.Host.Input;
        // With a wait of 30 s the input comes at 25 s. Ten seconds later the menu has been open
        // for 35 s, but only 10 s have passed since the input, so no demo may play. Another 21 s
        // makes 31 s since the input, and it must.
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 5);
        act(input);
        menu.Host.Step();
        ReleaseAll(input);
        menu.Host.StepSeconds(10);
        Assert.False(Demo(menu).IsPlaying, $"{what} should restart the wait");
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 9);
        Assert.True(Demo(menu).IsPlaying, $"thirty seconds after {what}");

        act(input);
        menu.Host.Step();
        ReleaseAll(input);
        Assert.False(Demo(menu).IsPlaying, $"{what} should end the demo");
    }

    private static void ReleaseAll(InputState input)
    {
        input.SetKey(Key.Down, false);
        input.SetMouseButton(0, false);
        input.SetAxis("Horizontal", 0f);
    }

    /// <summary>
    /// Each row holds a name, a way to open something over the menu and a way to close it. Most
    /// panels toggle, so both actions are the same call. The level pages need two steps to close:
    /// back to the mode selection, then the selection itself.
    /// </summary>
    public static TheoryData<string, Action<MenuScene>, Action<MenuScene>> Panels => new()
    {
        { "the settings drawer", m => m.Menu.ShowSetting(), m => m.Menu.ShowSetting() },
        { "the mode selection", m => m.Menu.Play(), m => m.Menu.Play() },
        { "the level pages", m => { m.Menu.Play(); m.Menu.Level(); }, m => { m.Menu.BackToMainMenu(); m.Menu.Play(); } },
        { "the help", m => m.Menu.Help(), m => m.Menu.Help() },
        { "the high scores", m => m.Menu.HighScore(), m => m.Menu.HighScore() },
        { "the quit question", m => m.Menu.AskQuit(), m => m.Menu.AskQuit() },
        { "a services screen", m => m.Menu.LeaderBoard(), m => m.Engine.FindObjectOfType<ServiceScreen>()!.Close() },
        {
            "an advertisement card", m => m.Engine.FindObjectOfType<PromoAdNetwork>()!.Card.Open(PromoCardKind.Interstitial, 0f, _ => { }),
            m => m.Engine.FindObjectOfType<PromoCard>()!.Close()
        },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void The_demo_waits_for_the_bare_menu_and_counts_its_wait_from_when_the_menu_became_bare(string what, Action<MenuScene> open, Action<MenuScene> close)
    {
        var menu = MenuScene.Open();
        // Twenty idle seconds pass before the panel opens. If they were carried over, the demo
        // would start about ten seconds after closing, and the check at 29 s would catch it.
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 10);
        open(menu);
        menu.Host.Step();
        Assert.False(menu.Menu.IsBare, $"{what} is open over the menu");
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 5);
        Assert.False(Demo(menu).IsPlaying, $"the demo should not start over {what}");

        close(menu);
        menu.Settle();
        Assert.True(menu.Menu.IsBare, $"{what} closed leaves the bare menu");
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 1);
        Assert.False(Demo(menu).IsPlaying, $"the wait starts when {what} closes");
        menu.Host.StepSeconds(1.5);
        Assert.True(Demo(menu).IsPlaying, $"thirty seconds after {what} closed");
    }

    [Fact]
    public void The_demo_is_the_best_replay_kept_and_a_damaged_best_gives_way_to_the_next()
    {
        var folder = ReplayFolder.In(_data, _ => { });
        folder.Keep(ReplaySamples.Short.With(score: 300, bestBefore: 0, newBest: true));
        folder.Keep(ReplaySamples.Short.With(score: 800, bestBefore: 0, newBest: true));
        // Replays are written in the background, so the menu is opened only once the files are
        // there.
        folder.WaitForWrites();
        var menu = MenuOn(folder);
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 0.5);
        Assert.Equal(800, Demo(menu).Showing?.Score);

        // The last file is the 800 game, kept last. Overwriting it with three bytes makes it
        // unreadable, so the next wait has to fall back to the 300 one.
        File.WriteAllBytes(folder.Files()[^1], [1, 2, 3]);
        menu.Host.Input.TapKey(Key.Space);
        menu.Host.Step();
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 0.5);
        Assert.Equal(300, Demo(menu).Showing?.Score);
    }

    [Fact]
    public void With_only_replays_this_build_cannot_play_the_pilots_demo_is_made_in_slices_and_no_frame_reads_more_than_one_file()
    {
        var folder = ReplayFolder.In(_data, _ => { });
        // The foreign build mark makes all twenty recordings unplayable here, so every one must be
        // judged and passed over before the pilot's demo is made.
        for (var score = 1; score <= 20; score++) folder.Keep(ReplaySamples.Short.With(score: score, bestBefore: 0, build: "0123456789abcdef"));
        folder.WaitForWrites();
        var menu = MenuOn(folder);
        // A fixed seed gives the same uneven frame lengths on every run: about one frame in four
        // takes 0.1 s, the others between 4 and 34 ms.
        var random = new Random(16);
        var (left, made) = (folder.BestFirst().Count, 0);
        // The limit of 120 s ends the loop if no demo ever starts, and the assertion after it then
        // fails instead of the test hanging.
        while (!Demo(menu).IsPlaying && menu.Engine.Time.RealtimeSinceStartup < 120f)
        {
            menu.Host.Step(1, random.Next(4) == 0 ? 0.1 : 0.004 + random.NextDouble() * 0.03);
            var (nowLeft, nowMade) = (folder.BestFirst().Count, menu.Engine.Get<DemoReplay>()?.Played ?? 0);
            // A judged file drops out of BestFirst, so the fall in its count from one frame to the
            // next is the number of files judged in that frame.
            Assert.True(left - nowLeft <= 1, $"{left - nowLeft} files judged in one menu frame");
            Assert.True(nowMade - made <= MenuDemo.FramesMadePerFrame, $"{nowMade - made} of the pilot's frames made in one menu frame");
            Assert.True(nowMade == 0 || nowLeft == 0, "the pilot's demo is made only once no kept replay is left to try");
            (left, made) = (nowLeft, nowMade);
        }
        Assert.True(Demo(menu).Showing is { Endless: true, FrameCount: DemoReplay.Frames }, "the pilot's demo plays in place of replays this build cannot play");

        // The verdicts and the pilot's game are kept for the run: the next wait reads and makes nothing.
        menu.Press(Key.Space);
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 0.1);
        Assert.True(Demo(menu).Showing is { Endless: true }, "the pilot's demo plays again after the next wait");
        Assert.Equal(DemoReplay.Frames, menu.Engine.Get<DemoReplay>()!.Played);
    }

    [Fact]
    public void A_replay_that_drifts_gives_way_to_the_next_at_once_and_is_not_shown_again_in_the_run()
    {
        var folder = ReplayFolder.In(_data, _ => { });
        var sample = ReplaySamples.Short;
        folder.Keep(sample.With(score: 300, bestBefore: 0, newBest: true));
        folder.WaitForWrites();
        // A game whose board was changed outside what the recording holds: its second frame hashes otherwise.
        var hashes = (uint[])sample.Hashes.Clone();
        // The array is cloned first because the sample is shared. Flipping one bit of the second
        // entry is enough to make playback disagree at frame 2.
        hashes[1] ^= 1;
        folder.Keep(sample.With(score: 900, bestBefore: 0, hashes: hashes));
        folder.WaitForWrites();
        var menu = MenuOn(folder);
        // Stops a second short of the start, so the frames stepped below cover the end of the wait
        // and the change from one replay to the next.
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds - 1);
        var shown = new List<int?>();
        for (var frame = 0; frame < 90; frame++)
        {
            menu.Host.Step();
            // Only changes are recorded, so 90 frames shrink to a short history: nothing, the 900
            // game, nothing again, then the 300 game.
            if (shown.Count == 0 || shown[^1] != Demo(menu).Showing?.Score) shown.Add(Demo(menu).Showing?.Score);
        }
        Assert.Equal([null, 900, null, 300], shown);
        Assert.Contains(menu.LogLines, l => l.Contains("stopped at frame 2", StringComparison.Ordinal));

        menu.Press(Key.Space);
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 0.5);
        Assert.Equal(300, Demo(menu).Showing?.Score);
        // The menu opened anew, as after a game, still passes it by.
        menu.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        menu.Host.StepSeconds(DemoSettings.DefaultIdleSeconds + 3);
        Assert.Equal(300, Demo(menu).Showing?.Score);
        // One fault line over three waits shows that the drifting replay was tried only once, even
        // though the menu was loaded anew.
        Assert.Single(menu.LogLines, l => l.Contains("determinism fault", StringComparison.Ordinal));
    }
}
