/*
 * Covers a clip whose samples come from a maker function that runs when Samples is first read.
 * Both tests count the maker's calls: an array of the promised length is kept and handed out
 * again, while one of another length throws and is not kept.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Audio;

public class AudioClipTests
{
    [Fact]
    public void A_clip_made_on_first_use_knows_its_length_before_and_is_made_once_however_many_threads_ask()
    {
        var made = 0;
        // 11025 frames at 22050 a second last 0.5 s, known without the maker; two channels make
        // that 2 * 11025 shorts.
        var clip = new AudioClip("later", 11025, () =>
        {
            Interlocked.Increment(ref made);
            Thread.Sleep(20);
            return new short[2 * 11025];
        }, sampleRate: 22050, channels: 2);

        Assert.False(clip.SamplesReady);
        Assert.Equal(0.5f, clip.Length, 6);
        Assert.True(clip.IsLoaded, "a clip still to be made can be played: the device starts it once it is made");
        Assert.Equal(0, made);

        var samples = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).Select(t => t.Result).ToArray();

        Assert.Equal(1, made);
        Assert.True(clip.SamplesReady);
        Assert.All(samples, s => Assert.Same(samples[0], s));
        Assert.Equal(0.5f, clip.Length, 6);
    }

    [Fact]
    public void A_clip_made_with_another_length_than_promised_is_refused_and_asked_again_next_time()
    {
        var calls = 0;
        // The first call returns 99 samples and is refused, the second returns the promised 100,
        // hence two calls.
        var clip = new AudioClip("wrong", 100, () => new short[++calls == 1 ? 99 : 100]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("wrong", error.Message);
        Assert.False(clip.SamplesReady);
        Assert.Equal(100, clip.Samples.Length);
        Assert.Equal(2, calls);
    }
}
