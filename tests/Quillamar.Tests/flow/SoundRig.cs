using Quillamar.Platform;

namespace Quillamar.Tests.flow;

/// <summary>
/// A sound manager on its own, as a scene brings it, in a headless host whose sound device records
/// what it is asked to play and when (in game time).
/// </summary>
public sealed class SoundRig
{
    public const string OtherScene = "Other";

    private SoundRig(HeadlessHost host, List<string> log, PlayLog plays)
    {
        Host = host;
        Log = log;
        Plays = plays;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public List<string> Log { get; }
    public PlayLog Plays { get; }
    public SoundManager Sound => SoundManager.instance!;

    /// <summary>Loads a scene that holds only a sound manager; <paramref name="prepare"/> writes saved keys first.</summary>
    public static SoundRig Open(Action<PreferenceStore>? prepare = null)
    {
        var log = new List<string>();
        var plays = new PlayLog();
        var host = new HeadlessHost(new EngineOptions { Log = log.Add, AudioOutput = plays });
        QuillamarGame.Register(host.Engine);
        plays.Clock = host.Engine.Time;
        prepare?.Invoke(host.Engine.Prefs);
        host.Engine.Scenes.Register(OtherScene, engine => SoundManagerPrefab.Create(engine));
        host.Engine.Scenes.LoadNow(OtherScene);
        host.Step();
        return new SoundRig(host, log, plays);
    }

    /// <summary>The effect objects of a clip that play now; an ended one stays, inactive, for the next play.</summary>
    public List<SceneObject> Effects(AudioClip clip) =>
        Engine.Objects.Where(o => !o.IsDestroyed && o.ActiveSelf && o.Name == clip.Name + SoundManager.EffectSuffix).ToList();

    /// <summary>The music source's state.</summary>
    public (AudioClip? Clip, bool Loop, bool Playing) Music =>
        (Sound.aSrc!.Clip, Sound.aSrc.Loop, Sound.aSrc.IsPlaying);
}
