using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Every sound of the game, synthesised in code once per process: eight effects and two music loops.
/// Each clip's samples are made when first asked for or by <see cref="MakeSamples"/>, so making the
/// set costs start-up nothing.
/// </summary>
public sealed class SoundArt
{
    private static readonly Lazy<SoundArt> _shared = new(Create);

    private SoundArt()
    {
        Click = SoundEffects.Click();
        Step = SoundEffects.Step();
        Fill = SoundEffects.Fill();
        TrailHit = SoundEffects.TrailHit();
        Death = SoundEffects.Death();
        LevelWon = SoundEffects.LevelWon();
        GameOver = SoundEffects.GameOver();
        Item = SoundEffects.Item();
        MenuTheme = MusicThemes.Menu();
        PlayTheme = MusicThemes.Play();
    }

    /// <summary>The sounds of this process, made on first use.</summary>
    public static SoundArt Shared => _shared.Value;

    /// <summary>A fresh set, its samples made on first use.</summary>
    public static SoundArt Create() => new();

    /// <summary>
    /// Makes every clip's samples now, on this thread, in the order they are first wanted: the menu's
    /// music, the buttons' click, the other effects, the play music. Clips already made are skipped.
    /// </summary>
    public void MakeSamples()
    {
        foreach (var clip in (ReadOnlySpan<AudioClip>)[MenuTheme, Click, Step, Fill, TrailHit, Death, LevelWon, GameOver, Item, PlayTheme])
            _ = clip.Samples;
    }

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
