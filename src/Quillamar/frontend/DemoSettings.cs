using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// What the app hands its menu's demo: the replays it may show and how long the bare menu waits.
/// Held by the app's engine; an engine with none waits the default and shows only the pilot's demo.
/// </summary>
public sealed record DemoSettings(ReplayFolder? Replays, float IdleSeconds = DemoSettings.DefaultIdleSeconds)
{
    public const float DefaultIdleSeconds = 30f;

    private static readonly DemoSettings None = new(Replays: null);

    public static DemoSettings Of(Engine engine) => engine.Get<DemoSettings>() ?? None;
}
