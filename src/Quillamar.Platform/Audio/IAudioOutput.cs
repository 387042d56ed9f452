namespace Quillamar.Platform;

/// <summary>A sound device. The audio system keeps each source's state; the output only makes it heard.</summary>
public interface IAudioOutput
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Pause(AudioSource source);
    void Resume(AudioSource source);

    /// <summary>Once a frame for every playing source: follow its volume and keep streams fed.</summary>
    void Update(AudioSource source);
}
