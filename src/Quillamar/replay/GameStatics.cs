using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game's process-wide singletons (the controller, the sound manager, the loading screen and the
/// saved keys' store), taken and put back, so that a second engine (the menu's demo) can play beside
/// the first without either finding the other's.
/// </summary>
public readonly record struct GameStatics(Game? Controller, SoundManager? Sound, LoadingScreen? Loading, PreferenceStore Store)
{
    public static GameStatics Capture() => new(Game.Instance, SoundManager.instance, LoadingScreen.instance, StringkeyPreference.Store);

    public void Restore()
    {
        Game.Instance = Controller;
        SoundManager.instance = Sound;
        LoadingScreen.instance = Loading;
        StringkeyPreference.Store = Store;
    }
}
