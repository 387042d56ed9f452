using Quillamar.Platform;

namespace Quillamar.TestHooks;

/// <summary>
/// A start for window tests, loaded into the real game as a startup hook (<see cref="Environment"/>): the game's
/// own <see cref="Pilot"/> steers the hero of every game the window plays, as a player on the on-screen stick would.
/// </summary>
/// <remarks>
/// The stick is set when a frame has ended, for the next one: the window refills the keys' axes before each
/// frame, but the stick stays as it was left, so the replay recorder takes the pilot's steering in with the
/// rest of the frame's input and the game plays again as it was played.
/// </remarks>
public sealed class PilotSteering
{
    /// <summary>What the game's process needs in its environment to be played by the pilot.</summary>
    public static IReadOnlyDictionary<string, string> Environment { get; } = StartupHook.EnvironmentFor(StartupHook.PilotKind);

    /// <summary>Varies the pilot's choice between loops of equal worth; any fixed number gives the same game on the same seed.</summary>
    private const int PilotSeed = 1;

    private readonly Engine _engine;
    private Pilot? _pilot;
    private Game? _game;

    private PilotSteering(Engine engine) => _engine = engine;

    public static void Start(Engine engine)
    {
        var steering = new PilotSteering(engine);
        engine.FrameEnded += steering.SteerNextFrame;
        steering.SteerNextFrame();
    }

    private void SteerNextFrame()
    {
        var game = Game.Of(_engine);
        if (game != _game)
        {
            _game = game;
            _pilot = game is null ? null : new Pilot(game, PilotSeed);
        }
        _engine.Input.VirtualStick = _pilot?.Steer() ?? System.Numerics.Vector2.Zero;
    }
}
