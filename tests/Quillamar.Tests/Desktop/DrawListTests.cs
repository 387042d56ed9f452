/*
 * Records single draw calls in a DrawList and checks the Bounds stored with them. Clear comes
 * first, since it sets the transform and the clip that later calls are measured with. A call's
 * rectangle is turned about its origin, scaled and moved into window pixels, widened by the margin
 * and cut to the clip; a call with nothing to show is not recorded.
 */
using System.Numerics;
using Quillamar.Desktop;
using Raylib_cs;

namespace Quillamar.Tests.Desktop;

/// <summary>What a recorded call says it touches: the window pixels its picture can reach, through the letterbox.</summary>
public class DrawListTests
{
    private static readonly PixelRect Window = new(0, 0, 1280, 720);

    /// <summary>
    /// The transform holds the offset in X and Y and the scale in Z and W, the same scale both ways
    /// here.
    /// </summary>
    private static DrawList Letterboxed(float x, float y, float scale, PixelRect clip)
    {
        var list = new DrawList();
        list.Clear(new Vector4(x, y, scale, scale), clip);
        return list;
    }

    /// <summary>
    /// In the first row, x 5 at scale 2 with offset 10 gives 20, and the width of 10 gives 20 more,
    /// so the span 20..40 becomes 19..41 with the margin.
    /// </summary>
    [Theory]
    // An unturned quad: its rectangle less the origin, scaled and moved by the letterbox, a pixel of margin round it.
    [InlineData(0f, 10f, 20f, 2f, 5f, 5f, 10f, 10f, 0f, 0f, 19, 29, 41, 51)]
    [InlineData(0f, 0f, 0f, 1f, 100f, 100f, 20f, 10f, 10f, 5f, 89, 94, 111, 106)]
    // Turned a quarter clockwise (screen y runs down) about its corner: 20 wide becomes 20 down, 10 high becomes 10 to the left.
    [InlineData(90f, 0f, 0f, 1f, 100f, 100f, 20f, 10f, 0f, 0f, 89, 99, 101, 121)]
    // Turned half round about its centre, it covers what it did.
    [InlineData(180f, 0f, 0f, 1f, 100f, 100f, 20f, 10f, 10f, 5f, 89, 94, 111, 106)]
    public void ATexturesBoundsHoldItsTurnedCornersInWindowPixels(float rotation, float x, float y, float scale,
        float destX, float destY, float width, float height, float originX, float originY, int left, int top, int right, int bottom)
    {
        var list = Letterboxed(x, y, scale, Window);

        list.Texture(default, default, new Rectangle(destX, destY, width, height), new Vector2(originX, originY), rotation, Color.White, null, 0);

        Assert.Equal(1, list.Count);
        Assert.Equal(new PixelRect(left, top, right, bottom), list[0].Bounds);
    }

    [Fact]
    public void AQuadTurnedByAnOddAngleHasEveryCornerWithinItsBounds()
    {
        var list = Letterboxed(0f, 0f, 1f, Window);

        list.Texture(default, default, new Rectangle(300f, 200f, 40f, 16f), new Vector2(20f, 8f), 33f, Color.White, null, 0);

        var bounds = list[0].Bounds;
        // The corners are worked out here independently, as offsets from the quad's middle, which
        // is its origin. Only containment is tested, so bounds looser than needed would pass.
        var (sin, cos) = MathF.SinCos(33f * MathF.PI / 180f);
        foreach (var (dx, dy) in new[] { (-20f, -8f), (20f, -8f), (-20f, 8f), (20f, 8f) })
        {
            var (cx, cy) = (300f + dx * cos - dy * sin, 200f + dx * sin + dy * cos);
            Assert.True(cx >= bounds.Left && cx <= bounds.Right && cy >= bounds.Top && cy <= bounds.Bottom,
                $"the corner ({cx:0.0}, {cy:0.0}) should lie within {bounds}");
        }
    }

    [Fact]
    public void CallsThatShowNothingAreLeftOutAndTheRestKeepToTheClip()
    {
        var list = Letterboxed(0f, 0f, 1f, new PixelRect(0, 0, 100, 100));

        // Four calls go in and one stays: this one and the text have zero alpha, and the second
        // rectangle starts at x 200, beyond the clip. The last spans x 90..130 and y -10..30, so
        // with its margin it is cut to 89..100 and 0..31.
        list.Rectangle(new Rectangle(10f, 10f, 20f, 20f), Color.Blank);
        list.Rectangle(new Rectangle(200f, 10f, 20f, 20f), Color.Red);
        list.Text(default, [0], new Vector2(10f, 10f), 20f, 0f, new Color(255, 255, 255, 0), new Rectangle(10f, 10f, 50f, 20f));
        list.Rectangle(new Rectangle(90f, -10f, 40f, 40f), Color.Red);

        Assert.Equal(1, list.Count);
        Assert.Equal(new PixelRect(89, 0, 100, 31), list[0].Bounds);
    }

    [Fact]
    public void ARoundedOutlineReachesItsThicknessOutsideItsRectangle()
    {
        var list = Letterboxed(0f, 0f, 1f, Window);

        // The line of 4 lies outside the rectangle and the margin adds 1, so the left edge of 100
        // becomes 95 and the right edge of 150 becomes 155.
        list.RoundedLines(new Rectangle(100f, 100f, 50f, 30f), 0.5f, 8, 4f, Color.Gold);

        Assert.Equal(new PixelRect(95, 95, 155, 135), list[0].Bounds);
    }

    [Fact]
    public void AScaledPartOfTheScreenIsRecordedThroughItsOwnTransform()
    {
        var list = Letterboxed(10f, 0f, 2f, Window);

        // A part placed at (100, 50) and drawn at half size inside the letterbox: the offsets
        // become 210 and 100, and the scale 2 times 0.5 is 1. The 40 by 20 patch therefore covers
        // 210..250 by 100..120 before its margin.
        list.Transform = new Vector4(10f + 2f * 100f, 2f * 50f, 2f * 0.5f, 2f * 0.5f);
        list.NinePatch(default, default, new Rectangle(0f, 0f, 40f, 20f), Color.White, null, 0);

        Assert.Equal(new PixelRect(209, 99, 251, 121), list[0].Bounds);
        Assert.Equal(new Vector4(210f, 100f, 1f, 1f), list[0].Transform);
    }
}
