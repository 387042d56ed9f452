using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game scene's controller. This half holds one game: mode, level, score, lives, progress,
/// the top ten of the mode in play, the heads-up display, the back key and going to the background.
/// </summary>
public partial class Game : Component
{
    public const float PowerUpSeconds = 15f;
    public const int WinningProgress = 80;

    /// <summary>The controller of the game running on this thread.</summary>
    public static Game? Instance => Engine.Current is { } engine ? Of(engine) : null;

    public static Game? Of(Engine engine) => engine.Live<Game>();

    /// <summary>
    /// True until the last line of Start, which keeps OnApplicationPause from pausing a half-built
    /// game.
    /// </summary>
    public bool isStart = true;
    public Player? player;
    public bool endlessMode = true;
    public int controlType = 2;
    public SceneObject? joystick;
    /// <summary>
    /// Points other than the cells in currentFillBlocks; the score label shows the sum of the two.
    /// </summary>
    public int scores;
    public int[] highScores = new int[10];
    public int endlessBestLevel = 1;
    public bool gameOver;
    /// <summary>
    /// Seconds left on the gauge; once below zero, Update leaves the gauge alone.
    /// </summary>
    public float timeInPowerUp;
    public Text? lives;
    public Text? score;
    public Text? progress;
    public Text? levelInfo;
    public Image? timeCast;

    /// <summary>This level has been won; a later refresh of the display must not end it again.</summary>
    private bool _levelWon;

    protected override void Awake()
    {
        if (!ClaimSingle<Game>()) Destroy(Owner);

        Time.TargetFrameRate = 60;
        ReadControlType();
        ReadMode();
    }

    private void ReadControlType()
    {
        var prefs = StringkeyPreference.Store;
        if (!prefs.HasKey(StringkeyPreference.CONTROL)) return;
        controlType = prefs.GetInt(StringkeyPreference.CONTROL);
        joystick?.SetActive(controlType == 2);
        ControlOrientation.Apply(Engine.Screen, controlType);
    }

    /// <summary>
    /// The level has to be read before the top ten, because the level is part of each score key.
    /// With no stored mode, endlessMode keeps its initial true.
    /// </summary>
    private void ReadMode()
    {
        var prefs = StringkeyPreference.Store;
        if (prefs.HasKey(StringkeyPreference.MODEPLAY))
        {
            endlessMode = StringkeyPreference.IsEndlessMode();
            if (!endlessMode)
            {
                level = StringkeyPreference.GetLevelPlay();
                if (player is not null) player.playerLife = 3;
            }
        }
        if (endlessMode)
        {
            endlessBestLevel = prefs.GetInt(StringkeyPreference.ENDLESSBESTLEVEL, 1);
            highScores = StringkeyPreference.ReadTopTen(StringkeyPreference.EndlessHighScoreKey);
        }
        else
        {
            var playing = level;
            highScores = StringkeyPreference.ReadTopTen(slot => StringkeyPreference.LevelHighScoreKey(slot, playing));
        }
    }

    protected override void Start()
    {
        if (SoundManager.instance is { } sound) sound.PlayClip(sound.themeMusicPlay);
        player = Engine.FindObjectOfType<Player>();
        BuildBoard();
        updateUI();
        LoadDataLevel();
        if (StringkeyPreference.Store.GetInt(StringkeyPreference.HAVEHELP, 0) == 0) showHelpPanel();
        PluginService.Live(Engine)?.unShowBanner();
        isStart = false;
    }

    protected override void Update()
    {
        // A services screen or an advertisement over the game takes this Escape to close itself; under the
        // loading cover a key only lifts the cover.
        if (Input.GetKeyDown(Key.Escape) && !ServiceScreen.AnyOver(Engine) && LoadingScreen.instance is not { isLoading: true }) Back();
        DropOpenedEndDialog();
        OpenWaitingEndDialog();
        RunPowerGauge();
    }

    /// <summary>Recomputes the progress, ends the level at 80 %, and refreshes the four labels.</summary>
    public void updateUI()
    {
        var percent = totalBlockAvailable > 0 ? (int)MathF.Round(currentFillBlocks * 100f / totalBlockAvailable) : 0;
        // In parts: a capture changes the numbers and makes no new string.
        progress?.SetValue("<color=#00FF35>Progress: </color><color=#FFA200>", percent, "/80%</color>");
        if (percent >= WinningProgress && !_levelWon)
        {
            _levelWon = true;
            if (StringkeyPreference.Store.GetInt(StringkeyPreference.HAVERATE, 0) != 0) ShowLevelCompleted();
            else Rate();
            // Added after the dialog has read the score: the bonus shows in the next level's score.
            scores += 10 * (player?.playerLife ?? 0);
        }
        levelInfo?.SetValue("<color=yellow>Level: </color>", level);
        lives?.SetValue("<color=yellow>Lives: </color>", player?.playerLife ?? 0);
        score?.SetValue("<color=yellow>Score: </color>", scores + currentFillBlocks);
    }

    /// <summary>The same handler for going to the background and coming back: either way the game pauses.</summary>
    protected override void OnApplicationPause(bool paused)
    {
        // Under the help or a dialog that waits at the end of play the game already waits for the player.
        if (isPausing || isStart || IsEndDialogUp || helpShow) return;
        if (LoadingScreen.instance is { isLoading: true }) return;
        if (player is null || player.playerLife <= 0) return;
        Pause();
    }

    public void DebugLog(string content) { }
}
