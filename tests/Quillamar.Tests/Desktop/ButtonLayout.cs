using System.Numerics;
using Quillamar.Platform;

namespace Quillamar.Tests.Desktop;

/// <summary>
/// Where the menu's and the game's buttons are on the 1280 × 720 canvas (y up), read from the two
/// scenes themselves, built headless with each panel open: a window test clicks what the scenes lay out.
/// </summary>
internal static class ButtonLayout
{
    private static readonly Lazy<Dictionary<string, Rect>> Areas = new(Read);

    /// <summary>The centre of a button, by the name the tests use: "Play", "Endless", "Level 1", "Control", "Got it", "Main menu", "Close ad", "Table row 1" …</summary>
    public static Vector2 Centre(string name) => Area(name).Center;

    /// <summary>The rectangle of a button, by the name the tests use.</summary>
    public static Rect Area(string name) =>
        Areas.Value.TryGetValue(name, out var area) ? area : throw new ArgumentException($"the menu has no button the tests call {name}");

    private static Dictionary<string, Rect> Read()
    {
        var host = new HeadlessHost();
        QuillamarGame.Register(host.Engine);
        host.Engine.Scenes.LoadNow(QuillamarGame.MainMenu);
        var menu = host.Engine.FindObjectOfType<MainMenuScript>()!;
        var centres = new Dictionary<string, Rect>();
        void Settle() => host.StepSeconds(0.6);
        void Note(string name, SceneObject obj) => centres[name] = obj.GetComponent<RectTransform>()!.CanvasRect;
        Settle();
        foreach (var name in new[] { "Play", "Help", "HighScore", "Settings", "Quit", "LeaderBoard" }) Note(name, host.Engine.Find(name)!);

        menu.Play();
        Settle();
        var dialog = menu.selectionPanel!.Transform.Find("Dialog")!;
        Note("Endless", dialog.Find("Endless")!.Owner);
        Note("Level", dialog.Find("Level")!.Owner);

        menu.Level();
        Settle();
        Note("Level 1", menu.pages[0].Transform.GetChild(0).Owner);
        Note("Level 2", menu.pages[0].Transform.GetChild(1).Owner);
        Note("Back", host.Engine.Find("Back")!);
        menu.BackToMainMenu();
        menu.Play();
        Settle();

        menu.ShowSetting();
        Settle();
        foreach (var name in new[] { "Music", "Sound", "Control", "WakeUp", "HighContrast" }) Note(name, host.Engine.Find(name)!);
        Note("Close settings", menu.anim!.Owner.Transform.Find("Close")!.Owner);
        host.Engine.Scenes.LoadNow(QuillamarGame.GamePlay);
        host.Step();
        var game = Game.Instance!;
        Note("Pause button", host.Engine.Find("PauseButton")!);
        if (!game.helpShow) game.showHelpPanel();
        Settle();
        Note("Got it", game.helpPanel!.Transform.Find("Close")!.Owner);
        game.showHelpPanel();
        game.Pause();
        Settle();
        Note("Main menu", game.pause!.Transform.Find("Dialog")!.Find("MainMenu")!.Owner);
        game.RestartConfirm(GamePlayDialogs.MainMenuQuestion);
        Settle();
        Note("Yes", game.resetPanel!.Transform.Find("Yes")!.Owner);

        // Leaving a game for the menu brings a full-screen ad on the desktop's own network.
        var card = PromoCard.Create(host.Engine.CreateObject("Cards"), "Card");
        card.Owner.SetActive(true);
        host.Step();
        Note("Close ad", card.close!.Owner);

        // The score server's screen, as the Leaderboards button opens it when a server is set.
        var scores = OnlineScoresScreen.Create(host.Engine.CreateObject("Scores"), static () => { });
        scores.Owner.SetActive(true);
        host.Step();
        Note("Scores title", scores.title!.Owner);
        Note("Table row 1", scores.tableRows[0].Owner);
        Note("Table row 2", scores.tableRows[1].Owner);
        Note("Submission row 1", scores.submissionRows[0].Owner);
        Note("Next table", scores.Owner.Transform.Find("Cover")!.Find("Panel")!.Find("Next")!.Owner);
        return centres;
    }
}
