namespace Quillamar;

/// <summary>
/// Placeholders for the dialogs and the sound that are not built yet. Each one only logs, so a call
/// that reaches one is visible; each is replaced when its dialog or the sound manager is written.
/// </summary>
public partial class Game
{
    public void ShowLevelCompleted() => Log("Placeholder: ShowLevelCompleted (the end-of-level dialog is not built yet)");

    public void Rate() => Log("Placeholder: Rate (the rate prompt is not built yet)");

    public void Pause() => Log("Placeholder: Pause (the pause dialog is not built yet)");

    public void HighScore() => Log("Placeholder: HighScore (the high-score panel is not built yet)");

    public void showHelpPanel() => Log("Placeholder: showHelpPanel (the help panel is not built yet)");

    private void PlayGameThemePlaceholder() => Log("Placeholder: SoundManager.PlayClip of the play theme (the sound manager is not built yet)");

    public void StopDestroyPlayer()
    {
        destroyPlayer = false;
        Log("Placeholder: StopDestroyPlayer (the trail unravelling is not built yet)");
    }

    public void AddCyanE(CellList captured) =>
        Log("Placeholder: AddCyanE with " + captured.Count + " captured cells (the cyan release is not built yet)");

    private void PlayFillSoundPlaceholder() => Log("Placeholder: SoundManager fill sound (the sound manager is not built yet)");
}
