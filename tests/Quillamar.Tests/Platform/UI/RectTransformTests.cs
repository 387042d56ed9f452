/*
 * Checks where UI elements land on a canvas by comparing the computed canvas rectangle with
 * numbers worked out by hand. Both tests start from Canvas(), which builds a fresh engine with one
 * canvas object, and hang RectTransform elements under it: a lone element in one test, elements
 * nested in a panel in the other. No frame is stepped, so a rectangle must be right as soon as it
 * is read after a setting changes.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.UI;

public class RectTransformTests
{
    private static (Engine Engine, SceneObject Canvas) Canvas()
    {
        var engine = new HeadlessHost().Engine;
        var canvas = engine.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (engine, canvas);
    }

    /// <summary>
    /// The numbers fit a canvas of 1280 by 720. Size is the anchor span times the parent's size,
    /// plus the size delta, then times the scale, and the pivot point stays put under scaling. At
    /// scale 0.5 about the centre, 200 by 100 becomes 100 by 50 around (640, 360), so the corner is
    /// (590, 335).
    /// </summary>
    [Theory]
    // anchor min, anchor max, pivot, anchored position, size delta, scale → canvas rect
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 1f, 540f, 310f, 200f, 100f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 700f, 200f, 100f, 1f, 540f, 1010f, 200f, 100f)] // a dialog slid up
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1f, 1170f, 650f, 100f, 50f)] // top right corner
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 10f, 100f, 50f, 1f, 10f, 10f, 100f, 50f)] // bottom left corner
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -40f, 1f, 20f, 20f, 1240f, 680f)] // stretched, inset 20
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 80f, 1f, 0f, 640f, 1280f, 80f)] // a top bar
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0.5f, 590f, 335f, 100f, 50f)] // scaled about its centre
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 200f, 100f, 2f, 640f, 360f, 400f, 200f)] // scaled about its corner
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 0f, 640f, 360f, 0f, 0f)] // a closed popup
    public void AnElementIsPlacedByAnchorsPivotPositionSizeAndScale(float minX, float minY, float maxX, float maxY,
        float pivotX, float pivotY, float x, float y, float width, float height, float scale,
        float rectX, float rectY, float rectWidth, float rectHeight)
    {
        var (engine, canvas) = Canvas();
        var obj = engine.CreateObject("Element", canvas);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(minX, minY);
        rect.AnchorMax = new Vector2(maxX, maxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);

        Assert.Equal(new Rect(rectX, rectY, rectWidth, rectHeight), rect.CanvasRect);
    }

    [Fact]
    public void ChildrenAreLaidOutInTheirParentAndScaleWithIt()
    {
        var (engine, canvas) = Canvas();
        var panel = engine.CreateObject("Panel", canvas);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(100f, 0f), new Vector2(400f, 200f));
        var child = engine.CreateObject("Close", panel).AddComponent<RectTransform>();
        // Anchor and pivot coincide here: the child's lower left corner sits 10 in from the
        // panel's, at 540 + 10 = 550 and 260 + 10 = 270.
        child.Place(new Vector2(0f, 0f), new Vector2(10f, 10f), new Vector2(50f, 50f));
        var stretched = engine.CreateObject("Fill", panel).AddComponent<RectTransform>();
        stretched.Stretch(10f);

        Assert.Equal(new Rect(540f, 260f, 400f, 200f), panelRect.CanvasRect);
        Assert.Equal(new Rect(550f, 270f, 50f, 50f), child.CanvasRect);
        Assert.Equal(new Rect(550f, 270f, 380f, 180f), stretched.CanvasRect);

        // The panel shrinks about its centre (740, 360), so its corner moves to (640, 310).
        // Offsets inside it halve too: 640 + 10 * 0.5 = 645. The rectangles were already read
        // above, so results kept from then would fail here.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(new Rect(640f, 310f, 200f, 100f), panelRect.CanvasRect);
        Assert.Equal(new Rect(645f, 315f, 25f, 25f), child.CanvasRect);
        Assert.Equal(new Rect(645f, 315f, 190f, 90f), stretched.CanvasRect);
    }
}
