namespace Quillamar;

/// <summary>
/// Placeholders for the dialogs that are not built yet. Each one only logs, so a call that reaches one is visible; each is replaced when its part of the game is written.
/// </summary>
public partial class Game
{
    public void ShowLevelCompleted() => Log("Placeholder: ShowLevelCompleted (the end-of-level dialog is not built yet)");

    public void Rate() => Log("Placeholder: Rate (the rate prompt is not built yet)");

    public void Pause() => Log("Placeholder: Pause (the pause dialog is not built yet)");

    public void HighScore() => Log("Placeholder: HighScore (the high-score panel is not built yet)");

    public void showHelpPanel() => Log("Placeholder: showHelpPanel (the help panel is not built yet)");

    public void showUseLivePanel() => Log("Placeholder: showUseLivePanel (the spare-life offer is not built yet)");

    public void ActiveGameOver() => Log("Placeholder: ActiveGameOver (the game-over dialog is not built yet)");
}
