/*
 * Records two frames as DrawLists, has DirtyPatches.Find compare them and checks the areas it
 * leaves in Patches. Calls are compared by their place in the list, and a call that differs adds
 * both its old and its new bounds. Those bounds include the margin, so a square of 20 at 10 spans
 * 9 to 31.
 */
using System.Numerics;
using Quillamar.Desktop;
using Raylib_cs;

namespace Quillamar.Tests.Desktop;

/// <summary>What a frame draws again: the pixels of the calls that changed since the last, joined where they touch.</summary>
public class DirtyPatchesTests
{
    private static readonly PixelRect Screen = new(0, 0, 1280, 720);

    /// <summary>Rectangles at whole pixels, each recorded as a pixel of margin bigger on every side.</summary>
    private static DrawList Frame(params (float X, float Y, float Size)[] squares)
    {
        var list = new DrawList();
        list.Clear(new Vector4(0f, 0f, 1f, 1f), Screen);
        foreach (var (x, y, size) in squares) list.Rectangle(new Rectangle(x, y, size, size), Color.Red);
        return list;
    }

    private static List<PixelRect> Patches(DrawList drawn, DrawList next)
    {
        var patches = new DirtyPatches();
        patches.Find(drawn, next, Screen);
        // Sorted so that the expected lists do not depend on the order in which Find leaves its
        // patches.
        return patches.Patches.OrderBy(p => p.Left).ThenBy(p => p.Top).ToList();
    }

    [Fact]
    public void TheSameCallsDrawNothingAgain() =>
        Assert.Empty(Patches(Frame((10, 10, 20), (400, 300, 50)), Frame((10, 10, 20), (400, 300, 50))));

    [Fact]
    public void AShortMoveIsOnePatchOverWhereItWasAndIsAndAFarOneTwo()
    {
        // Moved by 4, the square spans x 9..31 before and 13..35 after, which join to 9..35; moved
        // to 600, the two areas stay apart.
        Assert.Equal([new PixelRect(9, 9, 35, 31)], Patches(Frame((10, 10, 20), (400, 300, 50)), Frame((14, 10, 20), (400, 300, 50))));
        Assert.Equal([new PixelRect(9, 9, 31, 31), new PixelRect(599, 9, 621, 31)],
            Patches(Frame((10, 10, 20), (400, 300, 50)), Frame((600, 10, 20), (400, 300, 50))));
    }

    [Fact]
    public void ACallLeftOutMarksEveryCallAfterIt()
    {
        var patches = Patches(Frame((10, 10, 20), (100, 10, 20), (200, 10, 20)), Frame((100, 10, 20), (200, 10, 20)));

        // The first is gone, and each after it now stands where another stood: all three are drawn again.
        Assert.Equal([new PixelRect(9, 9, 31, 31), new PixelRect(99, 9, 121, 31), new PixelRect(199, 9, 221, 31)], patches);
    }

    [Fact]
    public void APatchThatBridgesTwoJoinsAllThree()
    {
        // The first two squares leave patches at x 9..31 and 59..81, which do not touch. The third
        // grows to x 24..66 and y 9..51, overlapping both, so a single patch remains.
        var patches = Patches(Frame((10, 10, 20), (60, 10, 20), (35, 10, 5)), Frame((10, 12, 20), (60, 12, 20), (25, 10, 40)));

        Assert.Equal([new PixelRect(9, 9, 81, 51)], patches);
    }

    [Fact]
    public void ARepaintedPictureAndAChangedPartOfAPictureAreDrawnAgainWithinTheScreen()
    {
        var picture = new object();
        DrawList Shown(int version)
        {
            var list = new DrawList();
            list.Clear(new Vector4(0f, 0f, 1f, 1f), Screen);
            list.Texture(default, default, new Rectangle(100, 100, 32, 32), Vector2.Zero, 0f, Color.White, picture, version);
            return list;
        }

        // Place and picture object are the same in both frames; the version alone makes the calls
        // differ.
        Assert.Equal([new PixelRect(99, 99, 133, 133)], Patches(Shown(1), Shown(2)));

        var baked = Shown(1);
        // The invalidated part would reach 1310 by 740, so its patch is cut at the screen's edge.
        baked.Invalidate(new Rectangle(1270, 700, 40, 40));
        Assert.Equal([new PixelRect(1269, 699, 1280, 720)], Patches(Shown(1), baked));
    }
}
