/*
 * Drives audio sources on a headless host and checks their playing and paused flags, their
 * position in the clip and the system's count of playing sources. Source builds a host with one
 * source on a half-second clip; a test then changes that source or the whole audio system and
 * steps the host. A step lasts a sixtieth of a second, so the clip runs out after 30 of them. Most
 * of this works with no output attached, and RecordingOutput is plugged in where the calls made to
 * an output matter.
 */
using Quillamar.Platform;

namespace Quillamar.Tests.Platform.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// The tests rely on these samples lasting 0.5 s, which makes the rate 44100 samples a second.
    /// </summary>
    private static readonly AudioClip HalfSecond = new("click", new short[22050]);

    private static (HeadlessHost Host, AudioSource Source) Source(IAudioOutput? output = null, bool loop = false)
    {
        var host = new HeadlessHost(new EngineOptions { AudioOutput = output });
        var source = host.Engine.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = loop;
        return (host, source);
    }

    private static (bool Playing, bool Paused) State(AudioSource source) => (source.IsPlaying, source.IsPaused);

    [Fact]
    public void ASourceGoesThroughPlayPauseUnPauseAndStopWithoutAnOutput()
    {
        var (host, source) = Source();
        Assert.False(host.Engine.Audio.HasOutput);
        Assert.Equal((false, false), State(source));

        source.Play();
        host.Step(6);
        Assert.Equal((true, false), State(source));
        Assert.Equal(0.1f, source.PlaybackTime, 3);

        source.Pause();
        // A full second, twice the clip's length, goes by without moving the position or ending
        // the source.
        host.Step(60);
        Assert.Equal((false, true), State(source));
        Assert.Equal(0.1f, source.PlaybackTime, 3);

        source.UnPause();
        // The position goes on from 0.1 s to 0.2 s; a restart would give 0.1 s again.
        host.Step(6);
        Assert.Equal((true, false), State(source));
        Assert.Equal(0.2f, source.PlaybackTime, 3);

        source.Stop();
        Assert.Equal((false, false), State(source));
        Assert.Equal(0, host.Engine.Audio.PlayingCount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void AClipPlaysForItsLengthInRealTimeUnlessItLoops(bool loop, bool playingAfterTwoSeconds)
    {
        var (host, source) = Source(loop: loop);
        // With game time at a standstill, the clip can run out only if it is timed in real time.
        host.Engine.Time.TimeScale = 0f;
        source.Play();

        // 29 steps are about 0.483 s, just short of the end. The next 91 bring the total to 120
        // steps, or 2 s, which is four lengths of the clip.
        host.Step(29);
        Assert.True(source.IsPlaying, "before the clip's end");
        host.Step(91);

        Assert.Equal(playingAfterTwoSeconds, source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, HalfSecond.Length);
    }

    [Fact]
    public void PausedHoldsEverySourceAndResumesThem()
    {
        var (host, source) = Source();
        source.Play();
        host.Engine.Audio.Paused = true;

        host.Step(120);
        Assert.True(source.IsPlaying, "a clip does not run out while the audio is paused");
        Assert.Equal(0f, source.PlaybackTime);

        host.Engine.Audio.Paused = false;
        // 31 steps are about 0.517 s, enough to play the whole clip from position 0, where the
        // pause held it.
        host.Step(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutAClipDoesNothingAndLosingTheClipStopsTheSource()
    {
        var (host, source) = Source();
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);

        source.Clip = HalfSecond;
        source.Play();
        // The clip is taken away in the middle of playing, and the result is read after one more
        // step.
        source.Clip = null;
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Engine.Audio.PlayingCount);
    }

    [Fact]
    public void ASourceStopsWithItsObjectAndCanPlayOnAwake()
    {
        var host = new HeadlessHost();
        var source = host.Engine.CreateObject("Sound").AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Play();

        // No step follows, so the source has to stop within the destroy call itself.
        host.Engine.DestroyImmediate(source.Owner);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, host.Engine.Audio.PlayingCount);

        AudioSource music = null!;
        // The clip and the flag are set after AddComponent, yet the source plays as soon as Build
        // returns. Waking therefore has to wait for the end of the callback.
        host.Engine.Build(() =>
        {
            music = host.Engine.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = HalfSecond;
            music.PlayOnAwake = true;
        });
        Assert.True(music.IsPlaying);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();

        public void Play(AudioSource source) => Calls.Add($"play {source.Owner.Name}");
        public void Stop(AudioSource source) => Calls.Add($"stop {source.Owner.Name}");
        public void Pause(AudioSource source) => Calls.Add($"pause {source.Owner.Name}");
        public void Resume(AudioSource source) => Calls.Add($"resume {source.Owner.Name}");
        public void Update(AudioSource source) { }
    }

    [Fact]
    public void PausingAllLeavesASourcePausedOnItsOwnPaused()
    {
        var output = new RecordingOutput();
        var (host, music) = Source(output, loop: true);
        var effect = host.Engine.CreateObject("Effect").AddComponent<AudioSource>();
        effect.Clip = HalfSecond;
        music.Play();
        effect.Play();
        effect.Pause();
        // Drops the two play calls and the effect's own pause, leaving just what the global switch
        // causes.
        output.Calls.Clear();

        host.Engine.Audio.Paused = true;
        host.Engine.Audio.Paused = false;

        // The effect was already paused, so the global switch sends it neither a pause nor a
        // resume. A resume here would start a sound that its owner had paused.
        Assert.Equal(["pause Sound", "resume Sound"], output.Calls);
        Assert.Equal((false, true), State(effect));
    }
}
