using Quillamar.Platform;

namespace Quillamar;

/// <summary>
/// One pending release of the held-back cyans (<see cref="Game.AddCyanE"/>): it waits
/// <see cref="Game.CyanReleaseDelay"/> seconds after a large capture, then puts them on the capture's
/// cells. The game keeps these and runs them again, so a capture that starts one allocates nothing.
/// </summary>
public sealed class CyanRelease
{
    private readonly Game _game;
    private readonly WaitSeconds _wait = new(Game.CyanReleaseDelay);

    public CyanRelease(Game game)
    {
        _game = game;
        Steps = new SteppedRoutine(Step);
    }

    /// <summary>The captured cells the cyans land on.</summary>
    public CellList Cells { get; set; } = null!;

    /// <summary>The routine to run.</summary>
    public SteppedRoutine Steps { get; }

    private bool Step(int step, out object? wait)
    {
        wait = _wait;
        if (step == 0) return true;
        _game.ReleaseCyans(Cells);
        return false;
    }
}
