using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// After the last life: the spare-life offer, the rewarded-video offer and its outcome, the game-over
/// dialog, and the end-of-level dialog's two ways on (continue, play again). Which of these follows
/// the last life is the hero's decision, at the end of its return home (<see cref="Player"/>).
/// </summary>
public partial class Game
{
    /// <summary>The spare-life offer.</summary>
    public SceneObject? askUseLive;
    public bool showAskUseLive;

    /// <summary>The rewarded-video offer.</summary>
    public SceneObject? videoPanel;
    public bool videoShow;

    /// <summary>Opens or closes the spare-life offer; opening tells how many spare lives are left.</summary>
    public void showUseLivePanel()
    {
        showAskUseLive = !showAskUseLive;
        Holds.Set(this, OfferHold, showAskUseLive);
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
        Holds.Set(this, VideoOfferHold, videoShow);
        if (videoPanel is null) return;
        if (videoPanel.GetComponent<Graphic>() is { } background) background.Enabled = videoShow;
        DialogMotion.Pop(this, ChildPath.Find(videoPanel, "PopupBG"), videoShow);
    }

    /// <summary>Closes the offer and asks for the video; the service facade shows it and turns its outcome into a continue or the game's end.</summary>
    public void VideoYes()
    {
        SoundManager.instance?.clickedSound();
        Video();
        PluginService.Live(Engine)?.ShowVideoReward(PluginService.RewardContinue);
    }

    public void VideoNo()
    {
        SoundManager.instance?.clickedSound();
        Video();
        gameOver = true;
        if (StringkeyPreference.Store.GetInt(StringkeyPreference.HAVERATE, 0) != 0) ActiveGameOver();
        else Rate();
    }

    public void ActiveGameOver()
    {
        if (PluginService.Live(Engine) is { } services)
        {
            services.ShowBanner();
            services.ShowInterstitial();
        }
        gameOver = true;
        CheckEndLevel();
        Holds.Hold(this, EndHold);
        OpenEndDialogAfterAd(EndOfPlay.GameOver);
    }

    private void OpenGameOver()
    {
        if (gameOverDialog is null) return;
        SoundManager.instance?.StopAllMusic();
        if (SoundManager.instance is { } sound) sound.PlaySound(sound.gameOverSound, sound.volumeSound);
        OpenEndDialog("Game Over", canContinue: false);
    }

    /// <summary>The end-of-level dialog's continue: the next level, in place in endless mode, as a new scene in level mode.</summary>
    public void ContinuePlay()
    {
        SoundManager.instance?.clickedSound();
        PluginService.Live(Engine)?.unShowBanner();
        Holds.Release(this, EndHold);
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
        PluginService.Live(Engine)?.unShowBanner();
        SoundManager.instance?.clickedSound();
        Holds.Release(this, EndHold);
        if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusicPlay);
        LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
    }

    private void DisableGameOverDialog() => gameOverDialog?.SetActive(false);
}
