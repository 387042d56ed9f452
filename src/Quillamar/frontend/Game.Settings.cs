using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game screen's settings, opened from the pause dialog, which slides aside for it as it does for
/// the high scores: music, effects, the steering mode (applied to the game at once), stopping at
/// the edge of solid ground, which only the game screen offers, and high contrast.
/// </summary>
public partial class Game
{
    public SceneObject? settingsPanel;
    public bool settingsShow;

    public void ShowSettings()
    {
        SoundManager.instance?.clickedSound();
        settingsShow = !settingsShow;
        DialogMotion.Pop(this, ChildPath.Find(settingsPanel, "Dialog"), settingsShow);
        if (settingsShow) DialogMotion.SlideX(this, pause, 0f, DialogMotion.SlideAside);
        else DialogMotion.SlideX(this, pause, DialogMotion.SlideAside, 0f);
    }
}
