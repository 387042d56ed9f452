/*
 * Checks the generated sound clips by measuring their samples: repeatability, length, loudness,
 * clean edges and seamless looping. Effects and Music list the clips, the theories receive clip
 * names, and Clip turns a name back into a clip from the shared set. Peak and Rms give loudness as
 * a fraction of 16-bit full scale, so their results can be compared across clips.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.art;

public class SoundArtTests
{
    private static readonly SoundArt Sounds = SoundArt.Shared;

    /// <summary>
    /// The order must not vary between sets, because the remake test pairs clips by position.
    /// </summary>
    private static AudioClip[] Effects(SoundArt s) => [s.Click, s.Step, s.Fill, s.TrailHit, s.Death, s.LevelWon, s.GameOver, s.Item];

    private static AudioClip[] Music(SoundArt s) => [s.MenuTheme, s.PlayTheme];

    public static TheoryData<string> EffectNames => new(Effects(Sounds).Select(c => c.Name));

    public static TheoryData<string> MusicNames => new(Music(Sounds).Select(c => c.Name));

    /// <summary>
    /// Single throws on a missing name and also on a duplicate, so the names must be unique across
    /// effects and music.
    /// </summary>
    private static AudioClip Clip(string name) => Effects(Sounds).Concat(Music(Sounds)).Single(c => c.Name == name);

    /// <summary>
    /// Samples are widened to int because Math.Abs throws on short.MinValue; that sample gives
    /// 32768, a peak of exactly 1.
    /// </summary>
    private static float Peak(ReadOnlySpan<short> samples)
    {
        var peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs((int)s));
        return peak / 32768f;
    }

    /// <summary>
    /// Sums in double, as the squares of a minute of samples would overflow an int. A steady 16384
    /// gives 0.5.
    /// </summary>
    private static float Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return (float)(Math.Sqrt(sum / samples.Length) / 32768);
    }

    [Fact]
    public void Every_clip_has_its_own_name_and_sounds_the_same_each_time_it_is_made()
    {
        var again = SoundArt.Create();
        var remadeClips = Effects(again).Concat(Music(again)).ToArray();
        // Has to come before MakeSamples and before any sample is read, or the clips could already
        // be made.
        Assert.All(remadeClips, c => Assert.False(c.SamplesReady, $"{c.Name} should wait to be made until it is wanted"));
        again.MakeSamples();
        Assert.All(remadeClips, c => Assert.True(c.SamplesReady, $"{c.Name} should be made with the rest"));
        var clips = Effects(Sounds).Concat(Music(Sounds)).ToArray();
        Assert.Equal(clips.Length, clips.Select(c => c.Name).Distinct().Count());
        foreach (var (clip, remade) in clips.Zip(remadeClips))
        {
            Assert.True(clip.Samples.AsSpan().SequenceEqual(remade.Samples), $"{clip.Name} should be the same when made again");
            Assert.True(Peak(clip.Samples) > 0.1f, $"{clip.Name} should be heard");
        }
    }

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void An_effect_is_short_and_starts_and_ends_without_a_click(string name)
    {
        var clip = Clip(name);
        // Length is in seconds.
        Assert.InRange(clip.Length, 0.02f, 2.5f);
        Assert.True(Math.Abs((int)clip.Samples[0]) < 100 && Math.Abs((int)clip.Samples[^1]) < 300,
            $"{name} starts at {clip.Samples[0]} and ends at {clip.Samples[^1]}: it would click");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_theme_is_a_minute_long_and_quieter_than_the_effects(string name)
    {
        var clip = Clip(name);
        Assert.InRange(clip.Length, 55f, 65f);
        var peak = Peak(clip.Samples);
        // The step is a tick meant to sit under everything, the music included.
        foreach (var effect in Effects(Sounds).Where(e => e != Sounds.Step))
            Assert.True(peak < Peak(effect.Samples), $"{name} peaks at {peak:0.00}, louder than {effect.Name} at {Peak(effect.Samples):0.00}");
        // Peak alone would miss a dense, steadily loud theme, so average power is compared too:
        // half the fill sound's level is about 6 dB lower.
        Assert.True(Rms(clip.Samples) < Rms(Sounds.Fill.Samples) / 2f, $"{name} should sit well under the fill sound");
    }

    [Theory]
    [MemberData(nameof(MusicNames))]
    public void A_theme_loops_without_a_seam(string name)
    {
        var samples = Clip(name).Samples;
        // A fiftieth of a second, so 20 ms of samples on each side of the join.
        var window = Clip(name).SampleRate / 50;
        // Around the join, the largest step from one sample to the next, the join itself left out.
        var largest = 0;
        // Stops one short of the last sample so that i + 1 stays in range and the join isn't
        // counted in its own yardstick.
        for (var i = samples.Length - window; i < samples.Length - 1; i++) largest = Math.Max(largest, Math.Abs(samples[i + 1] - samples[i]));
        for (var i = 0; i < window; i++) largest = Math.Max(largest, Math.Abs(samples[i + 1] - samples[i]));
        var join = Math.Abs(samples[0] - samples[^1]);
        Assert.True(join <= largest, $"{name} jumps by {join} at its join, against at most {largest} either side of it");

        // What rings at the end carries on at the start: no gap of silence at the join.
        var opening = Rms(samples.AsSpan(0, window * 5));
        // The first five windows, 100 ms, must reach a fifth of the theme's overall level.
        Assert.True(opening > Rms(samples) / 5f, $"{name} opens at {opening:0.000} rms against {Rms(samples):0.000} overall");
    }
}
