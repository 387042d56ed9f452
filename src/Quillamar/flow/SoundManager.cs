using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The one audio component of the app: the looping music on its own source, every effect as a
/// child object with a source of its own, named after its clip, active while it plays, and the two
/// volume settings. An effect's object is kept when it ends and is the next of its clip to play, so
/// the hero's steps make no objects. The first manager made is kept across scene loads for the whole run; a later copy
/// that a scene brings goes at the end of the frame.
/// </summary>
public class SoundManager : Component
{
    /// <summary>An effect object is named its clip's name followed by this: that is how a playing effect is found.</summary>
    public const string EffectSuffix = "_Audio";

    /// <summary>The manager of the game running on this thread.</summary>
    public static SoundManager? instance => Engine.Current?.Live<SoundManager>();

    public AudioClip? clickSound;
    public AudioClip? themeMusic;
    public AudioClip? themeMusicPlay;
    public AudioClip? moveSound;
    public AudioClip? fillSound;
    public AudioClip? beforeDie;
    public AudioClip? dieSound;
    public AudioClip? winSound;
    public AudioClip? gameOverSound;
    public AudioClip? hitItemSound;
    public float volumeSound = 1f;
    public float volumeMusic = 1f;
    public AudioSource? aSrc;

    /// <summary>Real time at which the last click sound ends.</summary>
    public float timeEnd;

    public bool clickSoundPlaying;
    public float maxPlaySoundDestroy = 0.1f;
    public float timeCheckSoundDestroy;

    // Effect names are made once per clip, so the hero's step sound builds no string each time.
    private readonly Dictionary<AudioClip, string> _effectNames = new();

    // Every effect object made, and the game time at which each playing one ends.
    private readonly List<AudioSource> _effects = new();
    private readonly List<float> _effectEnds = new();

    protected override void Awake()
    {
        var claimed = ClaimSingle<SoundManager>();
        if (!claimed) Destroy(Owner);
        Engine.DontDestroyOnLoad(Owner);
        if (claimed) PrepareEffects();
        // A stored value of the wrong type reads as absent and leaves full volume.
        var prefs = StringkeyPreference.Store;
        volumeMusic = prefs.GetFloat(StringkeyPreference.MUSIC, volumeMusic);
        volumeSound = prefs.GetFloat(StringkeyPreference.SOUND, volumeSound);
        aSrc = GetComponent<AudioSource>();
        ClockHolds.Of(Engine).Refresh();
    }

    protected override void Update()
    {
        EndEffects();
        timeCheckSoundDestroy += Time.DeltaTime;
        if (aSrc is not null) aSrc.Volume = volumeMusic;
        // By real time, so clicks under a dialog (the game clock stopped) do not pile up.
        if (clickSoundPlaying && timeEnd < Time.RealtimeSinceStartup)
        {
            if (clickSound is not null && Playing(clickSound) is { } click) End(click);
            clickSoundPlaying = false;
        }
    }

    /// <summary>Makes the clip the looping music, from its start.</summary>
    public void PlayClip(AudioClip? clip)
    {
        if (aSrc is null || clip is null)
        {
            LogWarning("Error Play Clip " + clip?.Name);
            return;
        }
        aSrc.Clip = clip;
        // Looping is set before the start, so the sound device takes the clip as a loop from its first sample.
        aSrc.Loop = true;
        aSrc.PlayOnAwake = true;
        if (clip.IsLoaded) aSrc.Play();
    }

    /// <summary>Plays an effect unless the same clip is still playing.</summary>
    public void PlaySound(AudioClip? clip, float volume)
    {
        if (clip is null || IsPlaying(clip)) return;
        PlaySoundUnlimit(clip, volume);
    }

    /// <summary>As <see cref="PlaySound(AudioClip?, float)"/>, but the effect's object goes after the given seconds; click bookkeeping is not done.</summary>
    public void PlaySound(AudioClip? clip, float volume, float time)
    {
        if (clip is null || IsPlaying(clip)) return;
        StartEffect(clip, volume, time);
    }

    /// <summary>Plays an effect even if the same clip is playing.</summary>
    public void PlaySoundUnlimit(AudioClip? clip, float volume)
    {
        if (clip is null) return;
        StartEffect(clip, volume, clip.Length);
        if (clickSound is not null && clip.Name == clickSound.Name)
        {
            clickSoundPlaying = true;
            timeEnd = Time.RealtimeSinceStartup + clip.Length;
        }
    }

    /// <summary>An effect at most once per <see cref="maxPlaySoundDestroy"/> seconds of game time: the hero's steps.</summary>
    public void PlaySoundDestroy(AudioClip? clip, float volume)
    {
        if (timeCheckSoundDestroy < maxPlaySoundDestroy) return;
        if (clip is not null)
        {
            if (Playing(clip) is { } playing) _effectEnds[playing] = Math.Min(_effectEnds[playing], Time.GameTime + clip.Length);
            PlaySoundUnlimit(clip, volume);
        }
        timeCheckSoundDestroy = 0f;
    }

    /// <summary>
    /// Pauses every audio source there is now, the music and the playing effects alike; sources made
    /// afterwards play as usual, and the music comes back only through the next <see cref="PlayClip"/>.
    /// </summary>
    public void StopAllMusic()
    {
        foreach (var source in Engine.FindObjectsOfType<AudioSource>()) source.Pause();
    }

    /// <summary>The click sound at the effect volume, however many are playing.</summary>
    public void clickedSound() => PlaySoundUnlimit(clickSound, volumeSound);

    /// <summary>Music between full and off, stored. The click plays first, at the effect volume.</summary>
    public void OnOffMusic()
    {
        clickedSound();
        volumeMusic = volumeMusic == 0f ? 1f : 0f;
        SaveVolume(StringkeyPreference.MUSIC, volumeMusic);
    }

    /// <summary>Effects between full and off, stored. The click plays before the change: switching off still clicks, switching on does not.</summary>
    public void OnOffSound()
    {
        clickedSound();
        volumeSound = volumeSound == 0f ? 1f : 0f;
        SaveVolume(StringkeyPreference.SOUND, volumeSound);
    }

    private static void SaveVolume(string key, float volume)
    {
        StringkeyPreference.Store.SetFloat(key, volume);
        StringkeyPreference.Store.Flush();
    }

    private bool IsPlaying(AudioClip clip) => Playing(clip) is not null;

    /// <summary>The first effect of the clip that plays now, by its place among the effects.</summary>
    private int? Playing(AudioClip clip)
    {
        for (var i = 0; i < _effects.Count; i++)
            if (_effects[i].Owner.ActiveSelf && ReferenceEquals(_effects[i].Clip, clip)) return i;
        return null;
    }

    private void StartEffect(AudioClip clip, float volume, float lifetime)
    {
        var i = IdleEffect(clip);
        var source = _effects[i];
        source.Owner.SetActive(true);
        source.Volume = volume;
        source.Play();
        _effectEnds[i] = Time.GameTime + lifetime;
    }

    /// <summary>An idle effect for each clip, made with the manager, so the first of each sound in play makes no object.</summary>
    private void PrepareEffects()
    {
        foreach (var clip in (ReadOnlySpan<AudioClip?>)[clickSound, moveSound, fillSound, beforeDie, dieSound, winSound, gameOverSound, hitItemSound])
            if (clip is not null && Playing(clip) is null) End(IdleEffect(clip));
    }

    /// <summary>An ended effect of the clip, or a new one.</summary>
    private int IdleEffect(AudioClip clip)
    {
        for (var i = 0; i < _effects.Count; i++)
            if (!_effects[i].Owner.ActiveSelf && ReferenceEquals(_effects[i].Clip, clip)) return i;
        var source = Engine.CreateObject(EffectName(clip), Owner).AddComponent<AudioSource>();
        source.Clip = clip;
        _effects.Add(source);
        _effectEnds.Add(0f);
        return _effects.Count - 1;
    }

    /// <summary>Effects end by game time, as their clip's length or the time they were given runs out.</summary>
    private void EndEffects()
    {
        for (var i = 0; i < _effects.Count; i++)
            if (_effects[i].Owner.ActiveSelf && _effectEnds[i] <= Time.GameTime) End(i);
    }

    private void End(int effect)
    {
        _effects[effect].Stop();
        _effects[effect].Owner.SetActive(false);
    }

    private string EffectName(AudioClip clip)
    {
        if (!_effectNames.TryGetValue(clip, out var name)) _effectNames[clip] = name = clip.Name + EffectSuffix;
        return name;
    }
}
