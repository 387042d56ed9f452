using Quillamar.Platform;

namespace Quillamar;

/// <summary>The sound manager as every scene carries it: its music source and every clip. Only the first one made stays.</summary>
public static class SoundManagerPrefab
{
    public static SoundManager Create(Engine engine)
    {
        var sounds = SoundArt.Shared;
        var obj = engine.CreateObject("SoundManager");
        obj.AddComponent<AudioSource>();
        var manager = obj.AddComponent<SoundManager>();
        manager.clickSound = sounds.Click;
        manager.themeMusic = sounds.MenuTheme;
        manager.themeMusicPlay = sounds.PlayTheme;
        manager.moveSound = sounds.Step;
        manager.fillSound = sounds.Fill;
        manager.beforeDie = sounds.TrailHit;
        manager.dieSound = sounds.Death;
        manager.winSound = sounds.LevelWon;
        manager.gameOverSound = sounds.GameOver;
        manager.hitItemSound = sounds.Item;
        return manager;
    }
}
