using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// Placeholder for the main menu, which is not built yet: a title and one button that starts the
/// game scene, so every path that leaves the game has somewhere to go.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Engine engine)
    {
        var art = GameArt.Shared;
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>().BackgroundColor = Palette.WaterDeep.ToColor();

        var canvas = UiBuilder.Canvas(engine, "Canvas");
        var centre = new Vector2(0.5f, 0.5f);
        UiBuilder.Label(canvas, "Title", centre, new Vector2(0f, 120f), new Vector2(800f, 120f), 96f,
            TextAlignment.MiddleCenter, "Quillamar");
        var play = UiBuilder.Image(canvas, "Play", art.Panel, centre, new Vector2(0f, -60f), new Vector2(320f, 96f),
            type: ImageType.Sliced);
        UiBuilder.Label(play.Owner, "Text", centre, Vector2.Zero, new Vector2(320f, 96f), 44f, TextAlignment.MiddleCenter, "Play");
        play.Owner.AddComponent<Button>().OnClick = () => engine.Scenes.LoadAsync(QuillamarGame.GamePlay);
    }
}
