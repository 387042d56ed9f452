using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The main menu's controller: every button of the menu scene calls one of its handlers. It opens
/// and closes the mode selection, help, high-score and quit panels, slides in the level pages,
/// drives the settings drawer and starts games through the loading screen. Escape closes the
/// topmost panel and, with none open, asks before quitting.
/// </summary>
public class MainMenuScript : Component
{
    /// <summary>How far apart the level pages stand, and so how far one turn slides them: a little more than the screen is wide.</summary>
    public const float PageWidth = 1300f;

    public const int LevelsPerPage = 12;

    public SceneObject? highScorePanel;
    public bool highScoreShow;
    public SceneObject? selectionPanel;
    public bool selectionPanelShow;
    public SceneObject? helpPanel;
    public bool helpPanelShow;
    public SceneObject? levelSelect;
    public bool levelSelectShow;
    public SceneObject? oneDotPage;
    public SceneObject? ContentsPage;
    public SceneObject? Dotpage;
    public SceneObject? level;
    public SceneObject? contentsPageGroup;
    public int currentPage = 1;
    public Sprite? switchPageButton;
    public Sprite? disableSwitchPageButton;
    public Image? backPageButton;
    public Image? nextPageButton;
    public List<SceneObject> pages = new();
    public List<SceneObject> dotPages = new();
    public bool haveLoadLevel;
    public PanelAnimator? anim;
    public bool isShowSetting;
    public Sprite? androidLogo;
    public Sprite? iosLogo;
    public Image? logo;
    public bool canClick = true;

    /// <summary>The dimmed screen behind the open settings drawer.</summary>
    public Image? settingsBackground;

    /// <summary>The desktop's question before quitting, opened by Escape on the bare menu.</summary>
    public SceneObject? quitPanel;
    public bool quitPanelShow;

    /// <summary>The demo that plays behind the menu when it is left alone.</summary>
    public MenuDemo? demo;

    // The button the keyboard's focus should land on once it can be reached: a page's first open level.
    private Button? _focusWanted;

    /// <summary>Number of level pages: twelve levels a page, the last page holding the rest.</summary>
    public static int PageCount => (int)(StringkeyPreference.MAXLEVEL / 12.0f) + (StringkeyPreference.MAXLEVEL % LevelsPerPage != 0 ? 1 : 0);

    protected override void Start()
    {
        if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusic);
        if (logo is not null && androidLogo is not null) logo.Sprite = androidLogo;
        Invoke(nameof(UpdateServices), 2f);
        // The menu shows no banner.
        Facade?.unShowBanner();
    }

    protected override void Update()
    {
        if (demo is not null && demo.Follow(IsBare)) return;
        FocusWhenReachable();
        if (!Input.GetKeyDown(Key.Escape) || LoadingScreen.instance is { isLoading: true }) return;
        // A services screen or an advertisement over the menu takes this Escape to close itself.
        if (ServiceScreen.AnyOver(Engine)) return;
        if (quitPanelShow) AskQuit();
        else if (isShowSetting) ShowSetting();
        else if (helpPanelShow) Help();
        else if (highScoreShow) HighScore();
        else if (levelSelectShow) BackToMainMenu();
        else if (selectionPanelShow) Play();
        else AskQuit();
    }

    /// <summary>
    /// Nothing is open over the menu: no panel, page, drawer or question of its own, no services screen,
    /// no ad card and no loading. Only the bare menu lets its demo start.
    /// </summary>
    public bool IsBare =>
        !(quitPanelShow || isShowSetting || helpPanelShow || highScoreShow || levelSelectShow || selectionPanelShow)
        && LoadingScreen.instance is not { isLoading: true }
        && Engine.FindObjectOfType<ServiceScreen>() is null
        && Engine.FindObjectOfType<PromoCard>() is null;

    public void Play()
    {
        Click();
        selectionPanelShow = !selectionPanelShow;
        Pop(selectionPanel, "Dialog", selectionPanelShow);
    }

    public void Endless()
    {
        Click();
        StringkeyPreference.Store.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.ENDLESS);
        LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
    }

    /// <summary>
    /// Enters level mode: the mode selection slides aside and the level pages open. Pressed again
    /// while the pages are open (a double click) it does nothing, so the panel cannot slide off twice.
    /// </summary>
    public void Level()
    {
        if (levelSelectShow) return;
        Click();
        levelSelectShow = true;
        StringkeyPreference.Store.SetString(StringkeyPreference.MODEPLAY, StringkeyPreference.LEVEL);
        SlideSelectionPanel(DialogMotion.SlideAside);
        LoadLevels();
        DialogMotion.Pop(this, levelSelect, opening: true);
        _focusWanted = FirstOpenLevel();
    }

    /// <summary>Closes the level pages and brings the mode selection back; the pages stay where they were.</summary>
    public void BackToMainMenu()
    {
        if (!levelSelectShow) return;
        Click();
        SlideSelectionPanel(0f);
        levelSelectShow = false;
        DialogMotion.Pop(this, levelSelect, opening: false);
    }

    public void Help()
    {
        Click();
        helpPanelShow = !helpPanelShow;
        if (helpPanelShow)
            ChildPath.SetText(helpPanel, "Dialog/Controls",
                HowToPlay.Controls(StringkeyPreference.Store.GetInt(StringkeyPreference.CONTROL, OnOffButton.JoystickControl)));
        Pop(helpPanel, "Dialog", helpPanelShow);
    }

    public void HighScore()
    {
        Click();
        highScoreShow = !highScoreShow;
        Pop(highScorePanel, "PopupBG", highScoreShow);
    }

    public void ShowSetting()
    {
        Click();
        isShowSetting = !isShowSetting;
        if (settingsBackground is not null) settingsBackground.Enabled = isShowSetting;
        anim?.Play(isShowSetting ? "SettingsAnimation" : "SettingsAnimationRevert");
    }

    /// <summary>Opens or closes the question before quitting.</summary>
    public void AskQuit()
    {
        Click();
        quitPanelShow = !quitPanelShow;
        Pop(quitPanel, "Dialog", quitPanelShow);
    }

    // Without the facade (a build with no services) these buttons only click.
    public void Rate() => WithFacade(static f => f.RateButton());

    public void FeedBack() => WithFacade(static f => f.FeedBack());

    public void LeaderBoard() => WithFacade(static f => f.showLeaderBoard());

    public void Achievement() => WithFacade(static f => f.showAchievement());

    public void ShareButton() => WithFacade(static f => f.ShareButton());

    /// <summary>A store page of the studio's other games, which a desktop build has none of: only the click.</summary>
    public void MoreGame() => Click();

    public void Exit() => Engine.Quit();

    /// <summary>
    /// Called by name 2 s after the menu opens. After the hidden unlock ("Hacked" = 1) it erases the
    /// whole store; otherwise it sends the best values to the leaderboards through the facade.
    /// </summary>
    public void UpdateServices()
    {
        var store = StringkeyPreference.Store;
        if (store.GetInt(StringkeyPreference.HACKED, 0) == 1) store.DeleteAll();
        else Facade?.AddBestScores();
    }

    /// <summary>Builds the pages and their dots on the first opening of a visit; each time, sets the turn buttons and dots for the page in view.</summary>
    public void LoadLevels()
    {
        var count = PageCount;
        if (count > 0)
        {
            ShowTurnButtons(firstOpening: true);
            if (!haveLoadLevel)
                for (var i = 1; i <= count; i++) BuildPage(i);
            MarkDots();
        }
        haveLoadLevel = true;
    }

    public void NextPage() => TurnPage(+1);

    public void BackPage() => TurnPage(-1);

    /// <summary>One page on or back. Presses while a slide runs are ignored, without a click.</summary>
    private void TurnPage(int by)
    {
        if (!canClick) return;
        Click();
        currentPage += by;
        ShowTurnButtons(firstOpening: false);
        MarkDots();
        if (contentsPageGroup?.GetComponent<RectTransform>() is not { } group) return;
        canClick = false;
        var x = group.AnchoredPosition.X;
        DialogMotion.SlideX(this, contentsPageGroup, x, x - by * PageWidth, () => canClick = true);
    }

    /// <summary>The first level of the page in view that can be played, for the keyboard to start on.</summary>
    private Button? FirstOpenLevel()
    {
        if (currentPage < 1 || currentPage > pages.Count) return null;
        foreach (var child in pages[currentPage - 1].Transform.Children)
            if (child.Owner.GetComponent<Button>() is { Enabled: true } button) return button;
        return null;
    }

    /// <summary>Moves the focus to the wanted button as soon as it has grown into reach; the pages closing drop the wish.</summary>
    private void FocusWhenReachable()
    {
        if (_focusWanted is null) return;
        var navigation = Engine.Ui.Navigation;
        navigation.Focus(_focusWanted);
        if (navigation.Focused == _focusWanted || !levelSelectShow) _focusWanted = null;
    }

    private void BuildPage(int page)
    {
        if (ContentsPage is null || contentsPageGroup is null || level is null || oneDotPage is null || Dotpage is null) return;
        var copy = Engine.Instantiate(ContentsPage, Vector3.Zero, 0f, contentsPageGroup);
        for (var j = 1; j <= LevelsPerPage && (page - 1) * LevelsPerPage + j <= StringkeyPreference.MAXLEVEL; j++)
        {
            var button = Engine.Instantiate(level, Vector3.Zero, 0f, copy).GetComponent<Level>();
            if (button is null) continue;
            button.level = (page - 1) * LevelsPerPage + j;
            button.UpdateInforLevel();
        }
        copy.Name = "ContentsPage" + page;
        pages.Add(copy);
        if (copy.GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = new Vector2((page - 1) * PageWidth, rect.AnchoredPosition.Y);
        var dot = Engine.Instantiate(oneDotPage, Vector3.Zero, 0f, Dotpage);
        dot.Name = page.ToString();
        dotPages.Add(dot);
    }

    /// <summary>
    /// The page-turn buttons allow exactly the turns to existing pages. On page 1 the back button is
    /// greyed, and shown only when the screen opens; on the last page the next button is hidden.
    /// </summary>
    private void ShowTurnButtons(bool firstOpening)
    {
        var onLast = currentPage >= PageCount;
        SetTurnButton(nextPageButton, usable: !onLast, shown: !onLast);
        var onFirst = currentPage <= 1;
        SetTurnButton(backPageButton, usable: !onFirst, shown: !onFirst || firstOpening);
    }

    private void SetTurnButton(Image? image, bool usable, bool shown)
    {
        if (image is null) return;
        image.Owner.SetActive(shown);
        image.Sprite = usable ? switchPageButton : disableSwitchPageButton;
        if (image.GetComponent<Button>() is { } button) button.Enabled = usable;
    }

    private void MarkDots()
    {
        for (var i = 1; i <= dotPages.Count; i++)
        {
            var dot = dotPages[i - 1];
            if (i == currentPage) dot.SetActive(true);
            dot.Transform.Find("Select")?.Owner.SetActive(i == currentPage);
        }
    }

    /// <summary>The dialog pop: the background takes the pointer while open, the content scales 0 to 1 (or back).</summary>
    private void Pop(SceneObject? panel, string content, bool open)
    {
        if (panel is null) return;
        if (panel.GetComponent<Graphic>() is { } background) background.Enabled = open;
        DialogMotion.Pop(this, panel.Transform.Find(content)?.Owner, open);
    }

    private void SlideSelectionPanel(float to)
    {
        if (selectionPanel?.GetComponent<RectTransform>() is { } panel) DialogMotion.SlideX(this, selectionPanel, panel.AnchoredPosition.X, to);
    }

    private PluginService? Facade => PluginService.Live(Engine);

    private void WithFacade(Action<PluginService> call)
    {
        Click();
        if (Facade is { } facade) call(facade);
    }

    private static void Click() => SoundManager.instance?.clickedSound();
}
