using System.Diagnostics;
using Quillamar.Platform;

namespace Quillamar.TestHooks;

/// <summary>
/// A start for the hitch bench, loaded into the real game as a startup hook (<see cref="Environment"/>): the
/// pilot plays (<see cref="PilotSteering"/>) every game from near its end (<see cref="NearWinBoard"/>), so levels
/// end and begin every few seconds; the colour scheme flips every <see cref="PaletteSeconds"/>; and an end-of-play
/// dialog is answered a second after it shows, Continue to the next level or Play again after a lost game, as a
/// player would. Each step is told on the game's output (<see cref="Prefix"/>, then what).
/// </summary>
public sealed class Tour
{
    public const string Prefix = "tour: ";

    /// <summary>What the game's process needs in its environment to take the tour.</summary>
    public static IReadOnlyDictionary<string, string> Environment { get; } = StartupHook.EnvironmentFor(StartupHook.TourKind);

    private const double PaletteSeconds = 10;
    private const double AnswerSeconds = 1;

    private readonly Engine _engine;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _nextPalette = PaletteSeconds;
    private double? _dialogSeen;
    private Game? _game;
    private Game? _answered;
    private bool _highContrast;

    private Tour(Engine engine) => _engine = engine;

    public static void Start(Engine engine)
    {
        PilotSteering.Start(engine);
        engine.FrameEnded += new Tour(engine).Step;
    }

    private void Step()
    {
        var now = _clock.Elapsed.TotalSeconds;
        var game = Game.Of(_engine);
        // Once the new game's board is made.
        if (game != _game && game?.grid[1, 1] is not null)
        {
            _game = game;
            StartNearItsEnd(game);
        }
        if (now >= _nextPalette)
        {
            _nextPalette = now + PaletteSeconds;
            _highContrast = !_highContrast;
            ArtSet.Of(_engine).ChooseHighContrast(_engine.Prefs, _highContrast);
            Console.WriteLine(Prefix + (_highContrast ? "high contrast on" : "high contrast off"));
        }
        if (game == _answered || Answer(game) is not { } answer)
        {
            _dialogSeen = null;
            return;
        }
        if (_dialogSeen is null)
        {
            _dialogSeen = now;
            Console.WriteLine($"{Prefix}end dialog");
        }
        if (now - _dialogSeen < AnswerSeconds) return;
        (_dialogSeen, _answered) = (null, game);
        Console.WriteLine(Prefix + answer.Owner.Name);
        answer.Click();
    }

    private static void StartNearItsEnd(Game game)
    {
        NearWinBoard.SetUp(game);
        Console.WriteLine($"{Prefix}level {game.level} near its end");
    }

    /// <summary>The end dialog's button a player would press, once it takes presses.</summary>
    private static Button? Answer(Game? game) => Pressable(game?.btContinue) ?? Pressable(game?.btPlayAgain);

    private static Button? Pressable(SceneObject? button) =>
        button is { ActiveInHierarchy: true } && button.GetComponent<Button>() is { Interactable: true } pressable ? pressable : null;
}
