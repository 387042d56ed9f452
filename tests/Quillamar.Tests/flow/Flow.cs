using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.flow;

/// <summary>Ways into the game flow for the tests: a scene in either mode, a level won, a dialog read back.</summary>
public static class Flow
{
    /// <summary>A level-mode game at the level, with the help already seen and any other keys the case needs.</summary>
    public static GameScene OpenLevel(int level, Action<PreferenceStore>? prepare = null) => GameScene.Open(prefs =>
    {
        prefs.SetString("ModePlay", "Level");
        prefs.SetInt("CurrentLevel", level);
        prefs.SetInt("haveHelp", 1);
        prepare?.Invoke(prefs);
    });

    public static GameScene OpenEndless(Action<PreferenceStore>? prepare = null) => GameScene.Open(prefs =>
    {
        prefs.SetString("ModePlay", "Endless");
        prefs.SetInt("haveHelp", 1);
        prepare?.Invoke(prefs);
    });

    /// <summary>Turns interior cells into land column by column, as captures would, until the level is won.</summary>
    public static void Win(this GameScene scene)
    {
        var game = scene.Game;
        for (var x = 1; x < Game.gridWidth - 1 && game.currentFillBlocks * 100 < Game.WinningProgress * game.totalBlockAvailable; x++)
        for (var y = 1; y < Game.gridHeight - 1; y++)
            if (Game.Instance!.grid[x, y].CompareTag(Game.TagOpen)) game.AddOneBlock(Game.Instance!.grid[x, y]);
        game.updateUI();
    }

    /// <summary>Steps past the loading cover's 2 s hold, under which a new game waits with its clock stopped.</summary>
    public static void PastCover(this GameScene scene) => scene.Host.StepSeconds(LoadingCover);

    public const double LoadingCover = 2.1;

    /// <summary>Steps frames of real time; dialog motions run on it even while the game clock stands still.</summary>
    public static void Settle(this GameScene scene) => scene.Host.Step(30);

    public static string Shown(this GameScene scene, SceneObject? root, string path) => ChildPath.Text(root, path)!.Value;

    /// <summary>The card the primary ad network shows its interstitials and rewarded videos on.</summary>
    public static PromoCard AdCard(this GameScene scene) =>
        scene.Engine.Objects.First(o => o.Name == "PromoAdCard" && !o.IsDestroyed).GetComponent<PromoCard>()!;

    public static bool EndDialogShows(this GameScene scene) => scene.Game.gameOverDialog!.ActiveSelf;

    public static Vector3 Scale(SceneObject? content) => content!.Transform.LocalScale;

    public static Vector2 At(SceneObject? panel) => panel!.GetComponent<RectTransform>()!.AnchoredPosition;

    /// <summary>The level-end or game-over dialog's four values: score, best score, level, best level.</summary>
    public static (string Score, string Best, string Level, string BestLevel) EndValues(this GameScene scene)
    {
        var dialog = scene.Game.gameOverDialog;
        return (scene.Shown(dialog, "Dialog/Info/Score/TextValue"), scene.Shown(dialog, "Dialog/Info/HighScore/TextValue"),
            scene.Shown(dialog, "Dialog/Info/Level/TextValue"), scene.Shown(dialog, "Dialog/Info/Best Level Passed/TextValue"));
    }
}
