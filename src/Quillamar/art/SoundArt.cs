using Quillamar.Platform;

namespace Quillamar;

/// <summary>Every sound of the game, synthesised in code once per process: eight effects and two music loops.</summary>
public sealed class SoundArt
{
    private static readonly Lazy<SoundArt> _shared = new(Create);

    private SoundArt()
    {
        // The two minutes of music are most of the work; they are mixed side by side.
        var menu = Task.Run(MusicThemes.Menu);
        var play = Task.Run(MusicThemes.Play);
        Click = SoundEffects.Click();
        Step = SoundEffects.Step();
        Fill = SoundEffects.Fill();
        TrailHit = SoundEffects.TrailHit();
        Death = SoundEffects.Death();
        LevelWon = SoundEffects.LevelWon();
        GameOver = SoundEffects.GameOver();
        Item = SoundEffects.Item();
        MenuTheme = menu.GetAwaiter().GetResult();
        PlayTheme = play.GetAwaiter().GetResult();
    }

    /// <summary>The sounds of this process, made on first use.</summary>
    public static SoundArt Shared => _shared.Value;

    /// <summary>Synthesises a fresh set.</summary>
    public static SoundArt Create() => new();

    public AudioClip Click { get; }
    public AudioClip Step { get; }
    public AudioClip Fill { get; }
    public AudioClip TrailHit { get; }
    public AudioClip Death { get; }
    public AudioClip LevelWon { get; }
    public AudioClip GameOver { get; }
    public AudioClip Item { get; }
    public AudioClip MenuTheme { get; }
    public AudioClip PlayTheme { get; }
}
