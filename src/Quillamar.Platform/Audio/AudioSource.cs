namespace Quillamar.Platform;

/// <summary>Plays one clip at a time. Its state is kept here, so it reads the same with or without a sound device.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; internal set; }
    public bool IsPaused { get; internal set; }

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; internal set; }

    public void Play() => Engine.Audio.Play(this);
    public void Stop() => Engine.Audio.Stop(this);
    public void Pause() => Engine.Audio.Pause(this);
    public void UnPause() => Engine.Audio.Resume(this);

    protected internal override void Awake()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDestroy() => Engine.Audio.Stop(this);
}
