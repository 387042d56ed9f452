using Quillamar.Platform;

namespace Quillamar;

/// <summary>One level button of the level pages: its number and best score when unlocked, a lock when not.</summary>
public class Level : Component
{
    public Text? levelText;
    public Text? levelScore;
    public int level = 1;
    public Sprite? lockIcon;
    public Sprite? UnlockIcon;

    protected override void Awake()
    {
        // Each copy binds its own press: an action bound on the template would start the template's level.
        if (GetComponent<Button>() is { } button) button.OnClick = PlayerLevel;
    }

    /// <summary>Shows the stored progress of the level.</summary>
    public void UpdateInforLevel()
    {
        var number = level.ToString();
        if (levelText is not null) levelText.Value = number;
        Owner.Name = number;
        if (levelScore is not null) levelScore.Value = StringkeyPreference.GetScoreLevel(level).ToString();
        var unlocked = StringkeyPreference.GetLevelUnlock(level);
        if (GetComponent<Image>() is { } image) image.Sprite = unlocked ? UnlockIcon : lockIcon;
        levelText?.Owner.SetActive(unlocked);
        levelScore?.Owner.SetActive(unlocked);
        if (GetComponent<Button>() is { } button) button.Enabled = unlocked;
    }

    /// <summary>Stores the level as the one to play and loads the game.</summary>
    public void PlayerLevel()
    {
        SoundManager.instance?.clickedSound();
        StringkeyPreference.SetLevelPlay(level);
        LoadingScreen.instance?.OpenLevel(QuillamarGame.GamePlay);
    }
}
