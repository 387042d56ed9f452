using System.Globalization;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// A won level: the records (top ten, unlock, best endless level), the end-of-level dialog, and in
/// endless mode the next level set up in place on the same board. The records are shared with the
/// game-over path. Achievements and leaderboards go through the service facade, so with no facade
/// none are reported.
/// </summary>
public partial class Game
{
    /// <summary>How dark the board gets behind the end-of-level and game-over dialog.</summary>
    public const float EndDialogDim = 0.6f;

    /// <summary>The end-of-level dialog, which is the game-over dialog too.</summary>
    public SceneObject? gameOverDialog;

    public SceneObject? btContinue;
    public SceneObject? btPlayAgain;

    private EndOfPlay _endDialogWaiting;
    private int? _endDialogOpenedAt;

    public void ShowLevelCompleted()
    {
        if (PluginService.Live(Engine) is { } services)
        {
            services.ShowBanner();
            services.completedCount += 1;
            if (services.completedCount % 3 == 0) services.ShowInterstitial();
        }
        CheckEndLevel();
        Holds.Hold(this, EndHold);
        OpenEndDialogAfterAd(EndOfPlay.LevelPassed);
    }

    private void OpenLevelPassed()
    {
        if (gameOverDialog is null) return;
        SoundManager.instance?.StopAllMusic();
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.winSound, sound.volumeSound);
        OpenEndDialog("Level " + level + " Passed", canContinue: level + 1 <= StringkeyPreference.MAXLEVEL);
    }

    /// <summary>
    /// The end dialog opens once no ad card is over the game: an interstitial asked for with it comes
    /// first, and the dialog waits under it instead of opening beneath it.
    /// </summary>
    private void OpenEndDialogAfterAd(EndOfPlay which)
    {
        _endDialogWaiting = which;
        OpenWaitingEndDialog();
    }

    /// <summary>Every frame: the end dialog that waited for an ad card opens when the card has gone.</summary>
    private void OpenWaitingEndDialog()
    {
        if (_endDialogWaiting == EndOfPlay.None || PromoCard.AnyShowing(Engine)) return;
        var which = _endDialogWaiting;
        _endDialogWaiting = EndOfPlay.None;
        if (which == EndOfPlay.GameOver) OpenGameOver();
        else OpenLevelPassed();
    }

    /// <summary>Records the score in the running mode's top ten, the unlock in level mode and the best endless level, then reports to the game services.</summary>
    private void CheckEndLevel()
    {
        var prefs = StringkeyPreference.Store;
        var total = scores + currentFillBlocks;
        if (endlessMode)
        {
            StringkeyPreference.RecordTopTen(highScores, total, StringkeyPreference.EndlessHighScoreKey);
            if (level >= endlessBestLevel)
            {
                endlessBestLevel = level;
                prefs.SetInt(StringkeyPreference.ENDLESSBESTLEVEL, level);
            }
        }
        else if (!gameOver)
        {
            var playing = level;
            StringkeyPreference.RecordTopTen(highScores, total, slot => StringkeyPreference.LevelHighScoreKey(slot, playing));
            var unlocked = prefs.GetInt(StringkeyPreference.LEVELUNLOCKED, 1);
            if (level >= unlocked && level < StringkeyPreference.MAXLEVEL) prefs.SetInt(StringkeyPreference.LEVELUNLOCKED, level + 1);
        }
        UpdateServices();
    }

    /// <summary>Fills the dialog, shows its one way on, and drops it into place over a darkening board.</summary>
    private void OpenEndDialog(string title, bool canContinue)
    {
        var dialog = gameOverDialog!;
        dialog.SetActive(true);
        ChildPath.SetText(dialog, "Dialog/Title", title);
        ChildPath.SetText(dialog, "Dialog/Info/Score/TextValue", Decimal(scores + currentFillBlocks));
        ChildPath.SetText(dialog, "Dialog/Info/HighScore/TextValue", Decimal(highScores[0]));
        ChildPath.SetText(dialog, "Dialog/Info/Level/TextValue", Decimal(level));
        var best = endlessMode ? endlessBestLevel : StringkeyPreference.Store.GetInt(StringkeyPreference.LEVELUNLOCKED, 1);
        ChildPath.SetText(dialog, "Dialog/Info/Best Level Passed/TextValue", Decimal(best));
        btContinue?.SetActive(canContinue);
        btPlayAgain?.SetActive(!canContinue);
        // A continue in endless mode disarms the button while the dialog slides away; this arms it again.
        if (btContinue?.GetComponent<Button>() is { } continueButton) continueButton.Interactable = true;
        // Above the screen over a board not yet darker, so that nothing of it is drawn in the frame that
        // opens it, often a winning capture's: its drop and darkening begin with the next.
        if (ChildPath.Find(dialog, "Dialog")?.GetComponent<RectTransform>() is { } panel) panel.AnchoredPosition = new Vector2(0f, DialogMotion.DropHeight);
        if (dialog.GetComponent<Graphic>() is { } dimmer) dimmer.Color = new Color(0f, 0f, 0f, 0f);
        _endDialogOpenedAt = Time.FrameCount;
    }

    /// <summary>Every frame: the end dialog opened in an earlier one drops into place over a darkening board.</summary>
    private void DropOpenedEndDialog()
    {
        if (_endDialogOpenedAt is not { } opened || opened == Time.FrameCount) return;
        _endDialogOpenedAt = null;
        var dialog = gameOverDialog!;
        DialogMotion.SlideY(this, ChildPath.Find(dialog, "Dialog"), DialogMotion.DropHeight, 0f);
        DialogMotion.Dim(this, dialog.GetComponent<Graphic>(), 0f, EndDialogDim);
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The next endless level on the same board: actors cleared, every interior cell open water again, the level banked.</summary>
    private void SetUpNextlevel()
    {
        canAddItem = false;
        DestroyTagged(TagEnemy);
        PutAwayItems();
        // Cyans still held back are inactive, so no search by tag finds them: they belong to the level
        // that made them, and left in the list they would come out with the next level's own.
        foreach (var cyan in enemiesCyanObject) Destroy(cyan);
        enemiesCyanObject.Clear();
        if (player is not null)
        {
            player.Transform.Position = player.posBackUp;
            player.Transform.Rotation = 0f;
            // A request made as the winning trail closed may have set the hero going: the new level waits for a fresh one.
            player.canMove = false;
        }

        var open = new CellList((gridWidth - 2) * (gridHeight - 2));
        for (var x = 1; x < gridWidth - 1; x++)
        for (var y = 1; y < gridHeight - 1; y++)
        {
            if (grid[x, y] is null) continue;
            var position = new Vector2(x, y);
            open.Add(position);
            // Through the board's own kind change, so its kind array stays in step with the tags.
            OpenCell(position);
        }
        currentStore = open;
        totalBlockAvailable = open.Count;
        if (!isGetBlockCanFill)
        {
            storeMap.Clear();
            storeMap[0] = open;
            // Cells the red enemies bit open were cells of the old board; the new one tracks them all.
            blocksDeletedCanFillNow.Clear();
        }

        scores += currentFillBlocks;
        currentFillBlocks = 0;
        level += 1;
        if (player is not null) player.playerLife += 1;
        filling = false;
        _levelWon = false;

        updateUI();
        LoadDataLevel();
        UpdateItemsReceive();
        canAddItem = true;
    }

    private void DestroyTagged(string tag)
    {
        foreach (var obj in Engine.FindObjectsWithTag(tag)) Destroy(obj);
    }
}
