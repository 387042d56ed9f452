/*
 * Assembles the main menu's objects in code and hands them to one MainMenuScript, which is the
 * state the canvas methods share. Build makes the world behind the canvas first, then the canvas
 * with its controller, then passes both to the methods that add each part. Those methods bind the
 * controller's methods as click actions, to run later on a press, and store the panels, templates
 * and sprites in its fields. Dialogs and the level screen start at scale 0, templates start
 * inactive, and the settings drawer starts off to the side.
 */
using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Builds the main menu as an editor would have saved it: the sea behind, the logo circled by the
/// enemies, the menu's buttons, the mode selection, the level pages with their templates, the help,
/// high-score and quit dialogs and the settings drawer, every button bound to the controller, and the
/// services the menu's buttons reach.
/// </summary>
public static class MainMenuScene
{
    /// <summary>Half the screen's height in world units: 60 pixels to a unit.</summary>
    public const float CameraSize = 6f;

    /// <summary>Where the logo sits on the canvas, and so the centre the enemies circle in the world.</summary>
    public static readonly Vector2 LogoPosition = new(0f, 215f);

    /// <summary>Taps on the logo that unlock every level, and the seconds they must fall within.</summary>
    public const int HackTaps = 10;
    public const float HackSeconds = 3f;

    /// <summary>
    /// Converts canvas pixels to world units: the camera shows 2 * 6 = 12 units of height, so at 60
    /// pixels to a unit the logo's 215 pixels become about 3.58 units. Code that lines up world
    /// objects with the canvas must divide by this.
    /// </summary>
    private const float PixelsPerUnit = Canvas.ReferenceHeight / (2f * CameraSize);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Needs an engine ready to create objects and adds a whole new set of them on each call. The
    /// controller component must exist before the canvas methods run, because they bind its methods
    /// and fill its fields.
    /// </summary>
    public static void Build(Engine engine)
    {
        var art = MenuArt.Of(engine);
        PluginServicePrefab.Create(engine, QuillamarGame.MainMenu);
        CreateCamera(engine);
        CreateSea(engine);
        CreateCirclingEnemies(engine);

        var canvas = UiBuilder.Canvas(engine, "Canvas");
        var menu = canvas.AddComponent<MainMenuScript>();
        menu.demo = canvas.AddComponent<MenuDemo>();
        menu.androidLogo = art.Logo;
        menu.iosLogo = art.Logo;
        CreateFront(canvas, menu, art);
        CreateSelectionPanel(canvas, menu);
        CreateLevelSelect(canvas, menu, art);
        CreateHelpPanel(canvas, menu);
        CreateHighScorePanel(canvas, menu);
        CreateSettingsDrawer(canvas, menu, art);
        CreateQuitPanel(canvas, menu);

        SoundManagerPrefab.Create(engine);
        LoadingScreenPrefab.Create(engine);
    }

    /// <summary>
    /// The camera stands at z = -10, looking at a scene whose enemies are placed at z = 0. Its size
    /// is half the visible height, which is why the sea below is made 2 * CameraSize high.
    /// </summary>
    private static void CreateCamera(Engine engine)
    {
        var obj = engine.CreateObject("Main Camera");
        obj.Tag = Tags.MainCamera;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = CameraSize;
        camera.BackgroundColor = Palette.WaterDeep.ToColor();
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    /// <summary>
    /// The sea: a plane made for a portrait design screen, which the screen fitter stretches across
    /// the real one. Its tiles are sized for the stretched plane, two units square.
    /// </summary>
    private static void CreateSea(Engine engine)
    {
        var obj = engine.CreateObject("Background");
        var height = 2f * CameraSize;
        // The height is the full 12 units, but the width follows the design screen's proportions,
        // because ConvertScreen does the widening to the real screen. Setting the final width here
        // would have it stretched twice.
        obj.Transform.LocalScale = new Vector3(height * ConvertScreen.DesignWidth / ConvertScreen.DesignHeight, height, 1f);
        var quad = obj.AddComponent<QuadRenderer>();
        quad.Material = new Material { Texture = GameArt.Of(engine).WaterTile };
        // Tiling is worked out from the width after stretching, not the scale set above; otherwise
        // the tiles would be pulled wide. Vertically, 12 units at two units a tile give 6 repeats.
        var stretchedWidth = height * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        quad.Material.SetTextureScale(Material.MainTexture, new Vector2(stretchedWidth / 2f, height / 2f));
        // A negative order keeps the water behind the enemies, whose sprite renderers are given no
        // order of their own here.
        quad.SortingOrder = -10;
        obj.AddComponent<ConvertScreen>();
    }

    /// <summary>A pink and a red enemy circle the logo one way; the crawler walks round its rim the other.</summary>
    private static void CreateCirclingEnemies(Engine engine)
    {
        var art = GameArt.Of(engine);
        var centre = engine.CreateObject("LogoCentre");
        // The logo is a canvas element and the enemies are world objects, so an empty object marks
        // the logo's place in the world. Moving LogoPosition moves both together.
        centre.Transform.Position = new Vector3(LogoPosition / PixelsPerUnit, 0f);
        // The offset's length is the radius of the circle and its sign the starting side. Pink
        // starts at 3.58 + 1.95 = 5.53, just inside the view's top edge at 6, and red starts
        // opposite it.
        Circler(engine, centre.Transform, "Pink", art.EnemyPink, new Vector2(0f, 1.95f), revert: true);
        Circler(engine, centre.Transform, "Red", art.EnemyRed, new Vector2(0f, -1.95f), revert: true);
        Circler(engine, centre.Transform, "Orange", art.EnemyOrange, new Vector2(0f, 1.72f), revert: false);
    }

    /// <summary>
    /// Places one enemy at its starting offset from the centre and leaves the movement to
    /// RotationCenter. The centre must already be in position, since its place is read once here
    /// for the start.
    /// </summary>
    private static void Circler(Engine engine, Transform centre, string name, Sprite sprite, Vector2 offset, bool revert)
    {
        const float scale = 0.62f;
        var obj = engine.CreateObject("Circling" + name);
        obj.Transform.Position = centre.Position + new Vector3(offset, 0f);
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        var rotation = obj.AddComponent<RotationCenter>();
        rotation.center = centre;
        rotation.canRotate = true;
        rotation.revert = revert;
        // Steps of 2° (at this scale) every 1/50 s: a lap in under four seconds.
        rotation.deltaTime = 0.02f;
        // Divided by the scale to make up for it: 2 / 0.62 is about 3.23, and 3.23 * 0.62 is 2°
        // again. A lap is then 360 / 2 = 180 steps of 0.02 s, or 3.6 s.
        rotation.amplitureRotation = 2f / scale;
    }

    private static void CreateFront(SceneObject canvas, MainMenuScript menu, MenuArt art)
    {
        // Decal switches presses off for what it makes, so RaycastTarget has to be turned back on
        // after this call.
        var logo = MenuWidgets.Decal(canvas, LogoHackUnlockFull.LogoName, art.Logo, UiStyle.Centre, LogoPosition, new Vector2(150f, 150f));
        // The logo takes presses for the hidden gesture; it is no button.
        logo.RaycastTarget = true;
        menu.logo = logo;
        var hack = logo.Owner.AddComponent<LogoHackUnlockFull>();
        // A bit mask rather than a layer number: only the bit of the UI layer is set.
        hack.layerButton = 1 << Layers.UI;
        hack.clicksToUnlock = HackTaps;
        hack.timeResetClick = HackSeconds;

        UiBuilder.Label(canvas, "Title", UiStyle.Centre, new Vector2(0f, 36f), new Vector2(800f, 96f), 80f, TextAlignment.MiddleCenter, "Quillamar");
        UiBuilder.Button(canvas, "Play", GameArt.Of(canvas.Engine).ButtonPrimary, "Play", UiStyle.InkText, new Vector2(0f, -70f), new Vector2(320f, 84f),
            menu.Play, 44f);

        // Help, HighScore and ShowSetting are also the close actions of their panels, so each must
        // work both ways. Quit calls menu.Exit, the same method as "Quit" in the leave dialog,
        // while AskQuit is bound only inside that dialog.
        var row = new (string Name, Sprite Icon, string Label, Action Click)[]
        {
            ("Help", art.Question, "How to play", menu.Help),
            ("HighScore", art.Trophy, "High scores", menu.HighScore),
            ("Settings", art.Gear, "Settings", menu.ShowSetting),
            ("Quit", art.Power, "Quit", menu.Exit),
        };
        // Centres the four buttons: 1.5 is (4 - 1) / 2, giving x = -375, -125, 125 and 375, with
        // 20 between buttons 230 wide. Adding an entry means changing the 1.5 as well.
        for (var i = 0; i < row.Length; i++)
            MenuWidgets.IconTextButton(canvas, row[i].Name, row[i].Icon, row[i].Label, UiStyle.Centre,
                new Vector2((i - 1.5f) * 250f, -178f), new Vector2(230f, 64f), row[i].Click);

        var services = new (string Name, Sprite Icon, string Caption, Action Click)[]
        {
            ("Rate", art.Star, "Rate", menu.Rate),
            ("FeedBack", art.Mail, "Feedback", menu.FeedBack),
            ("LeaderBoard", art.Leaderboard, "Leaderboards", menu.LeaderBoard),
            ("Achievement", art.Medal, "Achievements", menu.Achievement),
            ("Share", art.Share, "Share", menu.ShareButton),
        };
        // The same centring for five entries, so the middle index is 2 and x runs from -280 to
        // 280.
        for (var i = 0; i < services.Length; i++)
            MenuWidgets.IconButton(canvas, services[i].Name, services[i].Icon, Bottom, new Vector2((i - 2f) * 140f, 72f), 58f,
                services[i].Click, services[i].Caption);
    }

    private static void CreateSelectionPanel(SceneObject canvas, MainMenuScript menu)
    {
        var art = GameArt.Of(canvas.Engine);
        // The play button's action is reused as this dialog's close action. The callback runs
        // inside Dialog, before it returns, so menu.selectionPanel is not yet assigned while the
        // choices are being made.
        menu.selectionPanel = MenuWidgets.Dialog(canvas, "SelectionPanel", "Dialog", new Vector2(700f, 480f), "Choose a mode", menu.Play, dialog =>
        {
            ModeChoice(dialog, "Endless", "Endless", "Every level in a row on one board:\nyour score and lives carry on.", 80f,
                menu.Endless, art.ButtonPrimary, UiStyle.InkText);
            ModeChoice(dialog, "Level", "Levels", "Pick a level you have unlocked\nand beat its best score.", -90f, menu.Level, art.Button, Color.White);
        });
    }

    /// <summary>
    /// Adds a button and its description 70 lower. Half the button's 76 plus half the text's 60 is
    /// 68, so the two just clear each other; a taller text box needs a larger offset.
    /// </summary>
    private static void ModeChoice(SceneObject dialog, string name, string label, string about, float y, Action choose, Sprite sprite, Color textColor)
    {
        UiBuilder.Button(dialog, name, sprite, label, textColor, new Vector2(0f, y), new Vector2(360f, 76f), choose, 38f);
        UiBuilder.Label(dialog, name + "About", UiStyle.Centre, new Vector2(0f, y - 70f), new Vector2(620f, 60f), 22f,
            TextAlignment.MiddleCenter, about);
    }

    /// <summary>The level pages: a sliding group of pages, a row of dots, the turn buttons and the templates they are built from.</summary>
    private static void CreateLevelSelect(SceneObject canvas, MainMenuScript menu, MenuArt art)
    {
        var screen = UiBuilder.Element(canvas, "LevelSelect", UiStyle.Centre, Vector2.Zero, Vector2.Zero);
        screen.GetComponent<RectTransform>()!.Stretch();
        screen.AddComponent<Image>().Color = Palette.WaterDeep.ToColor();
        // Hidden by scale and left active, unlike the templates below, which are switched off with
        // SetActive.
        screen.Transform.LocalScale = Vector3.Zero;
        menu.levelSelect = screen;

        UiBuilder.Label(screen, "Title", Top, new Vector2(0f, -20f), new Vector2(700f, 70f), 48f, TextAlignment.MiddleCenter, "Choose a level");
        MenuWidgets.IconTextButton(screen, "Back", art.ArrowLeft, "Back", new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(180f, 60f),
            menu.BackToMainMenu);

        var group = UiBuilder.Element(screen, "ContentsPageGroup", UiStyle.Centre, Vector2.Zero, new Vector2(Canvas.ReferenceWidth, 400f));
        menu.contentsPageGroup = group;
        // Both lists start empty; the pages and dots are to be copied from the templates made
        // below, not created here.
        menu.pages = new List<SceneObject>();
        menu.dotPages = new List<SceneObject>();

        // This template hangs on the screen and not on the group, so it does not count among the
        // sliding pages. Six columns take 6 * 128 + 5 * 26 = 898 of its 1000 width, and two rows
        // take 2 * 136 + 28 = 300 of its 360 height; a third row would not fit.
        var page = UiBuilder.Element(screen, "ContentsPage", UiStyle.Centre, Vector2.Zero, new Vector2(1000f, 360f));
        var grid = page.AddComponent<GridLayoutGroup>();
        grid.Columns = 6;
        grid.CellSize = new Vector2(128f, 136f);
        grid.Spacing = new Vector2(26f, 28f);
        page.SetActive(false);
        menu.ContentsPage = page;
        menu.level = CreateLevelTemplate(screen, art);

        var dots = UiBuilder.Element(screen, "Dotpage", Bottom, new Vector2(0f, 96f), new Vector2(600f, 30f));
        var dotRow = dots.AddComponent<GridLayoutGroup>();
        // One column per page keeps the dots on a single line. Each dot takes 24 plus a gap of 14,
        // so the 600 width holds up to 16.
        dotRow.Columns = MainMenuScript.PageCount;
        dotRow.CellSize = new Vector2(24f, 24f);
        dotRow.Spacing = new Vector2(14f, 0f);
        menu.Dotpage = dots;
        var dot = UiBuilder.Image(screen, "OneDotPage", art.Dot, UiStyle.Centre, Vector2.Zero, new Vector2(24f, 24f));
        dot.RaycastTarget = false;
        // The mark for the current page lies over the plain dot as a child and starts off, so a
        // copied dot looks unselected until its child is switched on.
        var select = MenuWidgets.Decal(dot.Owner, "Select", art.DotSelect, UiStyle.Centre, Vector2.Zero, new Vector2(24f, 24f));
        select.Owner.SetActive(false);
        dot.Owner.SetActive(false);
        menu.oneDotPage = dot.Owner;

        // This is the same disc IconButton draws, so the turn buttons already wear the normal look
        // when they are made.
        menu.switchPageButton = art.Disc;
        menu.disableSwitchPageButton = art.DiscGrey;
        menu.backPageButton = TurnButton(screen, "BackPage", art.ArrowLeft, new Vector2(0f, 0.5f), new Vector2(76f, 0f), menu.BackPage);
        menu.nextPageButton = TurnButton(screen, "NextPage", art.ArrowRight, new Vector2(1f, 0.5f), new Vector2(-76f, 0f), menu.NextPage);
    }

    /// <summary>
    /// Returns the disc's image instead of the button, so that the controller can change its
    /// sprite. The centred pivot makes the offset of 76 count to the middle of the button, which
    /// leaves 38 between its rim and the screen's edge on either side.
    /// </summary>
    private static Image TurnButton(SceneObject screen, string name, Sprite arrow, Vector2 anchor, Vector2 position, Action turn)
    {
        var button = MenuWidgets.IconButton(screen, name, arrow, anchor, position, 76f, turn);
        button.Owner.GetComponent<RectTransform>()!.Pivot = UiStyle.Centre;
        return button.Owner.GetComponent<Image>()!;
    }

    /// <summary>A level button: the tile, its number and best score, and the lock look for a level not yet reached.</summary>
    private static SceneObject CreateLevelTemplate(SceneObject screen, MenuArt art)
    {
        // Equal to the grid's CellSize in CreateLevelSelect; change the two together, or the
        // number and score will no longer suit the tile.
        var size = new Vector2(128f, 136f);
        var tile = UiBuilder.Image(screen, "Level", art.LevelOpen, UiStyle.Centre, Vector2.Zero, size, type: ImageType.Sliced);
        var number = UiBuilder.Label(tile.Owner, "Text", UiStyle.Centre, new Vector2(0f, 14f), new Vector2(120f, 64f), 52f,
            TextAlignment.MiddleCenter, "1");
        number.Color = UiStyle.InkText;
        var score = UiBuilder.Label(tile.Owner, "Score", UiStyle.Centre, new Vector2(0f, -38f), new Vector2(120f, 30f), 22f,
            TextAlignment.MiddleCenter, "0");
        score.Color = ArtSet.Of(tile.Owner.Engine).Colours.GrassShade.ToColor();
        tile.Owner.AddComponent<Button>();
        var level = tile.Owner.AddComponent<Level>();
        level.levelText = number;
        level.levelScore = score;
        // The tile was created with this same sprite, so the template has the open look, with "1"
        // and "0" as filler for its number and score.
        level.UnlockIcon = art.LevelOpen;
        level.lockIcon = art.LevelLocked;
        tile.Owner.SetActive(false);
        return tile.Owner;
    }

    private static void CreateHelpPanel(SceneObject canvas, MainMenuScript menu)
    {
        // The text is fixed, so the 80 % and the list of keys have to be edited by hand when the
        // game's rules or controls change.
        const string text =
            "Steer the hero across the sea. On land it is safe; out on open water it lays\n" +
            "a glowing trail. Reach land again and every part of the cut-off water with\n" +
            "no enemy in it rises as new land. Capture 80 % of the board to win a level.\n\n" +
            "An enemy that touches the hero on the water, or a pink or red one that\n" +
            "touches the trail, sets the trail burning: close it before the fire reaches\n" +
            "the hero, or lose a life. Power-ups appear as the land grows.\n\n" +
            "Steer with the arrow keys or W A S D, a gamepad, or the on-screen stick;\n" +
            "the settings offer swipes and tilt too. Escape pauses and goes back.";
        menu.helpPanel = MenuWidgets.Dialog(canvas, "HelpPanel", "Dialog", new Vector2(940f, 600f), "How to play", menu.Help, dialog =>
            UiBuilder.Label(dialog, "Text", UiStyle.Centre, new Vector2(0f, -30f), new Vector2(860f, 460f), 25f, TextAlignment.MiddleCenter, text));
    }

    /// <summary>The best endless scores, ten rows named "1" to "10", each with its "Score".</summary>
    private static void CreateHighScorePanel(SceneObject canvas, MainMenuScript menu)
    {
        menu.highScorePanel = MenuWidgets.Dialog(canvas, "HighScorePanel", "PopupBG", new Vector2(520f, 620f), "Best endless scores", menu.HighScore,
            popup =>
            {
                for (var i = 1; i <= 10; i++)
                {
                    // The index counts from 1 because it serves as the row's name, its rank and
                    // its place: row 1 lies at -118 and row 10 at -550 in a popup 620 high. Rows
                    // 44 high at steps of 48 leave 4 between them.
                    var row = UiBuilder.Element(popup, i.ToString(), Top, new Vector2(0f, -70f - i * 48f), new Vector2(400f, 44f));
                    UiBuilder.Label(row, "Rank", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(80f, 44f), 28f, TextAlignment.MiddleLeft, i + ".");
                    UiBuilder.Label(row, "Score", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 44f), 28f, TextAlignment.MiddleRight,
                        HighScorePanel.Empty);
                }
            });
        // Added to the outer panel after Dialog has returned, when the ten rows already exist
        // beneath it.
        menu.highScorePanel.AddComponent<HighScorePanel>();
    }

    /// <summary>The settings drawer, which slides in from the right edge and back out.</summary>
    private static void CreateSettingsDrawer(SceneObject canvas, MainMenuScript menu, MenuArt art)
    {
        const float width = 580f;
        var shown = new Vector2(-24f, 0f);
        // The whole width plus 40 to spare, so x = 620 from the right edge puts the drawer out of
        // sight. It is created at this position and so starts closed.
        var hidden = new Vector2(width + 40f, 0f);
        var right = new Vector2(1f, 0.5f);
        var drawer = UiBuilder.Image(canvas, "SettingsPanel", GameArt.Of(canvas.Engine).Dialog, right, hidden, new Vector2(width, 496f), type: ImageType.Sliced).Owner;
        // Taking 140 off the width leaves 70 on each side of the centred title, exactly the close
        // button's 56 plus its margin of 14.
        UiBuilder.Label(drawer, "Title", Top, new Vector2(0f, -16f), new Vector2(width - 140f, 56f), 40f, TextAlignment.MiddleCenter, "Settings");
        var rowWidth = width - 48f;
        MenuWidgets.ToggleRow(drawer, "Music", TypeOnOff.Music, art.Music, "Music", new Vector2(0f, -96f), rowWidth);
        MenuWidgets.ToggleRow(drawer, "Sound", TypeOnOff.Sound, art.Speaker, "Sound effects", new Vector2(0f, -172f), rowWidth);
        // No joyStick is assigned to this row, whereas the game's own settings panel does assign
        // one.
        MenuWidgets.ToggleRow(drawer, "Control", TypeOnOff.Control, art.Steer, "Steering", new Vector2(0f, -248f), rowWidth);
        MenuWidgets.ToggleRow(drawer, "WakeUp", TypeOnOff.WakeUp, art.Sun, "Keep screen on", new Vector2(0f, -324f), rowWidth);
        MenuWidgets.ToggleRow(drawer, "HighContrast", TypeOnOff.HighContrast, art.Contrast, "High contrast", new Vector2(0f, -400f), rowWidth);
        MenuWidgets.IconButton(drawer, "Close", art.Close, new Vector2(1f, 1f), new Vector2(-14f, -14f), 56f, menu.ShowSetting);
        var anim = drawer.AddComponent<PanelAnimator>();
        // The states reuse the positions above, so the closing slide ends exactly where the drawer
        // was created. They are told apart by name, and whatever plays them must use the same
        // text.
        anim.AddState("SettingsAnimation", shown, 0.25f);
        anim.AddState("SettingsAnimationRevert", hidden, 0.25f);
        menu.anim = anim;
    }

    private static void CreateQuitPanel(SceneObject canvas, MainMenuScript menu)
    {
        // "Stay" is made first, so the keyboard's focus starts on the answer that loses nothing.
        menu.quitPanel = MenuWidgets.Dialog(canvas, "QuitPanel", "Dialog", new Vector2(560f, 280f), "Leave Quillamar?", menu.AskQuit, dialog =>
        {
            var art = GameArt.Of(canvas.Engine);
            // First in creation order but on the right on screen: x = 120 against -120, which
            // leaves 40 between the two buttons of 200. Staying uses the same action as the
            // dialog's close button.
            UiBuilder.Button(dialog, "No", art.ButtonPrimary, "Stay", UiStyle.InkText, new Vector2(120f, -40f), new Vector2(200f, 72f), menu.AskQuit, 30f);
            UiBuilder.Button(dialog, "Yes", art.Button, "Quit", Color.White, new Vector2(-120f, -40f), new Vector2(200f, 72f), menu.Exit, 30f);
        });
    }
}
