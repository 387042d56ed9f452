using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.frontend;

/// <summary>The main menu opened headless on a fresh in-memory store, after its first frame.</summary>
public sealed class MenuScene
{
    private MenuScene(HeadlessHost host, List<string> log)
    {
        Host = host;
        LogLines = log;
        Menu = host.Engine.FindObjectOfType<MainMenuScript>()!;
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public PreferenceStore Prefs => Engine.Prefs;
    public MainMenuScript Menu { get; }
    public List<string> LogLines { get; }
    public LoadingScreen Loading => LoadingScreen.instance!;

    /// <summary>
    /// Opens the menu as the app starts on it, and waits out the cover shown at start-up;
    /// <paramref name="prepare"/> writes saved keys first, as earlier runs would have, and
    /// <paramref name="install"/> puts in the services' providers.
    /// </summary>
    public static MenuScene Open(Action<PreferenceStore>? prepare = null, Action<Engine>? install = null)
    {
        var log = new List<string>();
        var host = new HeadlessHost(new EngineOptions { Log = log.Add });
        QuillamarGame.Register(host.Engine);
        install?.Invoke(host.Engine);
        prepare?.Invoke(host.Engine.Prefs);
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        host.Step();
        while (LoadingScreen.instance!.facePanel!.ActiveSelf) host.Step();
        return new MenuScene(host, log);
    }

    public SoundManager Sound => SoundManager.instance!;

    /// <summary>The click effects playing now, each a child of the sound manager, with their volumes.</summary>
    public List<float> Clicks()
    {
        var name = Sound.clickSound!.Name + SoundManager.EffectSuffix;
        return Sound.Transform.Children.Where(c => c.Owner.Name == name && !c.Owner.IsDestroyed && c.Owner.ActiveSelf)
            .Select(c => c.Owner.GetComponent<AudioSource>()!.Volume).ToList();
    }

    /// <summary>Long enough for any panel, page or drawer animation to end.</summary>
    public void Settle() => Host.StepSeconds(0.5);

    /// <summary>Steps until the game clock reads the given seconds since the menu opened.</summary>
    public void StepUntil(float gameSeconds)
    {
        while (Engine.Time.GameTime < gameSeconds - 1e-4f) Host.Step();
    }

    public SceneObject Find(string name) => Engine.Find(name) ?? throw new InvalidOperationException($"no active object named {name}");

    public float Scale(SceneObject? obj) => obj!.Transform.LocalScale.X;

    public Vector2 Position(SceneObject? obj) => obj!.GetComponent<RectTransform>()!.AnchoredPosition;

    public bool BackgroundOn(SceneObject? panel) => panel!.GetComponent<Graphic>()!.Enabled;

    /// <summary>The level button of a level, found on its page.</summary>
    public Level LevelButton(int level) =>
        Menu.pages.SelectMany(p => p.Transform.Children).Select(c => c.Owner.GetComponent<Level>()!).Single(l => l.level == level);

    /// <summary>A tap of a key, seen by one frame.</summary>
    public void Press(Key key)
    {
        Host.Input.TapKey(key);
        Host.Step();
    }

    /// <summary>The name of the button the keyboard's focus is on, or null.</summary>
    public string? Focused => Engine.Ui.Navigation.Focused?.Owner.Name;

    /// <summary>A press of the mouse on the middle of an element, released a frame later, as a player clicks.</summary>
    public void Click(SceneObject target)
    {
        Host.Input.MousePosition = target.GetComponent<RectTransform>()!.CanvasRect.Center;
        Host.Input.SetMouseButton(0, true);
        Host.Step();
        Host.Input.SetMouseButton(0, false);
        Host.Step();
    }
}
