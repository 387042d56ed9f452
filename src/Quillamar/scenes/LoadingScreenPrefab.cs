using System.Numerics;
using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// The loading screen as every scene carries it, on a canvas of its own above all others: the
/// loading panel with its percentage, the cover shown at start-up, and the frame-rate readout.
/// Only the first one made stays.
/// </summary>
public static class LoadingScreenPrefab
{
    /// <summary>Above every canvas of the scenes.</summary>
    public const int SortingOrder = 100;

    public static LoadingScreen Create(Engine engine)
    {
        var obj = UiBuilder.Canvas(engine, "LoadingScreen", SortingOrder);
        var loading = obj.AddComponent<LoadingScreen>();
        var centre = UiStyle.Centre;

        var panel = Cover(obj, "LoadingPanel");
        MenuWidgets.Decal(panel, "Logo", MenuArt.Of(engine).Logo, centre, new Vector2(0f, 150f), new Vector2(120f, 120f));
        UiBuilder.Label(panel, "Title", centre, new Vector2(0f, 40f), new Vector2(600f, 70f), 52f, TextAlignment.MiddleCenter, "Loading");
        var percent = UiBuilder.Label(panel, "Percent", centre, new Vector2(-10f, -40f), new Vector2(160f, 60f), 44f, TextAlignment.MiddleRight, "0");
        percent.Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0.5f);
        UiBuilder.Label(panel, "Sign", centre, new Vector2(-6f, -40f), new Vector2(80f, 60f), 44f, TextAlignment.MiddleLeft, "%")
            .Owner.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        panel.SetActive(false);
        loading.loadingPanel = panel;
        loading.percent = percent;

        // The cover only hides the first scene's first moments; it takes no presses.
        var face = Cover(obj, "FacePanel");
        face.GetComponent<Image>()!.RaycastTarget = false;
        MenuWidgets.Decal(face, "Logo", MenuArt.Of(engine).Logo, centre, new Vector2(0f, 50f), new Vector2(MenuArt.LogoPixels, MenuArt.LogoPixels));
        UiBuilder.Label(face, "Title", centre, new Vector2(0f, -90f), new Vector2(700f, 90f), 72f, TextAlignment.MiddleCenter, "Quillamar");
        face.SetActive(false);
        loading.facePanel = face;

        obj.AddComponent<FPSDisplay>();
        return loading;
    }

    /// <summary>A full-screen panel of deep water.</summary>
    private static SceneObject Cover(SceneObject canvas, string name)
    {
        var panel = UiBuilder.Element(canvas, name, UiStyle.Centre, Vector2.Zero, Vector2.Zero);
        panel.GetComponent<RectTransform>()!.Stretch();
        panel.AddComponent<Image>().Color = Palette.WaterDeep.ToColor();
        return panel;
    }
}
