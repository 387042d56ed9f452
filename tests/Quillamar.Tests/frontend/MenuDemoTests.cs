using System.Numerics;
using Quillamar.Platform;
using Quillamar.Tests.replay;

namespace Quillamar.Tests.frontend;

/// <summary>The menu left alone plays a demo behind it, and the first input brings the menu back.</summary>
[Collection(GameCollection.Name)]
public class MenuDemoTests
{
    private static MenuDemo Demo(MenuScene menu) => menu.Menu.demo!;

    private static Vector3 HeroIn(MenuDemo demo) => demo.DemoEngine!.FindObjectOfType<Player>()!.Transform.Position;

    [Fact]
    public void After_thirty_idle_seconds_the_pilots_demo_plays_and_the_first_key_ends_it_at_once()
    {
        var menu = MenuScene.Open();
        var statics = GameStatics.Capture();
        menu.Host.StepSeconds(MenuDemo.IdleSeconds - 1);
        Assert.False(Demo(menu).IsPlaying, "a second before the time");
        menu.Host.StepSeconds(1.5);
        Assert.True(Demo(menu).IsPlaying, "after thirty idle seconds");
        Assert.True(Demo(menu).Showing is { Endless: true }, "a fresh data folder plays the pilot's endless game");
        Assert.Equal(Demo(menu).DemoEngine, MenuDemo.Behind(menu.Engine));
        Assert.Equal(statics, GameStatics.Capture());

        var start = HeroIn(Demo(menu));
        menu.Host.StepSeconds(8);
        Assert.True(Demo(menu).IsPlaying);
        Assert.NotEqual(start, HeroIn(Demo(menu)));
        // The menu's own singletons are the menu's between the demo's frames: its store, its loading screen.
        Assert.Equal(statics, GameStatics.Capture());

        menu.Host.Input.TapKey(Key.Escape);
        menu.Host.Step();
        Assert.False(Demo(menu).IsPlaying, "the first key ends the demo");
        Assert.Null(MenuDemo.Behind(menu.Engine));
        Assert.False(menu.Menu.quitPanelShow, "the key that ends the demo is not also the menu's");
        menu.Host.StepSeconds(MenuDemo.IdleSeconds - 1);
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
        menu.Host.StepSeconds(MenuDemo.IdleSeconds - 5);
        act(input);
        menu.Host.Step();
        ReleaseAll(input);
        menu.Host.StepSeconds(10);
        Assert.False(Demo(menu).IsPlaying, $"{what} should restart the wait");
        menu.Host.StepSeconds(MenuDemo.IdleSeconds - 9);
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

    [Fact]
    public void The_demo_is_the_best_replay_kept_and_a_damaged_best_gives_way_to_the_next()
    {
        var data = Directory.CreateTempSubdirectory("quillamar-demo-").FullName;
        try
        {
            var folder = ReplayFolder.In(data, _ => { });
            folder.Keep(ReplaySamples.Short.With(score: 300, bestBefore: 0));
            folder.Keep(ReplaySamples.Short.With(score: 800, bestBefore: 0));
            MenuDemo.Replays = folder;
            var menu = MenuScene.Open();
            menu.Host.StepSeconds(MenuDemo.IdleSeconds + 0.5);
            Assert.Equal(800, Demo(menu).Showing?.Score);

            File.WriteAllBytes(folder.Files()[^1], [1, 2, 3]);
            menu.Host.Input.TapKey(Key.Space);
            menu.Host.Step();
            menu.Host.StepSeconds(MenuDemo.IdleSeconds + 0.5);
            Assert.Equal(300, Demo(menu).Showing?.Score);
        }
        finally
        {
            MenuDemo.Replays = null;
            Directory.Delete(data, recursive: true);
        }
    }
}
