using System.Runtime.CompilerServices;
using Quillamar.Desktop;
using Quillamar.Platform;

namespace Quillamar.Tests.Desktop;

public class MemoryReleaseTests
{
    private static HeadlessHost Host() => new(new EngineOptions { Seed = 1, Prefs = PreferenceStore.InMemory(), Log = static _ => { } });

    // Made on a thread of its own, whose end takes along the engine it made last; only the weak reference is left here.
    private static WeakReference Garbage(Action<Engine> keep)
    {
        WeakReference? made = null;
        var making = new Thread(() =>
        {
            var engine = Host().Engine;
            keep(engine);
            made = new WeakReference(engine);
        });
        making.Start();
        making.Join();
        return made!;
    }

    // A large object, which only a full collection takes.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference LargeGarbage() => new(new byte[1 << 20]);

    [Fact]
    public void What_is_let_go_as_a_demo_begins_and_the_demo_the_menu_lets_go_are_collected_at_the_end_of_those_frames()
    {
        var menu = Host().Engine;
        var release = new MemoryRelease(menu);
        release.AfterFrame();
        // Such as the game that recorded the pilot's demo, let go once the demo is made.
        var recorder = LargeGarbage();
        var demo = Garbage(engine => menu.Underlay = engine);
        release.AfterFrame();
        Assert.False(recorder.IsAlive, "what was let go as the demo began should be collected by the end of that frame");
        Assert.True(demo.IsAlive, "the demo plays under the menu");
        menu.Underlay = null;
        release.AfterFrame();
        Assert.False(demo.IsAlive, "the demo let go should be collected by the end of the frame");
    }

    [Fact]
    public void What_a_scene_load_lets_go_is_collected_at_the_end_of_the_frame_that_switched_it_in()
    {
        var host = Host();
        QuillamarGame.Register(host.Engine);
        var release = new MemoryRelease(host.Engine);
        var left = LargeGarbage();
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        release.AfterFrame();
        Assert.False(left.IsAlive, "what was let go before the scene switch should be collected by the end of its frame");
    }
}
