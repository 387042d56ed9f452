using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// After the last life: the spare-life offer, the rewarded-video offer and its outcome, the game-over
/// dialog, and the end-of-level dialog's two ways on (continue, play again). Which of these follows
/// the last life is the hero's decision, at the end of its return home (<see cref="Player"/>).
/// </summary>
public partial class Game
{
    public const string VideoNotWatched = "Sorry. You need watch full video to get reward!";

    /// <summary>The spare-life offer.</summary>
    public SceneObject? askUseLive;
    public bool showAskUseLive;

    /// <summary>The rewarded-video offer.</summary>
    public SceneObject? videoPanel;
    public bool videoShow;

    /// <summary>A rewarded continue was asked for and its outcome has not come yet; an outcome counts only then, and once.</summary>
    private bool _rewardedContinueAsked;

    /// <summary>Opens or closes the spare-life offer; opening tells how many spare lives are left.</summary>
    public void showUseLivePanel()
    {
        showAskUseLive = !showAskUseLive;
        if (askUseLive is null) return;
        if (askUseLive.GetComponent<Graphic>() is { } background) background.Enabled = showAskUseLive;
        if (showAskUseLive) ChildPath.SetText(askUseLive, "Dialog/Message", SpareLivesQuestion(StringkeyPreference.GetInventorLives()));
        PopFromZero(ChildPath.Find(askUseLive, "Dialog"), showAskUseLive);
    }

    public static string SpareLivesQuestion(int spare) =>
        "You have " + spare + (spare == 1 ? " spare life." : " spare lives.") + "\nUse one and play on?";

    public void YesUseLive()
    {
        SoundManager.instance?.clickedSound();
        showUseLivePanel();
        if (StringkeyPreference.GetInventorLives() > 0 && player is not null)
        {
            player.playerLife += 1;
            player.ContinueGameWhenPlayerDie();
            StringkeyPreference.SetInventorLives(-1);
            return;
        }
        // The stock ran out while the offer was up: with no life to spend, the offer closing would leave
        // the game frozen with nothing on screen, so the game ends as if declined.
        gameOver = true;
        ActiveGameOver();
    }

    public void NoUseLive()
    {
        SoundManager.instance?.clickedSound();
        showUseLivePanel();
        gameOver = true;
        ActiveGameOver();
    }

    /// <summary>Opens or closes the rewarded-video offer.</summary>
    public void Video()
    {
        videoShow = !videoShow;
        if (videoPanel is null) return;
        if (videoPanel.GetComponent<Graphic>() is { } background) background.Enabled = videoShow;
        DialogMotion.Pop(this, ChildPath.Find(videoPanel, "PopupBG"), videoShow);
    }

    /// <summary>Closes the offer and asks for the video; the service facade shows it and reports the outcome.</summary>
    public void VideoYes()
    {
        SoundManager.instance?.clickedSound();
        Video();
        _rewardedContinueAsked = true;
    }

    public void VideoNo()
    {
        SoundManager.instance?.clickedSound();
        Video();
        gameOver = true;
        if (StringkeyPreference.Store.GetInt(StringkeyPreference.HAVERATE, 0) != 0) ActiveGameOver();
        else Rate();
    }

    /// <summary>The rewarded video was watched to the end: one more life, and play goes on. However often it is reported, it grants once.</summary>
    public void RewardedContinue()
    {
        if (!_rewardedContinueAsked) return;
        _rewardedContinueAsked = false;
        if (player is null) return;
        player.playerLife += 1;
        player.countVideoWatch += 1;
        player.ContinueGameWhenPlayerDie();
    }

    /// <summary>
    /// The video ended without the reward (closed early, or it failed): the game is over, unless a
    /// reward has brought the hero back already. The message is the facade's toast; with no facade it
    /// goes to the log.
    /// </summary>
    public void RewardedContinueFailed()
    {
        if (!_rewardedContinueAsked) return;
        _rewardedContinueAsked = false;
        if (player is not null && player.playerLife > 0) return;
        Log(VideoNotWatched);
        ActiveGameOver();
        Log("GameOver");
    }

    public void ActiveGameOver()
    {
        gameOver = true;
        CheckEndLevel();
        Time.TimeScale = 0f;
        if (gameOverDialog is null) return;
        SoundManager.instance?.StopAllMusic();
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.gameOverSound, sound.volumeSound);
        OpenEndDialog("Game Over", canContinue: false);
    }

    /// <summary>The end-of-level dialog's continue: the next level, in place in endless mode, as a new scene in level mode.</summary>
    public void ContinuePlay()
    {
        SoundManager.instance?.clickedSound();
        Time.TimeScale = 1f;
        if (endlessMode)
        {
            // A second press while the dialog slides away would skip a level.
            if (btContinue?.GetComponent<Button>() is { } button) button.Interactable = false;
            SetUpNextlevel();
            DialogMotion.SlideY(this, ChildPath.Find(gameOverDialog, "Dialog"), 0f, DialogMotion.DropHeight);
            DialogMotion.Dim(this, gameOverDialog?.GetComponent<Graphic>(), EndDialogDim, 0f);
            if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusicPlay);
            Invoke(nameof(DisableGameOverDialog), StringkeyPreference.TIMELOADEFFECTDIALOG + 0.1f);
        }
        else if (level + 1 <= StringkeyPreference.MAXLEVEL)
        {
            StringkeyPreference.SetLevelPlay(level + 1);
            LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
        }
    }

    /// <summary>The same level again in level mode; a new endless game from level 1 in endless mode.</summary>
    public void PlayAgain()
    {
        SoundManager.instance?.clickedSound();
        Time.TimeScale = 1f;
        if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusicPlay);
        LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
    }

    private void DisableGameOverDialog() => gameOverDialog?.SetActive(false);
}
