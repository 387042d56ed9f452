using System.Collections;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Every change of scene goes through here. A panel with the load's percentage covers the screen from
/// the request until 2 s after the load has fully progressed, which hides the new scene's first
/// moments. The first loading screen lives for the whole run; a copy that a later scene brings goes.
/// </summary>
public class LoadingScreen : Component
{
    /// <summary>A scene's raw load progress stops here until the scene is switched in: it counts as 100 %.</summary>
    private const float FullProgress = 0.9f;

    // Real seconds: the new scene may stop the clock at once (the first game waits under its help), and
    // a cover timed in game time would then stay up for ever.
    private static readonly WaitRealSeconds HoldAfterLoad = new(2f);
    private static readonly WaitRealSeconds FaceTime = new(0.5f);
    private static readonly string[] Percentages = NumberTexts.Make(0, 100, "");

    /// <summary>The loading screen of the game running on this thread.</summary>
    public static LoadingScreen? instance => Engine.Current?.Live<LoadingScreen>();

    public bool isLoading;
    public SceneObject? loadingPanel;
    public SceneObject? facePanel;
    public Text? percent;

    /// <summary>The loading panel or the opening face hides the scene.</summary>
    public bool Covers => isLoading || facePanel is { ActiveSelf: true };

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        if (!ClaimSingle<LoadingScreen>()) Destroy(Owner);
        Engine.DontDestroyOnLoad(Owner);
        Time.TimeScale = 1f;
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
        var load = Engine.Scenes.LoadAsync(sceneName);
        var sawFull = false;
        while (!load.IsDone)
        {
            if (percent is not null) percent.Value = Percentage(load.Progress);
            if (load.Progress >= FullProgress)
            {
                sawFull = true;
                yield return HoldAfterLoad;
                isLoading = false;
            }
            yield return null;
        }
        if (sawFull) yield break;
        yield return HoldAfterLoad;
        isLoading = false;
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
