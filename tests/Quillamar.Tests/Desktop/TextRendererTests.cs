using Quillamar.Desktop;
using Quillamar.Platform;
using Quillamar.Tests.frontend;

namespace Quillamar.Tests.Desktop;

public class TextRendererTests
{
    public static TheoryData<string> Scenes() => [QuillamarGame.MainMenu, QuillamarGame.GamePlay];

    // The menu's demo is such a game: a minute of play in an engine of its own, dropped when the demo ends.
    [FontTheory]
    [MemberData(nameof(Scenes))]
    public void A_game_let_go_without_destroying_its_objects_takes_its_label_layouts_along(string scene)
    {
        var renderer = new TextRenderer(FontLoader.Measuring(FontLoader.Prepare(TimeSpan.FromSeconds(10)))!);
        // On a thread of its own, whose end takes along the engine it made last (the current engine where none runs).
        List<WeakReference> labels = [];
        var making = new Thread(() => labels = LaidOut(renderer, scene));
        making.Start();
        making.Join();
        Assert.NotEmpty(labels);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.True(labels.All(l => !l.IsAlive), $"{labels.Count(l => l.IsAlive)} of the {labels.Count} labels of the {scene} scene are kept by their layouts");
        GC.KeepAlive(renderer);
    }

    private static List<WeakReference> LaidOut(TextRenderer renderer, string scene)
    {
        var engine = scene == QuillamarGame.MainMenu ? MenuScene.Open().Engine : GameScene.Open().Engine;
        renderer.Prepare(engine);
        return engine.Objects.SelectMany(o => o.Components).OfType<Text>().Select(l => new WeakReference(l)).ToList();
    }
}
