using Quillamar.Platform;

namespace Quillamar.TestHooks;

/// <summary>
/// Prints what the score server's screen says each time it changes, one line on the game's output
/// (<see cref="Prefix"/>, then the title, the table's first row and the first submission, split by
/// <see cref="Separator"/>): a window test sees its pixels in a screenshot and its words here.
/// </summary>
public sealed class ScoresScreenReport
{
    public const string Prefix = "scores screen: ";
    public const string Separator = " | ";

    private readonly Engine _engine;
    private string _last = "";

    private ScoresScreenReport(Engine engine) => _engine = engine;

    public static void Start(Engine engine) => engine.FrameEnded += new ScoresScreenReport(engine).Report;

    private void Report()
    {
        if (_engine.Scenes.ActiveScene != QuillamarGame.MainMenu
            || _engine.FindObjectOfType<OnlineScoresScreen>() is not { Owner.ActiveInHierarchy: true, title: { } title } screen) return;
        var shown = string.Join(Separator, title.Value, screen.tableRows[0].Value, screen.submissionRows[0].Value);
        if (shown == _last) return;
        _last = shown;
        Console.WriteLine(Prefix + shown);
    }
}
