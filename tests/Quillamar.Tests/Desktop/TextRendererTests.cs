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

    // The opening face is drawn with its own few glyphs; the font in full takes their place before the second frame.
    [FontTheory]
    [InlineData("High scores")]
    public void A_label_laid_out_with_the_faces_glyphs_alone_is_measured_again_once_the_font_is_whole(string value)
    {
        var face = FontLoader.Measuring(FontLoader.Prepare(TimeSpan.FromSeconds(10), [' ', '?', 'Q', 'u', 'i', 'l', 'a', 'm', 'r']))!;
        var whole = FontLoader.Measuring(FontLoader.Prepare(TimeSpan.FromSeconds(10)))!;
        var label = new HeadlessHost().Engine.CreateObject("label").AddComponent<Text>();
        label.Value = value;
        var renderer = new TextRenderer(face);
        var withTheFaces = Width(renderer, label);

        face.Replace(whole.Font);
        renderer.ForgetLayouts();

        var expected = Width(new TextRenderer(whole), label);
        Assert.NotEqual(expected, withTheFaces);
        Assert.Equal(expected, Width(renderer, label));
    }

    [Fact]
    public void The_opening_face_needs_only_its_own_glyphs_the_space_and_the_question_mark()
    {
        var engine = new HeadlessHost().Engine;
        QuillamarGame.ShowFace(engine);

        var used = FontLoader.UsedBy(engine);

        Assert.Subset(FontLoader.AllCodepoints.ToHashSet(), used.ToHashSet());
        Assert.Superset(new HashSet<int> { ' ', '?', 'Q', 'u', 'i', 'l', 'a', 'm', 'r' }, used.ToHashSet());
        Assert.InRange(used.Length, 9, 30);
    }

    /// <summary>How wide the label is drawn at the font's base size, in window pixels.</summary>
    private static int Width(TextRenderer renderer, Text label)
    {
        var list = new DrawList();
        list.Clear(new System.Numerics.Vector4(0f, 0f, 1f, 1f), new PixelRect(0, 0, 4000, 4000));
        renderer.DrawLabel(list, label, new Raylib_cs.Rectangle(0f, 0f, 3000f, 100f), FontLoader.BaseSize, 1f);
        return list[0].Bounds.Right - list[0].Bounds.Left;
    }

    private static List<WeakReference> LaidOut(TextRenderer renderer, string scene)
    {
        var engine = scene == QuillamarGame.MainMenu ? MenuScene.Open().Engine : GameScene.Open().Engine;
        renderer.Prepare(engine);
        return engine.Objects.SelectMany(o => o.Components).OfType<Text>().Select(l => new WeakReference(l)).ToList();
    }
}
