using Quillamar.Platform;

namespace Quillamar;

/// <summary>Builds the game scene. (Being written: for now an empty scene with a camera.)</summary>
public static class GamePlayScene
{
    public static void Build(Engine engine)
    {
        var camera = engine.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
    }
}
