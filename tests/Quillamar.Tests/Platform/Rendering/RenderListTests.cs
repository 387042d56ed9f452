/*
 * Checks that the engine's render list stays sorted by SortingOrder, with ties in creation order,
 * while renderers are added, reordered and destroyed.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Rendering;

public class RenderListTests
{
    [Fact]
    public void RenderersDrawBySortingOrderThenCreationOrder()
    {
        var engine = new HeadlessHost().Engine;
        SpriteRenderer Add(string name, int order)
        {
            var renderer = engine.CreateObject(name).AddComponent<SpriteRenderer>();
            renderer.SortingOrder = order;
            return renderer;
        }
        string Order() => string.Join(" ", engine.Renderers.Items.Select(r => r.Owner.Name));

        Add("cell1", 0);
        var hero = Add("hero", 5);
        Add("cell2", 0);
        engine.CreateObject("background").AddComponent<QuadRenderer>().SortingOrder = -1;
        Add("enemy", 3);
        Assert.Equal("background cell1 cell2 enemy hero", Order());

        // Changing the order moves a renderer that is already listed: hero drops from 5 to 1, so
        // it draws after the later cell3 at 0 but before enemy at 3.
        hero.SortingOrder = 1;
        Add("cell3", 0);
        Assert.Equal("background cell1 cell2 cell3 hero enemy", Order());

        engine.DestroyImmediate(hero.Owner);
        engine.Tick(HeadlessHost.FrameSeconds);
        Assert.Equal("background cell1 cell2 cell3 enemy", Order());
    }
}
