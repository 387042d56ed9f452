using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game screen's dialogs: pause, the restart or main-menu confirmation, the high scores, the help
/// and the rate prompt, opened and closed by the dialog convention (<see cref="DialogMotion"/>). Each
/// open flag flips on every call, so a second call closes what the first opened. Each dialog holds the
/// game clock while it is up (<see cref="ClockHolds"/>), the help too: play goes on only when the last one closes.
/// </summary>
public partial class Game
{
    /// <summary>How dark the board gets behind the pause dialog.</summary>
    public const float PauseDim = 0.588f;

    /// <summary>Only a question with this in it restarts on yes; any other goes to the main menu.</summary>
    public const string RestartWord = "restart";

    public SceneObject? pause;
    public bool isPausing;

    /// <summary>The dimming image behind the pause dialog, switched on only while it shows.</summary>
    public Graphic? dialogBackground;

    /// <summary>The restart or main-menu confirmation.</summary>
    public SceneObject? resetPanel;
    public bool resetShow;

    public SceneObject? highScorePanel;
    public bool highScoreShow;

    public SceneObject? helpPanel;
    public bool helpShow;

    public SceneObject? ratePanel;
    public bool rateShow;

    /// <summary>Made on the first close of the pause: a fresh one each close would be garbage in play.</summary>
    private Action? _dimmerAsPaused;

    /// <summary>A dialog that waits for an answer with the clock stopped: end of level or game over, the rate prompt, an offer.</summary>
    private bool IsEndDialogUp =>
        gameOverDialog is { ActiveInHierarchy: true } || _endDialogWaiting != EndOfPlay.None || rateShow || showAskUseLive || videoShow;

    // What holds the clock, each under its own name, so that closing one leaves the others' holds.
    private const string PauseHold = "pause";
    private const string HelpHold = "help";
    private const string RateHold = "rate";
    private const string EndHold = "end of play";
    private const string OfferHold = "spare life offer";
    private const string VideoOfferHold = "video offer";

    private ClockHolds Holds => ClockHolds.Of(Engine);

    /// <summary>
    /// The back key closes the topmost panel it may close (help, high scores, settings, the confirmation), or
    /// else toggles the pause dialog, over the end-of-play dialogs too: its Main menu is their way out.
    /// </summary>
    private void Back()
    {
        if (helpShow) showHelpPanel();
        else if (highScoreShow) HighScore();
        else if (settingsShow) ShowSettings();
        else if (resetShow) NoRestart();
        else Pause();
    }

    public void Pause()
    {
        SoundManager.instance?.clickedSound();
        isPausing = !isPausing;
        PopFromZero(pause is { Transform.ChildCount: > 0 } ? pause.Transform.GetChild(0).Owner : null, isPausing);
        Holds.Set(this, PauseHold, isPausing);
        if (isPausing)
        {
            dialogBackground?.Owner.SetActive(true);
            DialogMotion.Dim(this, dialogBackground, 0f, PauseDim);
        }
        else
        {
            // A press that opened the pause again before this fade ended keeps the dimmer.
            DialogMotion.Dim(this, dialogBackground, PauseDim, 0f, _dimmerAsPaused ??= DimmerAsPaused);
        }
    }

    private void DimmerAsPaused() => dialogBackground?.Owner.SetActive(isPausing);

    /// <summary>The pop of the pause dialog and the spare-life offer: the content is put at scale 0 first, then tweened.</summary>
    private void PopFromZero(SceneObject? content, bool opening)
    {
        if (content is null) return;
        content.Transform.LocalScale = Vector3.Zero;
        DialogMotion.Pop(this, content, opening);
    }

    /// <summary>Opens the confirmation over the pause dialog, which slides aside, with the question as its title; or closes it.</summary>
    public void RestartConfirm(string question)
    {
        SoundManager.instance?.clickedSound();
        resetShow = !resetShow;
        var dialog = ChildPath.Find(pause, "Dialog");
        if (resetShow)
        {
            PluginService.Live(Engine)?.ShowBanner();
            DialogMotion.Pop(this, resetPanel, opening: true);
            DialogMotion.SlideX(this, dialog, 0f, DialogMotion.SlideAside);
            ChildPath.SetText(resetPanel, "Title", question);
        }
        else
        {
            PluginService.Live(Engine)?.unShowBanner();
            DialogMotion.Pop(this, resetPanel, opening: false);
            DialogMotion.SlideX(this, dialog, DialogMotion.SlideAside, 0f);
        }
    }

    public void YesRestart()
    {
        var question = ChildPath.Text(resetPanel, "Title")?.Value ?? "";
        if (question.Contains(RestartWord, StringComparison.Ordinal)) Restart();
        else MainMenu();
    }

    public void NoRestart() => RestartConfirm("");

    /// <summary>The same level again (or a new endless game): the mode and the level to play are unchanged.</summary>
    public void Restart()
    {
        LeavePause();
        if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusicPlay);
        LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
    }

    public void MainMenu()
    {
        LeavePause();
        LoadingScreen.instance?.OpenLevel(QuillamarGame.MainMenu);
    }

    /// <summary>Steps 1 to 3 of a restart or a leave: the pause dialog goes, and an interstitial may come.</summary>
    private void LeavePause()
    {
        SoundManager.instance?.clickedSound();
        isPausing = !isPausing;
        pause?.SetActive(isPausing);
        Holds.Set(this, PauseHold, isPausing);
        if (PluginService.Live(Engine) is not { } services) return;
        services.unShowBanner();
        services.ShowInterstitial();
    }

    /// <summary>Opens the high scores, the pause panel sliding aside for them; or closes them.</summary>
    public void HighScore()
    {
        SoundManager.instance?.clickedSound();
        highScoreShow = !highScoreShow;
        DialogMotion.Pop(this, ChildPath.Find(highScorePanel, "PopupBG"), highScoreShow);
        if (highScoreShow) DialogMotion.SlideX(this, pause, 0f, DialogMotion.SlideAside);
        else DialogMotion.SlideX(this, pause, DialogMotion.SlideAside, 0f);
    }

    /// <summary>Opens or closes the help; the first close is remembered, so later games start without it.</summary>
    public void showHelpPanel()
    {
        var wasOpen = helpShow;
        helpShow = !helpShow;
        if (wasOpen) StringkeyPreference.Store.SetInt(StringkeyPreference.HAVEHELP, 1);
        // The game waits while the help is read: the first game opens with it, and enemies moving
        // under it took a newcomer's lives before the first move.
        Holds.Set(this, HelpHold, helpShow);
        if (helpPanel is null) return;
        if (helpShow) ChildPath.SetText(helpPanel, "Controls", HowToPlay.Controls(controlType));
        helpPanel.SetActive(helpShow);
    }

    /// <summary>Opens or closes the rate prompt; a closing one hands the clock to the dialog that follows it.</summary>
    public void Rate()
    {
        SoundManager.instance?.clickedSound();
        rateShow = !rateShow;
        if (rateShow) Holds.Hold(this, RateHold);
        else Holds.Release(this, RateHold);
        if (ratePanel is null) return;
        if (ratePanel.GetComponent<Graphic>() is { } background) background.Enabled = rateShow;
        DialogMotion.Pop(this, ChildPath.Find(ratePanel, "Dialog"), rateShow);
    }

    /// <summary>The rating itself goes through the service facade; the prompt is not offered again.</summary>
    public void RateNow()
    {
        Rate();
        StringkeyPreference.Store.SetInt(StringkeyPreference.HAVERATE, 1);
        ShowEndOfPlay();
        PluginService.Live(Engine)?.RateButton();
    }

    /// <summary>Nothing is stored: the prompt comes again at the next level end or game over.</summary>
    public void RateLater()
    {
        Rate();
        ShowEndOfPlay();
    }

    private void ShowEndOfPlay()
    {
        if (gameOver) ActiveGameOver();
        else ShowLevelCompleted();
    }
}
