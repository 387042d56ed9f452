using System.Collections;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Every change of scene goes through here. A panel with the load's percentage covers the screen from
/// the request until 2 s after the load has fully progressed, or until a key or a click once the new
/// scene is in. The cover holds the game clock, so the new game waits under it for the player to see
/// it. The first loading screen lives for the whole run; a copy that a later scene brings goes.
/// </summary>
public class LoadingScreen : Component
{
    /// <summary>A scene's raw load progress stops here until the scene is switched in: it counts as 100 %.</summary>
    private const float FullProgress = 0.9f;

    /// <summary>
    /// How long the cover stays after the load is full. Real seconds: the cover itself stops the game clock,
    /// and one timed in game time would stay up for ever. It ends within a microsecond of its 2 s, as the
    /// clock's own waits do, so sums of frame lengths land on it.
    /// </summary>
    public const double HoldSeconds = 2.0 - 1e-6;
    private const string CoverHold = "loading cover";
    private static readonly WaitRealSeconds FaceTime = new(0.5f);
    private static readonly string[] Percentages = NumberTexts.Make(0, 100, "");

    /// <summary>The loading screen of the game running on this thread.</summary>
    public static LoadingScreen? instance => Engine.Current?.Live<LoadingScreen>();

    public bool isLoading;
    public SceneObject? loadingPanel;
    public SceneObject? facePanel;
    public Text? percent;

    private double _held;

    /// <summary>How long the cover has stood since the load was full: a replay of the game under it puts it back.</summary>
    public double CoverHeld => isLoading ? _held : 0.0;

    /// <summary>The loading panel or the opening face hides the scene.</summary>
    public bool Covers => isLoading || facePanel is { ActiveSelf: true };

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        if (!ClaimSingle<LoadingScreen>()) Destroy(Owner);
        Engine.DontDestroyOnLoad(Owner);
        // A new scene starts with the clock running unless a holder that outlived the old one (this cover, an ad card) holds it.
        ClockHolds.Of(Engine).Refresh();
        ShowLoadingPanel();
        if (facePanel is null) return;
        facePanel.SetActive(true);
        StartRoutine(HideFacePanel());
    }

    protected override void Update() => ShowLoadingPanel();

    /// <summary>
    /// Loads the scene behind the loading panel. A request while a load is under way is refused: it
    /// would abandon the first load and leave its routine waiting for a switch that never comes.
    /// </summary>
    public void OpenLevel(string sceneName)
    {
        if (isLoading) return;
        isLoading = true;
        StartRoutine(OpenScene(sceneName));
    }

    /// <summary>The load itself; whoever starts it has set <see cref="isLoading"/>.</summary>
    public IEnumerator OpenScene(string sceneName)
    {
        ClockHolds.Of(Engine).Hold(this, CoverHold);
        _held = 0.0;
        var load = Engine.Scenes.LoadAsync(sceneName);
        var sawFull = false;
        while (!load.IsDone)
        {
            if (percent is not null) percent.Value = Percentage(load.Progress);
            if (load.Progress >= FullProgress)
            {
                sawFull = true;
                yield return StartRoutine(HoldAfterLoad(load));
                Lift();
            }
            yield return null;
        }
        if (sawFull) yield break;
        yield return StartRoutine(HoldAfterLoad(load));
        Lift();
    }

    /// <summary>The cover stays 2 s after the load is full; a key or a click ends the rest once the new scene is in.</summary>
    private IEnumerator HoldAfterLoad(SceneLoad? load)
    {
        while (_held < HoldSeconds)
        {
            yield return null;
            _held += Time.UnscaledDeltaTime;
            if (load is not { IsDone: false } && Input.AnyPressed) yield break;
        }
    }

    /// <summary>Puts the cover back over a scene already in, as it stood after <paramref name="held"/> seconds of its hold.</summary>
    public void Cover(double held)
    {
        isLoading = true;
        _held = held;
        ShowLoadingPanel();
        ClockHolds.Of(Engine).Hold(this, CoverHold);
        StartRoutine(CoverTheRest());
    }

    private IEnumerator CoverTheRest()
    {
        yield return StartRoutine(HoldAfterLoad(null));
        Lift();
    }

    private void Lift()
    {
        isLoading = false;
        ClockHolds.Of(Engine).Release(this, CoverHold);
    }

    /// <summary>The progress shown: the raw progress over 0.9, clamped, as a whole percentage with halves to even.</summary>
    public static string Percentage(float rawProgress) =>
        Percentages[(int)MathF.Round(Math.Clamp(rawProgress / FullProgress, 0f, 1f) * 100f)];

    private void ShowLoadingPanel() => loadingPanel?.SetActive(isLoading);

    private IEnumerator HideFacePanel()
    {
        yield return FaceTime;
        facePanel?.SetActive(false);
    }
}
