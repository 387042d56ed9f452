using Quillamar.Platform;

namespace Quillamar.Tests.flow;

/// <summary>A sound device that writes down every start and pause, with the clip's name and the game time.</summary>
public sealed class PlayLog : IAudioOutput
{
    public readonly List<(string Clip, float GameTime, float Volume)> Started = new();
    public readonly List<string> Paused = new();

    public Clock? Clock { get; set; }

    public void Play(AudioSource source) => Started.Add((source.Clip!.Name, Clock?.GameTime ?? 0f, source.Volume));
    public void Stop(AudioSource source) { }
    public void Pause(AudioSource source) => Paused.Add(source.Clip!.Name);
    public void Resume(AudioSource source) { }
    public void Update(AudioSource source) { }

    public List<float> StartTimes(AudioClip clip) => Started.Where(s => s.Clip == clip.Name).Select(s => s.GameTime).ToList();
}
