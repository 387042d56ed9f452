/*
 * Checks that a texture given a painter runs it on first need and once, whether the pixels are
 * read from other threads or Paint is called later.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Rendering;

public class Texture2DTests
{
    [Fact]
    public void A_texture_painted_on_first_use_is_painted_once_into_its_own_buffer_whoever_asks_first()
    {
        var painted = 0;
        var texture = new Texture2D("later", 3, 2, pixels =>
        {
            Interlocked.Increment(ref painted);
            Thread.Sleep(20);
            for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32((byte)i, 0, 0, 255);
        });
        Assert.False(texture.IsPainted);
        Assert.Equal(0, painted);

        var seen = Enumerable.Range(0, 4).Select(_ => Task.Run(() => texture.Pixels)).Select(t => t.Result).ToArray();

        Assert.Equal(1, painted);
        Assert.True(texture.IsPainted);
        Assert.All(seen, pixels => Assert.Same(seen[0], pixels));
        Assert.Equal(6, seen[0].Length);
        // Pixels are stored row by row: (2, 1) in a texture 3 wide is index 1 * 3 + 2 = 5, and the
        // painter wrote the index into R.
        Assert.Equal(5, texture[2, 1].R);
        texture.Paint();
        Assert.Equal(1, painted);
    }
}
