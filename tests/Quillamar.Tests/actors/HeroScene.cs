using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.actors;

/// <summary>The game scene with the level's enemies taken away, so the hero's own rules can be watched alone.</summary>
public static class HeroScene
{
    public static GameScene Open(Action<Game>? configure = null, Action<PreferenceStore>? prepare = null)
    {
        var scene = GameScene.Open(prepare, configure);
        foreach (var enemy in scene.Tagged(Game.TagEnemy)) scene.Engine.DestroyImmediate(enemy);
        return scene;
    }

    public static Player Hero(this GameScene scene) => scene.Game.player!;

    public static Vector2 Cell(this Player hero) => new(hero.Transform.Position.X, hero.Transform.Position.Y);

    /// <summary>Holds the stick (the default steering) in a direction; (0, 0) lets go.</summary>
    public static void Hold(this GameScene scene, float horizontal, float vertical)
    {
        scene.Host.Input.SetAxis("Horizontal", horizontal);
        scene.Host.Input.SetAxis("Vertical", vertical);
    }

    /// <summary>Frames until the hero's cell next changes, up to a limit.</summary>
    public static int FramesToNextStep(this GameScene scene, int limit = 100)
    {
        var start = scene.Hero().Cell();
        for (var frames = 1; frames <= limit; frames++)
        {
            scene.Host.Step();
            if (scene.Hero().Cell() != start) return frames;
        }
        return -1;
    }
}
