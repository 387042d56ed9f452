/*
 * Builds the closed dialogs of the game scene in one pass and hands their objects to the Game,
 * which opens and closes them later. Build needs a Game that already exists, because the buttons
 * are bound to that instance's methods and its fields receive the finished panels. Most dialogs
 * are put together from the shared Content and Title helpers, and the three two-button offers all
 * go through CreateQuestion. How a dialog is kept closed differs by kind: scale 0 for popping
 * content, a raised position under an inactive root for the end dialog, and plain inactivity for
 * the help.
 */
using System.Globalization;
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The game screen's dialogs and panels, on a canvas above the heads-up display, with the child names
/// the game looks up ("Dialog", "PopupBG", "Title", "Info" rows with "TextValue", high-score rows "1"
/// to "10" with "Score") and every button bound. All start closed: contents at scale 0, slid away or
/// inactive. In each dialog the button made first takes the keyboard's focus when it opens.
/// </summary>
public static class GamePlayDialogs
{
    /// <summary>The confirmation's questions: the restart one must contain the word that makes yes restart, the other must not.</summary>
    public const string RestartQuestion = "Do you want to restart?\nThis game will be lost.";
    /// <summary>
    /// Both questions go through the same RestartConfirm call and the same yes button, so the
    /// wording is all that tells the two choices apart.
    /// </summary>
    public const string MainMenuQuestion = "Go back to the main menu?\nThis game will be lost.";

    /// <summary>
    /// The 80% is plain text, not read from the game's rule, so the two must be changed together.
    /// Six lines at size 27 take 162 of the label's 210 units of height before line spacing.
    /// </summary>
    private const string HelpText =
        "Leave the land and cross the open water:\n"
        + "your path glows as a trail. Reach land again\n"
        + "and all water cut off from the enemies rises as land.\n"
        + "Capture 80% of the board to win the level.\n"
        + "An enemy touching you or your trail unravels it:\n"
        + "get back to land before it reaches you!";

    /// <summary>
    /// Sizes the end dialog and also places its button, so a new height keeps the button 70 above
    /// the bottom edge.
    /// </summary>
    private const float EndDialogHeight = 540f;
    private static readonly Vector2 WideButton = new(400f, 76f);
    /// <summary>
    /// Two of these centred at x = -150 and 150 cover -280 to -20 and 20 to 280, which leaves a gap
    /// of 40.
    /// </summary>
    private static readonly Vector2 PairButton = new(260f, 76f);

    /// <summary>
    /// Runs once the Game component exists. The create methods return their root for a field here,
    /// except CreateEndDialog, which sets the dialog and its two buttons on the game itself.
    /// </summary>
    public static void Build(Engine engine, GameArt art, Game game)
    {
        var canvas = UiBuilder.Canvas(engine, "DialogCanvas", sortingOrder: 10);
        game.dialogBackground = CreatePauseDimmer(canvas);
        game.pause = CreatePause(canvas, art, game);
        game.resetPanel = CreateConfirmation(canvas, art, game);
        game.highScorePanel = CreateHighScores(canvas, art, game);
        game.settingsPanel = GameSettingsPanel.Create(canvas, art, game);
        CreateEndDialog(canvas, art, game);
        game.ratePanel = CreateQuestion<Image>(canvas, art, "RatePanel", "Dialog", "Enjoying Quillamar?",
            "If you like the game, please rate it:\nit helps a lot!", ("RateNow", "Rate now", game.RateNow), ("Later", "Later", game.RateLater));
        game.askUseLive = CreateQuestion<Image>(canvas, art, "AskUseLive", "Dialog", "Out of lives",
            Game.SpareLivesQuestion(1), ("Yes", "Use a life", game.YesUseLive), ("No", "Give up", game.NoUseLive));
        game.videoPanel = CreateQuestion<RawImage>(canvas, art, "VideoPanel", "PopupBG", "One more chance",
            "Watch a short video\nfor one more life?", ("Yes", "Watch", game.VideoYes), ("No", "No thanks", game.VideoNo));
        game.helpPanel = CreateHelp(canvas, art, game);
    }

    /// <summary>The dimming image behind the pause dialog: black, faded in and out by the pause, off while unpaused.</summary>
    private static Image CreatePauseDimmer(SceneObject canvas)
    {
        // A sibling of the pause dialog and not its parent, so the dimming can be switched and
        // faded without touching the dialog's scale.
        var dimmer = UiBuilder.Stretched(canvas, "DialogBackground").AddComponent<Image>();
        dimmer.Color = Color.Clear;
        dimmer.Owner.SetActive(false);
        return dimmer;
    }

    private static SceneObject CreatePause(SceneObject canvas, GameArt art, Game game)
    {
        // This root stays active and draws nothing itself; the dialog inside is what scale 0
        // hides.
        var pause = UiBuilder.Stretched(canvas, "Pause");
        var dialog = Content(pause, art, "Dialog", new Vector2(480f, 700f));
        Title(dialog, "Paused", 285f);
        // Each later button lowers y by 88 within its own argument, so the order of these
        // statements is the order on screen: 185, 97, 9, -79, -167 and -255. With buttons 76 high
        // the gap is 12. The last one only subtracts, since nothing follows it.
        var y = 185f;
        UiBuilder.Button(dialog, "Resume", art.ButtonPrimary, "Resume", UiStyle.InkText, new Vector2(0f, y), WideButton, game.Pause);
        UiBuilder.Button(dialog, "Restart", art.Button, "Restart", UiStyle.LightText, new Vector2(0f, y -= 88f), WideButton,
            () => game.RestartConfirm(RestartQuestion));
        UiBuilder.Button(dialog, "HighScores", art.Button, "High scores", UiStyle.LightText, new Vector2(0f, y -= 88f), WideButton, game.HighScore);
        UiBuilder.Button(dialog, "Settings", art.Button, "Settings", UiStyle.LightText, new Vector2(0f, y -= 88f), WideButton, game.ShowSettings);
        UiBuilder.Button(dialog, "Help", art.Button, "How to play", UiStyle.LightText, new Vector2(0f, y -= 88f), WideButton, game.showHelpPanel);
        UiBuilder.Button(dialog, "MainMenu", art.Button, "Main menu", UiStyle.LightText, new Vector2(0f, y - 88f), WideButton,
            () => game.RestartConfirm(MainMenuQuestion));
        return pause;
    }

    /// <summary>The confirmation scales itself; no is made first, so the keyboard's first answer loses nothing.</summary>
    private static SceneObject CreateConfirmation(SceneObject canvas, GameArt art, Game game)
    {
        // The label is named like other titles but is not made by Title: it needs 160 of height
        // for a two-line question, and it starts empty because the text arrives through
        // RestartConfirm.
        var panel = Content(canvas, art, "ResetPanel", new Vector2(680f, 360f));
        UiBuilder.Label(panel, "Title", UiStyle.Centre, new Vector2(0f, 60f), new Vector2(620f, 160f), 36f, TextAlignment.MiddleCenter);
        // Focus follows the order of creation and not the position, so no can stand on the right
        // and still come first.
        UiBuilder.Button(panel, "No", art.ButtonPrimary, "No", UiStyle.InkText, new Vector2(150f, -100f), PairButton, game.NoRestart);
        UiBuilder.Button(panel, "Yes", art.Button, "Yes", UiStyle.LightText, new Vector2(-150f, -100f), PairButton, game.YesRestart);
        return panel;
    }

    private static SceneObject CreateHighScores(SceneObject canvas, GameArt art, Game game)
    {
        var panel = UiBuilder.Stretched(canvas, "HighScorePanel");
        panel.AddComponent<HighScorePanel>();
        var popup = Content(panel, art, "PopupBG", new Vector2(520f, 680f));
        Title(popup, "High scores", 285f);
        var rowSize = new Vector2(380f, 44f);
        for (var rank = 1; rank <= 10; rank++)
        {
            // The name is the rank in invariant digits, as the lookup expects. Rows go down by 46,
            // from 228 for rank 1 to 228 - 46 × 9 = -186 for rank 10, 2 apart at a height of 44.
            var row = UiBuilder.Element(popup, rank.ToString(CultureInfo.InvariantCulture), UiStyle.Centre,
                new Vector2(0f, 228f - 46f * (rank - 1)), rowSize);
            // Rank and score both span the whole row and are kept apart only by their left and
            // right alignment.
            var place = UiBuilder.Label(row, "Rank", UiStyle.Centre, Vector2.Zero, rowSize, UiStyle.DialogBodySize, TextAlignment.MiddleLeft, rank + ".");
            place.Color = UiStyle.Accent;
            UiBuilder.Label(row, "Score", UiStyle.Centre, Vector2.Zero, rowSize, UiStyle.DialogBodySize, TextAlignment.MiddleRight, HighScorePanel.Empty);
        }
        // The same method opens this panel from the pause dialog, so it has to work in both
        // directions.
        UiBuilder.Button(popup, "Back", art.ButtonPrimary, "Back", UiStyle.InkText, new Vector2(0f, -282f), WideButton, game.HighScore);
        return panel;
    }

    /// <summary>The end-of-level and game-over dialog: a dimmed screen, and a panel that drops in from above.</summary>
    private static void CreateEndDialog(SceneObject canvas, GameArt art, Game game)
    {
        var root = UiBuilder.Stretched(canvas, "GameOverDialog");
        root.AddComponent<Image>().Color = Color.Clear;
        // Not made with Content, because this panel moves instead of popping: it keeps full scale
        // and waits at DropHeight above the centre.
        var dialog = UiBuilder.Image(root, "Dialog", art.Dialog, UiStyle.Centre, new Vector2(0f, DialogMotion.DropHeight),
            new Vector2(600f, EndDialogHeight), type: ImageType.Sliced).Owner;
        Title(dialog, "", 205f);
        var info = UiBuilder.Element(dialog, "Info", UiStyle.Centre, new Vector2(0f, 20f), new Vector2(480f, 240f));
        // Name is the key the row is looked up by and Caption is what the player reads, so a
        // caption can be reworded freely but a name cannot.
        var rows = new (string Name, string Caption)[] { ("Score", "Score"), ("HighScore", "Best score"), ("Level", "Level"), ("Best Level Passed", "Best level") };
        var rowSize = new Vector2(480f, 52f);
        for (var i = 0; i < rows.Length; i++)
        {
            // The four rows stand at 84, 28, -28 and -84, evenly about the middle of the info
            // block.
            var row = UiBuilder.Element(info, rows[i].Name, UiStyle.Centre, new Vector2(0f, 84f - 56f * i), rowSize);
            UiBuilder.Label(row, "Caption", UiStyle.Centre, Vector2.Zero, rowSize, UiStyle.DialogBodySize, TextAlignment.MiddleLeft, rows[i].Caption).Color = UiStyle.Accent;
            UiBuilder.Label(row, "TextValue", UiStyle.Centre, Vector2.Zero, rowSize, 34f, TextAlignment.MiddleRight);
        }
        // Works out to -540 / 2 + 70 = -200. Continue and Play again share this spot and would
        // cover each other if both were shown, so the game is given each button's object to
        // switch.
        var buttonAt = new Vector2(0f, -EndDialogHeight / 2f + 70f);
        game.btContinue = UiBuilder.Button(dialog, "Continue", art.ButtonPrimary, "Continue", UiStyle.InkText, buttonAt, WideButton, game.ContinuePlay).Owner;
        game.btPlayAgain = UiBuilder.Button(dialog, "PlayAgain", art.ButtonPrimary, "Play again", UiStyle.InkText, buttonAt, WideButton, game.PlayAgain).Owner;
        // Must be inactive until play ends: ReplayVerifier takes this object being active as the
        // sign that the game reached its end.
        root.SetActive(false);
        game.gameOverDialog = root;
    }

    /// <summary>
    /// A yes-or-no dialog over a dimmed screen: the background graphic is switched with the dialog's
    /// open flag, the named content pops. The first answer is the main one.
    /// </summary>
    private static SceneObject CreateQuestion<TBackground>(SceneObject canvas, GameArt art, string name, string contentName, string title,
        string message, (string Name, string Label, Action OnClick) main, (string Name, string Label, Action OnClick) other)
        where TBackground : Graphic, new()
    {
        // The panel object stays active while closed; the disabled background and the content's
        // scale 0 are what hide it.
        var panel = UiBuilder.Stretched(canvas, name);
        var background = panel.AddComponent<TBackground>();
        // The dim is at full strength from the start, so enabling the graphic is enough to show
        // it, with no fade needed.
        background.Color = new Color(0f, 0f, 0f, Game.EndDialogDim);
        background.Enabled = false;
        var dialog = Content(panel, art, contentName, new Vector2(640f, 400f));
        Title(dialog, title, 140f);
        UiBuilder.Label(dialog, "Message", UiStyle.Centre, new Vector2(0f, 30f), new Vector2(580f, 120f), UiStyle.DialogBodySize, TextAlignment.MiddleCenter, message);
        UiBuilder.Button(dialog, main.Name, art.ButtonPrimary, main.Label, UiStyle.InkText, new Vector2(-150f, -120f), PairButton, main.OnClick);
        UiBuilder.Button(dialog, other.Name, art.Button, other.Label, UiStyle.LightText, new Vector2(150f, -120f), PairButton, other.OnClick);
        return panel;
    }

    /// <summary>The help: how the game goes, and how to steer in the steering mode in use (filled by the game when it opens).</summary>
    private static SceneObject CreateHelp(SceneObject canvas, GameArt art, Game game)
    {
        // Closed by being inactive and not by scale, so it is built at full size without Content.
        var panel = UiBuilder.Image(canvas, "HelpPanel", art.Dialog, UiStyle.Centre, new Vector2(0f, -20f), new Vector2(980f, 580f), type: ImageType.Sliced).Owner;
        Title(panel, "How to play", 235f);
        UiBuilder.Label(panel, "Text", UiStyle.Centre, new Vector2(0f, 70f), new Vector2(900f, 210f), 27f, TextAlignment.MiddleCenter, HelpText);
        // Left empty here, apart from the fixed help text above, because the words depend on the
        // steering mode.
        UiBuilder.Label(panel, "Controls", UiStyle.Centre, new Vector2(0f, -110f), new Vector2(900f, 110f), 26f, TextAlignment.MiddleCenter).Color = UiStyle.Accent;
        // Shares its handler with the pause dialog's How to play button, so one method both shows
        // and hides the help.
        UiBuilder.Button(panel, "Close", art.ButtonPrimary, "Got it!", UiStyle.InkText, new Vector2(0f, -230f), WideButton, game.showHelpPanel);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>A dialog's panel, centred, at scale 0 until it opens.</summary>
    private static SceneObject Content(SceneObject parent, GameArt art, string name, Vector2 size)
    {
        var panel = UiBuilder.Image(parent, name, art.Dialog, UiStyle.Centre, Vector2.Zero, size, type: ImageType.Sliced).Owner;
        // Scale 0 hides the panel while leaving it active, so whoever opens it must bring the
        // scale up; activating it alone shows nothing.
        panel.Transform.LocalScale = Vector3.Zero;
        return panel;
    }

    private static void Title(SceneObject dialog, string title, float y)
    {
        // Leaves 20 free on each side, so a dialog 480 wide gets a title of 440. The dialog must
        // already have its RectTransform and final width, as the title does not follow a later
        // resize.
        var width = dialog.GetComponent<RectTransform>()!.SizeDelta.X - 40f;
        var text = UiBuilder.Label(dialog, "Title", UiStyle.Centre, new Vector2(0f, y), new Vector2(width, 70f), UiStyle.DialogTitleSize, TextAlignment.MiddleCenter, title);
        text.Color = UiStyle.Accent;
        text.Bold = true;
    }
}
